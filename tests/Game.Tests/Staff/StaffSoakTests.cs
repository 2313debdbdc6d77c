/*
 * Runs one long simulation and balances its books at the end. The setup buys and hires everything,
 * then the main loop ticks the scene, empties the piles at intervals and samples the machines'
 * waiting games through Track. Afterwards the coin counters of rooms, clients, desks and bar are
 * summed and compared with each other, and a summary is written before the first of those checks
 * so that it is there when one fails. Simulated time decides the length of the run; wall time is
 * only reported.
 */
using System.Diagnostics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Machines;
using Xunit.Abstractions;

namespace IronHall.Game.Tests.Staff;

/// <summary>
/// The shipped gym with every building bought, every trainer hired and the bar open, run for two simulated hours with a
/// player who only collects the piles: the trainers end every waiting game, nothing logs an error, and every coin is accounted for.
/// </summary>
[Trait("Category", "Soak")]
public sealed class StaffSoakTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Simulated seconds per tick: two hours come to about 216,000 ticks.
    /// </summary>
    private const float Frame = 1f / 30f;
    private const double Hours = 2;
    private const double CollectEvery = 30;

    /// <summary>
    /// A new folder name for each test instance keeps an earlier run's save from changing the
    /// starting state.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-staffsoak-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The folder may not exist if the test stopped before anything was stored, and deleting a
        // missing directory throws.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [Fact]
    public void With_every_trainer_hired_every_waiting_game_is_ended_for_two_hours_with_no_error_and_every_coin_accounted_for()
    {
        var wall = Stopwatch.StartNew();
        var scene = new Scene(new ManualClock(), new DataFolder(_data), 21);
        // These using declarations are disposed in reverse order: the log sink goes first, then
        // the services, and the scene is left last.
        using var current = scene.Enter();
        using var _ = Divuzuda.Use(scene, new ScriptedServices());
        var problems = new List<LogEntry>();
        using var sink = scene.AddLogSink(e =>
        {
            // The lock keeps the list intact should an entry be logged from another thread.
            if (e.Level >= LogLevel.Warning) lock (problems) problems.Add(e);
        });
        var game = GymGame.FromContent(scene, RepoContent.Folder);
        for (int i = 0; i < 5; i++) scene.Tick(Frame);
        if (game.Player.IsSelectingFirstSkin) Bootstrap.FirstLook.Pick(game);
        foreach (var b in game.Gym.Buildings.Values.OrderBy(b => b.priority)) b.SetLevel(1);
        for (int i = 0; i < 5; i++) scene.Tick(Frame);
        var hiring = ((PersonalUpgrade)game.Gym.PersonalUpgrade!).hiringEmployeesModule;
        // A trainer the desk has already given away is past level 0 and is skipped; upgrading it
        // would take it to level 2 and fail the check below.
        foreach (var trainer in hiring.Trainers.Where(t => t.CurrentLevel == 0))
        {
            // The price is added just before it is spent, so no hiring can fail for want of coins.
            game.Player.AddCoin(trainer.CurrentPrice);
            trainer.Upgrade(game.Player);
        }
        Assert.All(hiring.Trainers, t => Assert.Equal(1, t.CurrentLevel));
        var dispatcher = hiring.trainersController!;
        // The bar is open too: the barman hired and every drink on the menu.
        var barman = game.Gym.Bar!;
        // The barman comes first in the array, so he is hired before any drink is bought.
        foreach (var u in new Game.Economy.Upgrades.IUpgradable[] { barman }.Concat(barman.Coctails))
        {
            game.Player.AddCoin(u.CurrentPrice);
            u.Upgrade(game.Player);
        }
        Assert.True(barman.IsCounterOpen);
        var barPile = barman.MoneySpawner!.SportSimStorage!;

        var machines = game.Gym.Rooms.SelectMany(r => r.sportsSimulators).ToList();
        var rooms = game.Gym.Rooms.Select(r => r.clientsController!).ToList();
        var desks = game.Gym.Rooms.Select(r => r.reception!.storage!).ToList();
        // The list is taken once, after all the purchases; a storage created later would not be
        // emptied by the loop.
        var piles = scene.FindObjectsOfType<Storage>().ToList();
        long landed = 0;
        // Adds one per event whatever the argument, so the total matches coins only as long as a
        // desk raises the event once for each coin that lands.
        foreach (var desk in desks) desk.OnSetMoneyCount += _ => landed++;

        // Since when each machine's game has waited: a held client's bonus, or a dirty machine.
        var heldSince = new Dictionary<SportsSimulator, double>();
        var dirtySince = new Dictionary<SportsSimulator, double>();
        double worstHeld = 0, worstDirty = 0;
        string worstHeldAt = "", worstDirtyAt = "";
        long collected = 0;
        double nextCollect = scene.Time.Time + CollectEvery, nextCheck = scene.Time.Time + 1;
        while (scene.Time.Time < Hours * 3600)
        {
            scene.Tick(Frame);
            double now = scene.Time.Time;
            if (now >= nextCollect)
            {
                // Stepping from the due time rather than from now keeps small delays from adding
                // up over the run.
                nextCollect += CollectEvery;
                int before = game.Player.MoneyCount;
                foreach (var pile in piles.Where(p => p.MoneyCount > 0)) pile.RemoveAllMoney(game.Player);
                // Ninety ticks are 3 s, during which the coins may reach the player; the gain is
                // read from the purse only after that.
                for (int i = 0; i < 90; i++) scene.Tick(Frame);
                collected += game.Player.MoneyCount - before;
            }
            if (now < nextCheck) continue;
            // A collection moves the clock on by 3 s, so this due time falls behind and the next
            // few ticks each make a check until it has caught up.
            nextCheck += 1;
            foreach (var m in machines.Where(m => m.IsNotAbleToBuy))
            {
                // A machine marked for personal training holds its client for the player's video offer by the rules: no trainer takes it.
                bool markedForPlayer = m.ReadyForRv && m.CurrentMinigame == m.trainingMinigameModule;
                Track(heldSince, m, m.MinigameIsAvaible && !markedForPlayer, now, ref worstHeld, ref worstHeldAt);
                Track(dirtySince, m, !m.IsClean, now, ref worstDirty, ref worstDirtyAt);
            }
        }
        wall.Stop();

        long awarded = rooms.Sum(r => r.Stats.CoinsAwarded), paid = rooms.Sum(r => r.Stats.CoinsPaid);
        long unpaid = rooms.Sum(r => r.Stats.CoinsLeftUnpaid), lost = rooms.Sum(r => r.Stats.CoinsLost);
        // Coins left unpaid are subtracted because the rooms' unpaid total already holds them. A
        // client with 4 coins, 2 still to take and 1 left unpaid counts as 5. Coins between client
        // and desk are added per room.
        long inPurses = rooms.Sum(r => r.PresentClients.Sum(c => (long)c.MoneyCount + c.CoinsStillToTake - c.CoinsLeftUnpaid) + r.CoinsBeingHandedOver);
        // Coins paid but not yet on a desk's pile: 10 pending with 7 landed leaves 3 on the way.
        long inFlight = desks.Sum(d => (long)d.PendingMoneyCount - d.MoneyCount);
        int bonuses = machines.Sum(m => m.trainingMinigameModule.TrainerCount), cleanings = machines.Sum(m => m.cliningMinigameModule.TrainerCount);
        int byPlayer = machines.Sum(m => m.trainingMinigameModule.WonCount + m.cliningMinigameModule.WonCount);
        output.WriteLine($"{Hours:0.#} h, {machines.Count(m => m.IsNotAbleToBuy)} machines, {hiring.Trainers.Count} trainers: {bonuses} bonuses and " +
                         $"{cleanings} cleanings ended by trainers, {dispatcher.GaveUp} given up, {byPlayer} by the player");
        output.WriteLine($"longest wait of a held client {worstHeld:0} s ({worstHeldAt}); longest dirty machine {worstDirty:0} s ({worstDirtyAt}); " +
                         $"a personal-training client waits for the player (the idle player never takes it)");
        output.WriteLine($"coins awarded {awarded} = paid {paid} + left unpaid {unpaid} + lost {lost} + in purses {inPurses}; player collected {collected}");
        output.WriteLine($"bar: {barman.Served} drinks served for {barman.Earned} coins = collected {barPile.TakenOut} + on the pile {barPile.PendingMoneyCount}");
        output.WriteLine($"{scene.ErrorCount} errors, {problems.Count} warnings; wall time {wall.Elapsed.TotalSeconds:0.0} s");
        foreach (var p in problems.Select(p => p.ToString()).Distinct().Take(10)) output.WriteLine("  " + p);

        Assert.Equal(0, scene.ErrorCount);
        Assert.DoesNotContain(problems, p => p.Level == LogLevel.Error);
        // The player here never plays, so a won game would mean that the waits measured were not
        // ended by trainers alone.
        Assert.Equal(0, byPlayer);
        Assert.True(bonuses > 0 && cleanings > 0, "the trainers ended no game");
        // Every game still waiting at the end is recent: none is left behind for good.
        Assert.True(worstHeld < 15 * 60, $"a held client waited {worstHeld:0} s at {worstHeldAt}");
        Assert.True(worstDirty < 15 * 60, $"a machine stayed dirty {worstDirty:0} s at {worstDirtyAt}");
        Assert.Equal(0, lost);
        // Each awarded coin must be in one of three places. Lost coins are missing from the sum
        // because the line above has just shown there are none.
        Assert.Equal(awarded, paid + unpaid + inPurses);
        Assert.Equal(paid, landed + inFlight);
        // Every coin a drink paid was collected or is on the bar's pile.
        Assert.True(barman.Served > 0, "no drink was served in two hours");
        Assert.Equal(barman.Earned, barPile.TakenOut + barPile.PendingMoneyCount);
    }

    /// <summary>
    /// Keeps the start of each machine's current wait in since and raises worst when a wait exceeds
    /// it. First seen dirty at 100 s and still dirty at 112 s gives 12; seen clean at 113 s, the
    /// entry goes and the next wait starts from zero. Samples are about a second apart, so a wait
    /// that falls between two of them goes unseen.
    /// </summary>
    private static void Track(Dictionary<SportsSimulator, double> since, SportsSimulator m, bool waiting, double now, ref double worst, ref string where)
    {
        if (!waiting)
        {
            since.Remove(m);
            return;
        }
        // The first sighting stores now as the start and also sets from, so it counts as a wait of
        // zero.
        if (!since.TryGetValue(m, out double from)) since[m] = from = now;
        if (now - from > worst)
        {
            worst = now - from;
            where = $"{m.Name} at t={now:0}";
        }
    }
}
