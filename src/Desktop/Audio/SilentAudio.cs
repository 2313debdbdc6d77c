namespace IronHall.Desktop.Audio;

/// <summary>Audio for headless runs and machines without a sound device.</summary>
public sealed class SilentAudio : IAudioOut
{
    public bool IsReady => false;

    public int PlayCount { get; private set; }

    public void Play(string cue) => PlayCount++;
}
