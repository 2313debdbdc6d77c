/*
 * Lets the autoplayer run the real game content for forty simulated minutes and checks its upgrade
 * purchases, then loads a second game to compare the saved levels. Both games come from NewGame
 * and share one data folder, through which the levels pass. The first game has to quit before the
 * second is built.
 */
using System.Text.RegularExpressions;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;

namespace IronHall.Game.Tests.UI.Upgrades;

/// <summary>The autoplayer buys machine-group levels at the desks through the menu, and says how many.</summary>
public sealed class AutoplayUpgradesTests : IDisposable
{
    /// <summary>
    /// The random part keeps parallel or repeated runs from loading each other's saves.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-autoupgrades-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// The fixed seed gives each game the same random sequence start. Calling this again in one
    /// test opens the same folder, so the new game sees what the earlier one stored.
    /// </summary>
    private GymGame NewGame(ManualClock clock)
    {
        var scene = new Scene(clock, new DataFolder(_data), seed: 4);
        Divuzuda.Use(scene, new ScriptedServices());
        return GymGame.FromContent(scene, RepoContent.Folder);
    }

    /// <summary>
    /// Rooms without a reception are skipped, and so are upgradables at the desk that are not
    /// groups.
    /// </summary>
    private static IEnumerable<GroupUpgrade> Groups(GymGame game) =>
        game.Gym.Rooms.Where(r => r.reception != null).SelectMany(r => r.reception!.Upgradable.OfType<GroupUpgrade>());

    [Fact]
    public void Forty_minutes_buy_upgrades_through_the_menu_keep_the_buildings_coming_and_the_levels_load_back()
    {
        var clock = new ManualClock();
        var run = AutoplayRun.Play(NewGame(clock), 40);
        var up = run.Player.Upgrades;
        Assert.True(up.Bought > 5, run.Report());
        // Every level came through a menu press, one group level each, and raised the whole group.
        Assert.Equal(up.Bought, run.Game.Startup.Upgrades.Bought);
        // The bar's levels are bought on its own page.
        var bar = run.Game.Gym.Bar!;
        // Each purchase adds one level, so the levels of groups, bar and cocktails must add up to
        // the number bought.
        Assert.Equal(up.Bought, Groups(run.Game).Sum(g => g.CurrentLevel) + bar.CurrentLevel + bar.Coctails.Sum(c => c.CurrentLevel));
        Assert.All(Groups(run.Game), g => Assert.All(g.CorrectUpgradingObjects, m => Assert.Equal(g.CurrentLevel, m.CurrentLevel)));
        Assert.True(run.Bought >= 14, run.Report());
        Assert.True(up.LongestWait < 5, run.Report());
        Assert.Equal(0, run.Errors);
        Assert.Matches(new Regex(@"^autoplay: 40 minutes, \d+ of \d+ buildings bought, [1-9]\d* upgrades bought, \d+ minigames won, \d+ offers taken, \d+ declined, \d+ coins earned, 0 errors$"),
            run.Report().Split('\n')[^1]);

        // The list is copied before quitting, so later changes in the first game cannot alter the
        // expected levels.
        var levels = Groups(run.Game).SelectMany(g => g.CorrectUpgradingObjects).Select(m => m.CurrentLevel).ToList();
        run.Game.Scene.RaiseApplicationQuit();
        var again = NewGame(clock);
        // A few frames let the new game start up before its levels are read.
        for (int i = 0; i < 4; i++) again.Scene.Tick(1f / 30f);
        Assert.Equal(levels, Groups(again).SelectMany(g => g.CorrectUpgradingObjects).Select(m => m.CurrentLevel));
    }
}
