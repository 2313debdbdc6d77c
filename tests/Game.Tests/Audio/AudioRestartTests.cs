using IronHall.Engine.Time;
using IronHall.Game.Audio;
using IronHall.Game.Core.Save;
using IronHall.Game.Tests.Bootstrap;

namespace IronHall.Game.Tests.Audio;

/// <summary>The options' three switches, flipped in the shipped gym's settings window, after a restart through the save file.</summary>
public sealed class AudioRestartTests : IDisposable
{
    private readonly ShippedGame _shipped = new();

    public void Dispose() => _shipped.Dispose();

    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, false)]
    [InlineData(true, false, true)]
    public void Switches_flipped_in_the_settings_window_come_back_after_a_restart(bool music, bool sounds, bool haptics)
    {
        var game = _shipped.Start(new ManualClock(), 4);
        var settings = game.Hud.Settings;
        using (game.Scene.Enter())
        {
            game.Hud.SettingsButton.OnClick.Invoke();
            // A new game starts with music and sounds off, haptics on: click only what must change.
            if (music) settings.MusicToggle.CheckButton!.OnClick.Invoke();
            if (sounds) settings.SoundsToggle.CheckButton!.OnClick.Invoke();
            if (!haptics) settings.HapticToggle.CheckButton!.OnClick.Invoke();
            settings.CloseButton.OnClick.Invoke();
        }
        ShippedGame.Run(game, 0.5f);
        game.Scene.RaiseApplicationQuit();

        var again = _shipped.Start(new ManualClock(), 5);
        ShippedGame.Run(again, 4f); // past the start's quiet delay
        var saved = (AudioSettingsData)again.Scene.FindObjectOfType<AudioSettings>()!.GetData()!;
        Assert.Equal((music, sounds, haptics), (saved.MusicIsActive, saved.SoundsIsActive, saved.HapticIsActive));
        var shown = again.Hud.Settings;
        Assert.Equal((music, sounds, haptics), (shown.MusicToggle.Active, shown.SoundsToggle.Active, shown.HapticToggle.Active));
        Assert.Equal(music, again.Scene.FindObjectOfType<MusicPlayer>()!.Source!.IsPlaying);
        Assert.Equal(0, again.Scene.ErrorCount);
    }
}
