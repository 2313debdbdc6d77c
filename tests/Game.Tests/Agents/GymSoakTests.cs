using System.Diagnostics;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Buildings;
using Xunit.Abstractions;

namespace IronHall.Game.Tests.Agents;

/// <summary>
/// The shipped gym with every building bought, run for simulated hours at a fixed step with the autoplayer emptying the piles:
/// no client stands still for a minute, nothing logs an error, and every coin a client was awarded is paid
/// into a desk's pile, left unpaid when pile and queue were full, or still on its way.
/// </summary>
[Trait("Category", "Soak")]
// The game controller, the shared random source, the log sinks and the publisher facade are process-wide.
public sealed class GymSoakTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 1f / 30f;
    private const double StuckLimit = 60;

    /// <summary>Seconds two clients may stay closer than their radii: a jostle at a corner, never a walk through.</summary>
    private const double CrowdLimit = 1.5;

    /// <summary>Overlaps past a moment allowed in a simulated hour, among some 700,000 looks at a pair of walkers.</summary>
    private const double LongOverlapsPerHour = 10;

    /// <summary>
    /// One simulated hour keeps the suite quick; IRONHALL_SOAK_HOURS=2 runs the full two hours (about 75 s a seed).
    /// </summary>
    private static readonly double Hours =
        double.TryParse(Environment.GetEnvironmentVariable("IRONHALL_SOAK_HOURS"), System.Globalization.CultureInfo.InvariantCulture,
            out double h) && h > 0 ? h : 1;

    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-soak-" + Guid.NewGuid().ToString("N"));

    private sealed record Track(Vector3 Position, BotStatus Status, int Money, bool Visible, double Since);

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(11)]
    public void The_whole_gym_bought_runs_for_hours_with_no_stuck_client_no_error_and_every_coin_accounted_for(int seed)
    {
        var wall = Stopwatch.StartNew();
        var scene = new Scene(new ManualClock(), new DataFolder(_data), seed);
        using var current = scene.Enter();
        using var _ = Divuzuda.Use(scene, new ScriptedServices());
        var problems = new List<LogEntry>();
        using var sink = scene.AddLogSink(e =>
        {
            if (e.Level >= LogLevel.Warning) lock (problems) problems.Add(e);
        });

        var game = GymGame.FromContent(scene, RepoContent.Folder);
        scene.Tick(Frame);
        scene.Tick(Frame);
        // The limits here were measured on the ordinary clients' flow; the VIP visits keep places empty for the player
        // and have their own long runs (the autoplayer's), so they stay away from this one.
        game.Startup.Vip.Controller!.intervalRV = 1e9f;
        BuyEverything(game);
        var autoplayer = scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        autoplayer.Init(game);

        var rooms = game.Gym.Rooms.Select(r => r.clientsController!).ToList();
        var desks = game.Gym.Rooms.Select(r => r.reception!.storage!).ToList();
        // Every coin a client pays flies into the pile on its own and counts once it lands.
        long landed = 0;
        foreach (var desk in desks) desk.OnSetMoneyCount += _ => landed++;

        // A client in its desk's queue while the pile is full waits for the player by design; that wait is
        // reported on its own. Once the pile has room the queue must move like anyone else.
        // A client held on a machine for its bonus game waits for the player by the rules too; reported apart.
        var machines = scene.FindObjectsOfType<Game.World.Machines.SportsSimulator>().ToList();
        var heldForGame = new Dictionary<ClientBehaverInstruction, Track>();
        double worstBonusWait = 0;
        // A client whose every machine left to try is held for a bonus game or dirty waits for the player as well.
        var waitingForMachine = new Dictionary<ClientBehaverInstruction, Track>();
        double worstHeldMachineWait = 0;
        double heldPlaceSeconds = 0;
        var still = new Dictionary<ClientBehaverInstruction, Track>();
        var stillAtAll = new Dictionary<ClientBehaverInstruction, Track>();
        double worstStill = 0, worstQueueWait = 0;
        string? stuckReport = null;
        double nextCheck = scene.Time.Time + 1;
        double end = Hours * 3600;
        var crowd = new CrowdSpacing();
        int frame = 0;
        while (scene.Time.Time < end)
        {
            autoplayer.ApplyInput();
            scene.Tick(Frame);
            double now = scene.Time.Time;
            if (++frame % 3 == 0) crowd.Sample(game.Gym.Rooms.Select(r => r.clientsController!), now);
            if (now < nextCheck) continue;
            nextCheck += 1;
            // Places held for the player (a bonus offered or played, or dirt) train no one meanwhile, by the rules;
            foreach (var m in machines)
                if (m.IsNotAbleToBuy && HeldForPlayer(m)) heldPlaceSeconds += m.RequiredClientsCount;
            foreach (var room in game.Gym.Rooms)
            {
                var desk = room.reception!;
                var flow = room.clientsController!;
                bool deskFull = desk.StoredMoney + flow.CoinsBeingHandedOver >= desk.CurrentCapacity;
                foreach (var c in flow.PresentClients)
                {
                    var t = new Track(c.Transform.Position, c.GetStatus(), c.MoneyCount, c.gameObject.ActiveSelf, now);
                    bool queuedForPlayer = deskFull && desk.queueAtReception.Any(q => ReferenceEquals(q.Client, c));
                    worstQueueWait = Math.Max(worstQueueWait, StillFor(stillAtAll, c, t));
                    bool heldForBonus = machines.Any(m => m is Game.World.Machines.GroupTraining g
                        ? (g.MinigameIsAvailable || g.GetComponent<Game.Minigames.MultipleMinigameRV>() is { IsOffered: true })
                          && t.Status == BotStatus.Bussy && c.SportsSimulators.Count > 0 && ReferenceEquals(c.SportsSimulators[^1], g)
                        : !t.Visible && m.MinigameIsAvaible && Vector3.Distance(m.Transform.Position, t.Position) < 3f);
                    if (heldForBonus) worstBonusWait = Math.Max(worstBonusWait, StillFor(heldForGame, c, t));
                    else heldForGame.Remove(c);
                    bool machinesHeld = t.Status is BotStatus.Waiting or BotStatus.None && WaitsForHeldMachines(room, c);
                    if (machinesHeld) worstHeldMachineWait = Math.Max(worstHeldMachineWait, StillFor(waitingForMachine, c, t));
                    else waitingForMachine.Remove(c);
                    double s = queuedForPlayer || heldForBonus || machinesHeld ? Restart(still, c, t) : StillFor(still, c, t);
                    worstStill = Math.Max(worstStill, s);
                    if (s > StuckLimit && stuckReport == null)
                        stuckReport = $"{room.Name}: {c.gameObject.Name} {t.Status} at {t.Position} for {s:0} s at t={now:0}";
                }
            }
            if ((int)now % 60 == 0)
                foreach (var map in new[] { still, stillAtAll, heldForGame, waitingForMachine })
                    foreach (var gone in map.Keys.Where(k => !k.IsAlive).ToList()) map.Remove(gone);
        }
        autoplayer.Finish();
        wall.Stop();

        long spawned = rooms.Sum(r => r.Stats.Spawned), departed = rooms.Sum(r => r.Stats.Departed);
        long trainings = rooms.Sum(r => r.Stats.Trainings);
        long awarded = rooms.Sum(r => r.Stats.CoinsAwarded), paid = rooms.Sum(r => r.Stats.CoinsPaid);
        long unpaid = rooms.Sum(r => r.Stats.CoinsLeftUnpaid), lost = rooms.Sum(r => r.Stats.CoinsLost);
        // Coins a leaving client may keep are counted as left unpaid already.
        long inPurses = rooms.Sum(r => r.PresentClients.Sum(c => (long)c.MoneyCount + c.CoinsStillToTake - c.CoinsLeftUnpaid)
                                       + r.CoinsBeingHandedOver);
        long onPiles = desks.Sum(d => (long)d.MoneyCount), inFlight = desks.Sum(d => (long)d.PendingMoneyCount - d.MoneyCount);
        long collected = landed - onPiles;
        int errors = scene.ErrorCount;
        output.WriteLine($"seed {seed}, {Hours:0.#} h: {game.Gym.Buildings.Count} buildings bought, {rooms.Count} rooms; {spawned} clients came, " +
                         $"{departed} left, {trainings} trainings");
        output.WriteLine($"coins awarded {awarded} = paid {paid} + left unpaid {unpaid} + lost {lost} + in purses {inPurses}");
        output.WriteLine($"desk piles: {landed} landed + {inFlight} in flight; player took {collected}, {onPiles} still lie there; " +
                         $"player earned {autoplayer.CoinsEarned} from all piles");
        output.WriteLine($"places held for the player {heldPlaceSeconds / 3600:0.0} place-hours of {game.Gym.Rooms.Sum(r => r.OpenSportsSimulators.Sum(m => m.RequiredClientsCount)) * Hours:0}");
        output.WriteLine($"minigames won {autoplayer.MinigamesWon}; longest wait of a client held for its bonus game {worstBonusWait:0} s, " +
                         $"of one whose machines were all held for games {worstHeldMachineWait:0} s");
        output.WriteLine($"longest stand-still {worstStill:0} s, {worstQueueWait:0} s counting queue waits at a full pile; {errors} errors, {problems.Count} warnings; " +
                         $"wall time {wall.Elapsed.TotalSeconds:0.0} s");
        foreach (var p in problems.Select(p => p.ToString()).Distinct().Take(10)) output.WriteLine("  " + p);
        output.WriteLine(crowd.Report());

        Assert.Equal(0, errors);
        Assert.DoesNotContain(problems, p => p.Level == LogLevel.Error);
        Assert.Null(stuckReport);
        Assert.Equal(0, lost);
        // Clients keep out of each other: a brush while passing is allowed, standing or walking inside one another is not.
        Assert.True(crowd.LongestOverlap <= CrowdLimit, crowd.Report());
        Assert.True(crowd.LongOverlaps <= LongOverlapsPerHour * Hours, crowd.Report());
        Assert.Equal(awarded, paid + unpaid + inPurses);
        Assert.Equal(paid, landed + inFlight);
        Assert.InRange(collected, 0, autoplayer.CoinsEarned);
        // A place that trains less than once a minute, while not held for the player, means the dispatch has stalled somewhere.
        int allPlaces = game.Gym.Rooms.Sum(r => r.OpenSportsSimulators.Sum(m => m.RequiredClientsCount));
        double freePlaceMinutes = (allPlaces * Hours * 3600 - heldPlaceSeconds) / 60;
        Assert.True(trainings >= freePlaceMinutes,
            $"only {trainings} trainings for {allPlaces} places, {freePlaceMinutes:0} place-minutes not held for the player");
        foreach (var room in game.Gym.Rooms)
        {
            // Each walk out asks for a replacement at once, so the room's places stay filled.
            var stats = room.clientsController!.Stats;
            int places = room.OpenSportsSimulators.Sum(m => m.RequiredClientsCount);
            Assert.True(stats.Spawned - stats.ExitWalks == places, $"{room.Name}: {stats.Spawned} came, {stats.ExitWalks} walked out, {places} places");
            Assert.Equal(stats.Spawned - stats.Departed, room.clientsController.PresentClients.Count);
        }
    }

    /// <summary>Every machine of the room the client has not trained at yet is held for the player: a bonus offered or played, or dirt.</summary>
    private static bool WaitsForHeldMachines(Game.World.Rooms.ChunkController room, ClientBehaverInstruction c)
    {
        var left = room.OpenSportsSimulators.Where(m => !c.SportsSimulators.Contains(m)).ToList();
        return left.Count > 0 && left.All(HeldForPlayer);
    }

    private static bool HeldForPlayer(Game.World.Machines.SportsSimulator m) =>
        m.MinigameIsAvailable || !m.IsClean || m.CurrentMinigame?.CurrentMinigame is { MinigameStarted: true }
        // A class waiting at its menu of classes is held for the player too.
        || m.GetComponent<Game.Minigames.MultipleMinigameRV>() is { IsOffered: true };

    /// <summary>Seconds the client has stood as it is now: same place, status, purse and visibility.</summary>
    private static double StillFor(Dictionary<ClientBehaverInstruction, Track> tracks, ClientBehaverInstruction c, Track now)
    {
        if (tracks.TryGetValue(c, out var old) && Vector3.Distance(old.Position, now.Position) <= 0.05f && old.Status == now.Status &&
            old.Money == now.Money && old.Visible == now.Visible)
            return now.Since - old.Since;
        return Restart(tracks, c, now);
    }

    private static double Restart(Dictionary<ClientBehaverInstruction, Track> tracks, ClientBehaverInstruction c, Track now)
    {
        tracks[c] = now;
        return 0;
    }

    /// <summary>
    /// Buys each open building through its own purchase, doors first so the rooms behind them activate, tier by
    /// tier as the unlock order opens them; the player is handed each price just before.
    /// </summary>
    private static void BuyEverything(GymGame game)
    {
        for (int tier = 0; tier < 100; tier++)
        {
            var open = game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy)
                .OrderBy(b => b is Door ? 0 : b is Reception ? 1 : 2).ToList();
            if (open.Count == 0) break;
            foreach (var b in open)
            {
                game.Player.AddCoin(b.CurrentPrice);
                b.Upgrade(game.Player);
            }
            game.Scene.Tick(Frame);
        }
        var left = game.Gym.Buildings.Values.Where(b => !b.IsNotAbleToBuy).Select(b => b.Name).ToList();
        Assert.True(left.Count == 0, "not bought: " + string.Join(", ", left));
    }
}
