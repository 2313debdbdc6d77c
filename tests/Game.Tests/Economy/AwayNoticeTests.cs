using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;

namespace IronHall.Game.Tests.Economy;

/// <summary>A returning player hears what the machines made; a quick restart is paid the same but not announced.</summary>
public sealed class AwayNoticeTests : IDisposable
{
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-away-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private GymGame NewGame(ManualClock clock, ScriptedServices services)
    {
        var scene = new Scene(clock, new DataFolder(_data), seed: 4);
        Divuzuda.Use(scene, services);
        return GymGame.FromContent(scene, RepoContent.Folder);
    }

    [Theory]
    [InlineData(1, false)]
    [InlineData(4, false)]
    [InlineData(5, true)]
    [InlineData(180, true)]
    public void The_notice_comes_after_a_real_break_and_the_pay_comes_either_way(int minutesAway, bool told)
    {
        var clock = new ManualClock();
        var run = AutoplayRun.Play(NewGame(clock, new ScriptedServices()), 3);
        run.Game.Scene.RaiseApplicationQuit();

        clock.Advance(TimeSpan.FromMinutes(minutesAway));
        var services = new ScriptedServices();
        var again = NewGame(clock, services);
        for (int i = 0; i < 5; i++) again.Scene.Tick(1f / 30f);

        Assert.True(again.Scene.GetService<AwayEarnings>()!.Total > 0, "the machines made nothing while away");
        Assert.Equal(told, services.PopUps.Any(p => p.Body?.Contains("While you were away") == true));
    }
}
