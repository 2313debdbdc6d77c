/*
 * Runs a fully bought room for two simulated hours per seed and checks that nobody gets stuck and
 * no coin goes missing. A callback during the run empties the desk at intervals and, once per
 * simulated second, compares each present client with its last recorded state. After the run the
 * controller's statistics are balanced against the coins still in purses, on the way to the desk,
 * on its pile and already collected.
 */
using System.Numerics;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Tests.Agents.Fixtures;
using Xunit.Abstractions;

namespace IronHall.Game.Tests.Agents;

/// <summary>
/// Two simulated hours of a room with every machine bought, machines that sometimes hold a client for a bonus
/// or turn dirty, and a player who empties the desk's pile now and then.
/// </summary>
[Trait("Category", "Soak")]
public class ClientSoakTests(ITestOutputHelper output)
{
    private const float Hours = 2f;
    private const float StuckLimit = 60f;

    /// <summary>
    /// A client's last distinct state; Since is the time it was first seen, so now minus Since is
    /// how long nothing has changed.
    /// </summary>
    private sealed record Track(Vector3 Position, BotStatus Status, int Money, bool Visible, double Since);

    [Theory]
    [InlineData(1, 20f)]
    [InlineData(7, 45f)]
    public void Every_machine_bought_runs_two_hours_with_no_stuck_client_no_error_and_every_coin_accounted_for(int seed,
        float collectEvery)
    {
        using var gym = new FixtureGym(machines: 10, capacity: 30, queuePlaces: 4, seed: seed, setup: m =>
        {
            m.BonusChance = 0.2f;
            m.DirtyChance = 0.15f;
            // Spreads the training times from 3 s to just under 6 s by position, x = 4 giving 4 s,
            // so the machines don't finish in step.
            m.TrainingTime = 3f + m.Transform.Position.X % 3f;
        });
        var tracks = new Dictionary<ClientBehaverInstruction, Track>();
        double worstStuck = 0;
        string? stuckReport = null;
        double nextCollect = collectEvery;
        double nextCheck = 1;
        var scene = gym.World.Scene;

        gym.World.Run(Hours * 3600f, () =>
        {
            double now = scene.Time.Time;
            if (now >= nextCollect)
            {
                nextCollect += collectEvery;
                gym.CollectDesk();
            }
            // Checking once per second keeps the cost down; the stand-still limit of 60 s doesn't
            // need finer steps.
            if (now < nextCheck) return;
            nextCheck += 1;
            foreach (var c in gym.Controller.PresentClients)
            {
                var t = new Track(c.Transform.Position, c.GetStatus(), c.MoneyCount, c.gameObject.ActiveSelf, now);
                // An unchanged client keeps its old record, so the time adds up. Distance is
                // measured from that record and not from the previous second, so slow movement
                // counts once it passes 5 cm.
                if (!tracks.TryGetValue(c, out var old) || Vector3.Distance(old.Position, t.Position) > 0.05f ||
                    old.Status != t.Status || old.Money != t.Money || old.Visible != t.Visible)
                {
                    tracks[c] = t;
                    continue;
                }
                double still = now - old.Since;
                if (still > worstStuck) worstStuck = still;
                if (still > StuckLimit && stuckReport == null)
                    stuckReport = $"{c.gameObject.Name} {t.Status} at {t.Position} for {still:0} s at t={now:0}";
            }
            // The keys are copied to a list first, because the dictionary is being changed while
            // they are walked through.
            foreach (var gone in tracks.Keys.Where(k => !k.IsAlive).ToList()) tracks.Remove(gone);
        });

        var s = gym.Controller.Stats;
        // Coins a leaving client may keep are counted as left unpaid already.
        long inPurses = gym.Controller.PresentClients.Sum(c => (long)c.MoneyCount + c.CoinsStillToTake - c.CoinsLeftUnpaid)
                        + gym.Controller.CoinsBeingHandedOver;
        output.WriteLine($"seed {seed}: {s.Spawned} clients came, {s.Departed} left, {s.Trainings} trainings; " +
                         $"coins awarded {s.CoinsAwarded} = paid {s.CoinsPaid} + left unpaid {s.CoinsLeftUnpaid} + lost {s.CoinsLost} " +
                         $"+ in purses {inPurses}; desk collected {gym.Collector.Collected} + on the pile {gym.Desk.StoredMoney}; " +
                         $"longest stand-still {worstStuck:0} s; warnings {gym.World.Problems.Count}");

        Assert.Null(stuckReport);
        Assert.Empty(gym.World.Problems);
        Assert.Equal(0, s.CoinsLost);
        // An awarded coin must be paid, left unpaid or still be held by a client or in handover.
        Assert.Equal(s.CoinsAwarded, s.CoinsPaid + s.CoinsLeftUnpaid + inPurses);
        // Paid coins are followed to the end: collected by the player or still lying on the desk.
        Assert.Equal(s.CoinsPaid, gym.Collector.Collected + gym.Desk.StoredMoney);
        Assert.True(s.Trainings > 1500, $"only {s.Trainings} trainings in two hours");
        Assert.True(s.Spawned - s.Departed >= 10, "the room lost places");
    }
}
