/*
 * Plays a game, quits, lets time pass and starts again, to check that machines earn while the
 * player is away but that the pop-up waits for a longer break. Both starts share one ShippedGame
 * and one manual clock, so the second run continues from the first one's save.
 */
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;

namespace IronHall.Game.Tests.Economy;

/// <summary>A returning player hears what the machines made; a quick restart is paid the same but not announced.</summary>
public sealed class AwayNoticeTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Four and five minutes pin the threshold from both sides.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(180, true)]
    public void The_notice_comes_after_a_real_break_and_the_pay_comes_either_way(int minutesAway, bool told)
    {
        var clock = new ManualClock();
        var run = AutoplayRun.Play(_game.Start(clock, seed: 4, chooseLook: false), 3);
        // Quit before moving the clock, so that the time added next counts as absence.
        run.Game.Scene.RaiseApplicationQuit();

        clock.Advance(TimeSpan.FromMinutes(minutesAway));
        var services = new ScriptedServices();
        var again = _game.Start(clock, seed: 4, services);

        Assert.True(again.Scene.GetService<AwayEarnings>()!.Total > 0, "the machines made nothing while away");
        Assert.Equal(told, services.PopUps.Any(p => p.Body?.Contains("While you were away") == true));
    }
}
