/*
 * Drives one AudioSettings component in a bare scene and reads the outcome from recorders
 * registered as the sound and haptics outputs. xUnit builds the class anew for each test case, so
 * the constructor gives each a fresh scene with a looping music source and a coin effect, ticked
 * once so that the recorder already holds "play". Tests push state in through SetData or the
 * status objects, then check the recorded calls or the record from GetData. A coin is heard only
 * after the start delay, so such a test calls PassStartDelay and then clears the recorder.
 */
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Audio;
using IronHall.Game.Core.Save;

namespace IronHall.Game.Tests.Audio;

public sealed class AudioSettingsTests
{
    private readonly Scene _scene = new(new ManualClock(), new DataFolder(Path.GetTempPath()));
    private readonly RecordingSound _sound = new();
    private readonly RecordingHaptics _haptics = new();
    private readonly AudioSettings _settings;
    private readonly AudioSource _musicSource;
    private readonly SoundPlayer _coin;

    public AudioSettingsTests()
    {
        // Both outputs are registered before the components exist and the first tick runs, so the
        // call made when the music starts is recorded too.
        _scene.SetService<IHapticsOutput>(_haptics);
        _scene.SetService<ISoundOutput>(_sound);
        _settings = _scene.CreateObject("audio").AddComponent<AudioSettings>();

        var music = _scene.CreateObject("music");
        _musicSource = music.AddComponent<AudioSource>();
        _musicSource.Loop = true;
        var player = music.AddComponent<MusicPlayer>();
        player.Source = _musicSource;
        player.Sound = new AudioClip("music", new short[10]);

        var coin = _scene.CreateObject("coin");
        _coin = coin.AddComponent<SoundPlayer>();
        _coin.Source = coin.AddComponent<AudioSource>();
        _coin.Sound = new AudioClip("coin", new short[10]);
        // Half volume and the light pulse are what later tests recognise, as "oneshot coin 0.5"
        // and "LightImpact".
        _coin.VolumeScale = 0.5f;
        _coin.Taptic.tapticMode = TapticMode.Light;

        _scene.Tick(0.1f); // players start: the music begins whatever the switch says
    }

    /// <summary>
    /// Thirty ticks of 0.1 add about 3 seconds of scene time; the assert makes a longer delay fail
    /// here instead of as a missing coin sound later.
    /// </summary>
    private void PassStartDelay()
    {
        for (int i = 0; i < 30; i++) _scene.Tick(0.1f);
        Assert.True(_settings.AvaibleToPlaySounds);
    }

    [Fact]
    public void New_game_pauses_the_music_and_starts_with_sounds_off_and_haptics_on()
    {
        Assert.Equal(["play"], _sound.Calls);
        _settings.SetData(null);
        Assert.Equal(["play", "pause", "stop"], _sound.Calls); // music paused, then the coin effect cut
        var data = Assert.IsType<AudioSettingsData>(_settings.GetData());
        Assert.Equal((false, false, true), (data.MusicIsActive, data.SoundsIsActive, data.HapticIsActive));
    }

    /// <summary>
    /// The constructor has already started the music, so a saved "off" must leave the source
    /// Paused, while "on" leaves it Playing.
    /// </summary>
    [Theory]
    [InlineData(true, true, false)]
    [InlineData(false, true, true)]
    [InlineData(true, false, false)]
    public void Saved_switches_come_back_as_they_were(bool music, bool sounds, bool haptics)
    {
        _settings.SetData(new AudioSettingsData(music, sounds, haptics));
        var data = Assert.IsType<AudioSettingsData>(_settings.GetData());
        Assert.Equal((music, sounds, haptics), (data.MusicIsActive, data.SoundsIsActive, data.HapticIsActive));
        Assert.Equal(music ? AudioSourceState.Playing : AudioSourceState.Paused, _musicSource.State);
    }

    [Fact]
    public void Record_fields_keep_their_save_order()
    {
        var fields = typeof(AudioSettingsData).GetFields().Select(f => f.Name);
        Assert.Equal(["MusicIsActive", "SoundsIsActive", "HapticIsActive"], fields);
    }

    /// <summary>
    /// The second SetData carries the same values as the first, so a count of 2 shows that no
    /// comparison with the old state swallows the event.
    /// </summary>
    [Fact]
    public void Loading_an_unchanged_state_still_raises_the_switch_events()
    {
        int checks = 0;
        _settings.HapticStatus.OnCheck += () => checks++;
        _settings.SetData(new AudioSettingsData(false, false, true));
        _settings.SetData(new AudioSettingsData(false, false, true));
        Assert.Equal(2, checks);
    }

    [Fact]
    public void A_wrong_record_is_refused_with_an_error()
    {
        Assert.Throws<InvalidCastException>(() => _settings.SetData("music on"));
    }

    /// <summary>
    /// All three switches are on and only one 0.1 tick has passed, so the delay alone can keep the
    /// coin and its pulse silent.
    /// </summary>
    [Fact]
    public void Nothing_plays_during_the_start_delay_not_even_haptics()
    {
        _settings.SetData(new AudioSettingsData(true, true, true));
        _sound.Calls.Clear();
        using (_scene.Enter()) _coin.PlaySound();
        Assert.Empty(_sound.Calls);
        Assert.Empty(_haptics.Calls);
    }

    [Theory]
    [InlineData(true, true, true, true)]
    [InlineData(false, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, false, false)]
    public void Sound_and_haptic_switches_act_independently(bool sounds, bool haptics, bool heard, bool pulsed)
    {
        _settings.SetData(new AudioSettingsData(false, sounds, haptics));
        PassStartDelay();
        _sound.Calls.Clear();
        using (_scene.Enter()) _coin.PlaySound();
        Assert.Equal(heard ? ["oneshot coin 0.5"] : [], _sound.Calls);
        Assert.Equal(pulsed ? ["LightImpact"] : [], _haptics.Calls);
    }

    /// <summary>
    /// Switching back on must record "resume", not "play". Stop entries carry no source, so the
    /// single "stop" is what shows that just one of the two sources was cut.
    /// </summary>
    [Fact]
    public void Music_off_pauses_and_on_resumes_and_sounds_off_cuts_the_effect()
    {
        _settings.SetData(new AudioSettingsData(true, true, false));
        _sound.Calls.Clear();
        _settings.MusicStatus.SetStatus(false);
        _settings.MusicStatus.SetStatus(true);
        Assert.Equal(["pause", "resume"], _sound.Calls);

        _sound.Calls.Clear();
        _settings.SoundsStatus.SetStatus(false);
        Assert.Equal(["stop"], _sound.Calls); // the coin player's source only
    }

    /// <summary>
    /// The tick gives the newcomer its chance to give way; afterwards the first component must
    /// still be the Instance.
    /// </summary>
    [Fact]
    public void A_second_copy_removes_its_own_object()
    {
        var second = _scene.CreateObject("audio 2").AddComponent<AudioSettings>();
        _scene.Tick(0.1f);
        using (_scene.Enter()) Assert.Same(_settings, AudioSettings.Instance);
        Assert.True(second.IsDestroyed);
    }
}
