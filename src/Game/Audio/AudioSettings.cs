using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;

namespace IronHall.Game.Audio;

/// <summary>
/// Owns the music, sound and haptic switches and saves them. One per game; a later copy removes its own
/// object. No effect sound or pulse plays for <see cref="SoundsPlayDelayOnStart"/> seconds after creation.
/// </summary>
public sealed class AudioSettings : Component, ISavable
{
    private static readonly Logger _log = Log.For("Audio");

    private IStatusToggle _musicStatus = new StatusToggle();
    private IStatusToggle _soundsStatus = new StatusToggle();
    private IStatusToggle _hapticStatus = new StatusToggle();
    private int _uniqueID;

    /// <summary>The audio settings of the scene being run.</summary>
    public static AudioSettings? Instance => SceneSingleton.Current<AudioSettings>();

    /// <summary>Designer-set before the object becomes active: the options window's toggles.</summary>
    public IStatusToggle MusicStatus { get => _musicStatus; set => _musicStatus = value ?? new StatusToggle(); }
    public IStatusToggle SoundsStatus { get => _soundsStatus; set => _soundsStatus = value ?? new StatusToggle(); }
    public IStatusToggle HapticStatus { get => _hapticStatus; set => _hapticStatus = value ?? new StatusToggle(); }

    public float SoundsPlayDelayOnStart { get; set; } = 3f;
    public bool AvaibleToPlaySounds { get; private set; }

    /// <summary>Key of this object in the save tree; designer-set.</summary>
    public int UniqueID { get => _uniqueID; set => _uniqueID = value; }

    protected override void Awake()
    {
        if (!SceneSingleton.Claim(this))
        {
            _log.Warning($"A second AudioSettings on '{Name}' removes itself");
            Scene.Destroy(SceneObject);
            return;
        }
        AvaibleToPlaySounds = false;
        StartRoutine(AllowSoundsAfterDelay());
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Release(this);
    }

    /// <summary>Null means no record was saved: the new-game defaults apply.</summary>
    /// <exception cref="InvalidCastException">The record is not an <see cref="AudioSettingsData"/>.</exception>
    public void SetData(object? data)
    {
        if (data == null)
        {
            Initialize();
            return;
        }
        if (data is not AudioSettingsData record)
            throw new InvalidCastException($"AudioSettings on '{Name}' expects an AudioSettingsData, got {data.GetType().Name}");
        _musicStatus.SetStatus(record.MusicIsActive);
        _soundsStatus.SetStatus(record.SoundsIsActive);
        _hapticStatus.SetStatus(record.HapticIsActive);
    }

    /// <summary>A new game starts with music and sounds off and haptics on.</summary>
    public void Initialize()
    {
        _musicStatus.SetStatus(false);
        _soundsStatus.SetStatus(false);
        _hapticStatus.SetStatus(true);
    }

    public object? GetData() => new AudioSettingsData(_musicStatus.Active, _soundsStatus.Active, _hapticStatus.Active);

    public int GetUniqueID() => _uniqueID;

    private IEnumerator AllowSoundsAfterDelay()
    {
        yield return new WaitForSeconds(SoundsPlayDelayOnStart);
        AvaibleToPlaySounds = true;
    }
}
