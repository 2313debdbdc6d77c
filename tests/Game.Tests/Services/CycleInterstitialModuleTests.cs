/*
 * Checks when CycleInterstitialModule asks for its repeating advert, by playing a scene on a
 * manual clock and comparing the request times. Fixture installs the scripted services before it
 * adds the owner and calls Init, so the module finds them. A test then calls StartCycle or
 * RestartCycle, moves time on with PlayUntil and reads Beats, the recorded requests in seconds.
 */
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Services;

namespace IronHall.Game.Tests.Services;

public sealed class CycleInterstitialModuleTests
{
    private sealed class Owner : Component { }

    private sealed class Fixture : IDisposable
    {
        private readonly ScriptedScene _installed;

        public Fixture()
        {
            Scene = new Scene(new ManualClock(), new DataFolder(Path.GetTempPath()));
            // Requests are stamped with scaled scene time, the same clock that PlayUntil waits on.
            Services.Now = () => Scene.Time.Time;
            _installed = new ScriptedScene(Services, Scene);
            Owner = Scene.CreateObject("game").AddComponent<Owner>();
            Module.Init(Owner);
        }

        public Scene Scene { get; }
        public ScriptedServices Services { get; } = new();
        public Owner Owner { get; }
        public CycleInterstitialModule Module { get; } = new();

        public double[] Beats => Services.Interstitials.Select(i => i.At).ToArray();

        /// <summary>Plays until the scaled clock reads <paramref name="seconds"/>.</summary>
        public void PlayUntil(double seconds)
        {
            while (Scene.Time.Time < seconds - 1e-6) Scene.Tick(0.5f);
        }

        public void Dispose() => _installed.Dispose();
    }

    /// <summary>
    /// Both cycles wait 120 seconds for the first beat, but then a first cycle repeats after 60 and
    /// a later one after 90, hence 180 against 210.
    /// </summary>
    [Theory]
    [InlineData(true, new double[] { 120, 180, 240, 300 })]
    [InlineData(false, new double[] { 120, 210, 300 })]
    public void Beats_follow_the_first_delay_then_the_cool_down(bool isFirst, double[] expected)
    {
        using var f = new Fixture();
        f.Module.StartCycle(isFirst);
        f.PlayUntil(300);
        Assert.Equal(expected, f.Beats);
        Assert.All(f.Services.Interstitials, i => Assert.Equal("cyclic_interstitial", i.Location));
    }

    [Fact]
    public void A_pause_before_the_first_beat_restarts_the_full_first_delay()
    {
        using var f = new Fixture();
        f.Module.StartCycle(true);
        f.PlayUntil(100);
        f.Module.RestartCycle(); // pause
        f.PlayUntil(110);
        f.Module.RestartCycle(); // resume
        f.PlayUntil(300);
        // The last restart counts in full: 110 + 120 = 230, then 230 + 60 = 290.
        Assert.Equal(new double[] { 230, 290 }, f.Beats);
    }

    [Fact]
    public void After_the_first_beat_a_restart_waits_only_the_cool_down()
    {
        using var f = new Fixture();
        f.Module.StartCycle(true);
        f.PlayUntil(150);
        // Half of the 60 second cool-down has passed here and is thrown away: the next beat is at
        // 150 + 60 = 210, not 180.
        f.Module.RestartCycle();
        f.PlayUntil(260);
        Assert.Equal(new double[] { 120, 210 }, f.Beats);
    }

    [Fact]
    public void Restart_before_start_runs_the_cycle_as_a_returning_player()
    {
        using var f = new Fixture();
        f.Module.RestartCycle();
        f.PlayUntil(300);
        Assert.Equal(new double[] { 120, 210, 300 }, f.Beats);
    }

    [Fact]
    public void Delays_come_from_the_settings_in_milliseconds_and_a_stopped_clock_holds_the_timer()
    {
        using var f = new Fixture();
        var cycling = f.Services.Settings.gameplaySettings.cyclingIntSettings;
        cycling.firstTimeInterstitialStartDelay = 1500;
        cycling.interstitialCyclicCoolDown = 2500;
        // The fixture has already called Init with the old values, so it has to run again after
        // the change.
        f.Module.Init(f.Owner);
        Assert.Equal(1.5f, f.Module.firstTimeInterstitialStartDelay);

        f.Module.StartCycle(true);
        f.Scene.Time.TimeScale = 0f; // an advert overlay is up
        // Ten real seconds pass, well beyond the 1.5 second delay. PlayUntil would loop forever
        // here, because scaled time stands still.
        for (int i = 0; i < 20; i++) f.Scene.Tick(0.5f);
        Assert.Empty(f.Beats);
        f.Scene.Time.TimeScale = 1f;
        f.PlayUntil(4);
        Assert.Equal(new double[] { 1.5, 4 }, f.Beats);
    }
}
