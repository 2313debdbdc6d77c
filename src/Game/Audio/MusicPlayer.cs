namespace IronHall.Game.Audio;

/// <summary>
/// Background music that follows the music switch: off pauses, on resumes where it stopped. It starts on
/// its first activation whatever the switch says; loading the save pauses it again if music is off.
/// </summary>
public sealed class MusicPlayer : SoundPlayer
{
    public bool PlayOnStart { get; set; } = true;

    protected override void StartUp()
    {
        var settings = Settings();
        if (settings != null)
        {
            Remember(settings.MusicStatus);
            settings.MusicStatus.OnCheck += PlaySound;
            settings.MusicStatus.OnUncheck += StopSound;
        }
        if (PlayOnStart) PlaySound();
    }

    public override void PlaySound()
    {
        if (Source == null) return;
        if (Source.Clip == null) Source.Clip = Sound;
        Source.Play();
    }

    public override void StopSound() => Source?.Pause();

    protected override void Unsubscribe(IStatusToggle toggle)
    {
        toggle.OnCheck -= PlaySound;
        toggle.OnUncheck -= StopSound;
    }
}
