/*
 * Starts the shipped gym three ways, on an empty folder, on an unreadable save and after a
 * purchase, and checks that it gets going each time. Start builds a scene over the test's own data
 * folder and ticks it until start-up is through; Run then lets game time pass in frames of a
 * thirtieth of a second. A second Start in the same test acts as a restart, because the folder is
 * the same.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Tests.Bootstrap;

public sealed class GymGameTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-gym-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private (GymGame game, ManualClock clock) Start(ManualClock? clock = null, ScriptedServices? services = null)
    {
        // A restart passes the earlier clock in, so time goes on from the first game instead of
        // beginning again.
        clock ??= new ManualClock();
        var folder = new DataFolder(_data);
        var scene = new Scene(clock, folder, seed: 7);
        Divuzuda.Use(scene, services ?? new ScriptedServices());
        var game = GymGame.FromContent(scene, RepoContent.Folder);
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        return (game, clock);
    }

    private static void Run(Scene scene, float seconds)
    {
        for (float t = 0; t < seconds; t += 1f / 30f) scene.Tick(1f / 30f);
    }

    [Fact]
    public void A_fresh_game_starts_with_the_first_tier_open_and_no_errors()
    {
        var (game, _) = Start();
        Assert.True(game.Gym.Controller.IsStarted);
        Assert.Equal(0, game.Gym.Controller.CurrentBuildingsPriority);
        var open = game.Gym.Buildings.Values.Where(b => b.IsOpen).Select(b => b.Name).ToList();
        Assert.NotEmpty(open);
        // A fresh game stands at priority 0, so a building open with a higher priority would have
        // skipped the unlock order.
        Assert.All(game.Gym.Buildings.Values.Where(b => b.IsOpen), b => Assert.Equal(0, b.Priority));
        Assert.True(game.Player.MoneyCount > 0);
        var logged = new List<string>();
        // The sink hears only what is logged from here on, and the lock guards the list should
        // entries come from another thread. The scene's own ErrorCount is checked as well.
        using var sink = game.Scene.AddLogSink(e => { if (e.Level == LogLevel.Error) lock (logged) logged.Add(e.ToString()); });
        Run(game.Scene, 2f);
        Assert.Empty(logged);
        Assert.Equal(0, game.Scene.ErrorCount);
    }

    [Fact]
    public void A_damaged_save_starts_the_game_and_tells_the_player()
    {
        var services = new ScriptedServices();
        Directory.CreateDirectory(_data);
        // Six bytes are too few to hold a save, so loading must fail and a new game must take its
        // place.
        File.WriteAllBytes(Path.Combine(_data, "GameData.dat"), [0x00, 0x01, 0x02, 0xFF, 0x13, 0x37]);
        var (game, _) = Start(services: services);
        Assert.True(game.Gym.Controller.IsStarted);
        Assert.Contains(game.Gym.Buildings.Values, b => b.IsOpen);
        var notice = Assert.Single(services.PopUps);
        Assert.Contains("new game", notice.Body);
        Assert.Contains(Directory.GetFiles(_data), f => Path.GetFileName(f).StartsWith("GameData.dat.damaged-"));
    }

    [Fact]
    public void Standing_in_the_first_zone_buys_it_and_a_restart_keeps_it()
    {
        var (game, clock) = Start();
        // The building must be affordable as well as open, or standing in its zone would stop
        // short of buying it.
        var first = game.Gym.Buildings.Values.First(b => b.IsOpen && b.CurrentPrice <= game.Player.MoneyCount);
        var zone = first.BuyTriggerTransform.Position;
        game.Player.Transform.Position = new Vector3(zone.X, 0f, zone.Z);
        Run(game.Scene, 4f);
        Assert.True(first.IsNotAbleToBuy, $"{first.Name} was not bought");
        // The money is read after the purchase and before quitting; the minute that passes until
        // the restart must not change it.
        int money = game.Player.MoneyCount;
        game.Scene.RaiseApplicationQuit();

        clock.Advance(TimeSpan.FromMinutes(1));
        var (again, _) = Start(clock);
        Assert.True(again.Gym.Buildings[first.Name].IsNotAbleToBuy);
        Assert.Equal(money, again.Player.MoneyCount);
    }
}
