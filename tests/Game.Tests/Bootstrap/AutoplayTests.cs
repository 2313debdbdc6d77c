/*
 * Lets the autoplayer play the shipped gym for thirty minutes, checks its progress and error
 * count, then starts a second game from the save and compares the two. Both games use the same
 * temporary data folder and the same ManualClock, so the second continues where the first stopped.
 */
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;

namespace IronHall.Game.Tests.Bootstrap;

public sealed class AutoplayTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-autoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private GymGame NewGame(ManualClock clock)
    {
        var scene = new Scene(clock, new DataFolder(_data), seed: 3);
        Divuzuda.Use(scene, new ScriptedServices());
        return GymGame.FromContent(scene, RepoContent.Folder);
    }

    [Fact]
    public void Thirty_minutes_buy_more_than_half_the_main_hall_without_errors_and_the_save_loads_back_equal()
    {
        var clock = new ManualClock();
        var run = AutoplayRun.Play(NewGame(clock), 30);
        var mainHall = run.Game.Level.Rooms[0].Buildings.Select(b => b.Name).ToList();
        int bought = mainHall.Count(n => run.Game.Gym.Buildings[n].IsNotAbleToBuy);
        // Doubling the count avoids integer division: of 9 buildings, 5 must be bought, since 4 ×
        // 2 is not above 9.
        Assert.True(bought * 2 > mainHall.Count, run.Report());
        Assert.Equal(0, run.Errors);

        // Quitting comes before the snapshot, so the snapshot describes the state the save was
        // left with.
        run.Game.Scene.RaiseApplicationQuit();
        var saved = Snapshot(run.Game);
        var again = NewGame(clock);
        // A few frames let the start-up steps load the save before the second snapshot is taken.
        for (int i = 0; i < 4; i++) again.Scene.Tick(1f / 30f);
        Assert.Equal(saved, Snapshot(again));
    }

    /// <summary>What a save must bring back: every building's level and remaining price, and the player's money.</summary>
    private static string Snapshot(GymGame game) =>
        string.Join("\n", game.Gym.Buildings.Values.OrderBy(b => b.Name).Select(b => $"{b.Name}: {b.CurrentLevel} {b.CurrentPrice}"))
        + $"\nplayer money {game.Player.MoneyCount}\npriority {game.Gym.Controller.CurrentBuildingsPriority}";
}
