using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using Xunit.Abstractions;

namespace IronHall.Game.Tests.Bar;

/// <summary>The autoplayer at the bar: it hires the barman and buys drinks on the bar's page, and every drink's coins are accounted for.</summary>
public sealed class BarAutoplayTests(ITestOutputHelper output) : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-barautoplay-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [Fact]
    public void An_hour_of_autoplay_hires_the_barman_buys_drinks_on_the_bars_page_and_collects_what_they_earn()
    {
        var scene = new Scene(new ManualClock(), new DataFolder(_data), seed: 3);
        Divuzuda.Use(scene, new ScriptedServices());
        var game = GymGame.FromContent(scene, RepoContent.Folder);
        var barman = game.Gym.Bar!;
        var pile = barman.MoneySpawner!.SportSimStorage!;
        var run = AutoplayRun.Play(game, 60);
        long collected = pile.TakenOut;
        output.WriteLine(run.Report());
        output.WriteLine($"bar: barman level {barman.CurrentLevel}, drinks {string.Join(", ", barman.Coctails.Select(c => $"{c.Name} {c.CurrentLevel}"))}, " +
                         $"served {barman.Served}, earned {barman.Earned}, collected {collected}, on the pile {pile.PendingMoneyCount}");
        Assert.Equal(0, run.Errors);
        Assert.True(barman.IsNotAbleToBuy, "the barman was never hired");
        Assert.Contains(barman.Coctails, c => c.CurrentLevel > 0);
        Assert.Contains(run.Player.Upgrades.Purchases, p => p.Name.StartsWith("Bar: ", StringComparison.Ordinal));
        Assert.True(barman.Served > 0, "no drink was served");
        // Every coin a drink paid is on the pile (landed or on its way) or was collected.
        Assert.Equal(barman.Earned, collected + pile.PendingMoneyCount);
    }
}
