using IronHall.Engine;
using IronHall.Engine.Logging;

namespace IronHall.Game.Audio;

/// <summary>
/// Plays one effect, and its haptic pulse, when the audio settings allow. The sound switch and the
/// haptic switch are independent: with sounds off the pulse still comes.
/// </summary>
public class SoundPlayer : Component
{
    private static readonly Logger _log = Log.For("Audio");

    private IStatusToggle? _subscribed;

    public TapticModule Taptic { get; set; } = new();
    public AudioClip? Sound { get; set; }
    public AudioSource? Source { get; set; }
    public float VolumeScale { get; set; } = 1f;

    protected override void Start() => StartUp();

    protected override void OnDestroy()
    {
        if (_subscribed != null) Unsubscribe(_subscribed);
        _subscribed = null;
    }

    /// <summary>Runs once, when the object first becomes active.</summary>
    protected virtual void StartUp()
    {
        var settings = Settings();
        if (settings == null) return;
        _subscribed = settings.SoundsStatus;
        _subscribed.OnUncheck += StopSound;
    }

    public virtual void PlaySound()
    {
        var settings = Settings();
        if (settings == null || !settings.AvaibleToPlaySounds) return;
        if (settings.SoundsStatus.Active)
        {
            if (Source == null) _log.Warning("Audio source not initialized on " + Name);
            else Source.PlayOneShot(Sound, VolumeScale);
        }
        if (settings.HapticStatus.Active) Taptic.Tap();
    }

    public virtual void StopSound() => Source?.Stop();

    /// <summary>Drops what <see cref="StartUp"/> subscribed, so a removed player is never called back.</summary>
    protected virtual void Unsubscribe(IStatusToggle toggle) => toggle.OnUncheck -= StopSound;

    protected void Remember(IStatusToggle toggle) => _subscribed = toggle;

    protected AudioSettings? Settings()
    {
        var settings = AudioSettings.Instance;
        if (settings == null) _log.WarningOnce("no-settings", $"No AudioSettings in the scene; {GetType().Name} on '{Name}' stays silent");
        return settings;
    }
}
