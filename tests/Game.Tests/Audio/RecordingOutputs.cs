/*
 * Recorders that implement the sound and haptics outputs by appending one string per call to a
 * list, so tests can compare the exact order and number of calls and clear the list between steps.
 */
using IronHall.Game.Audio;

namespace IronHall.Game.Tests.Audio;

internal sealed class RecordingSound : ISoundOutput
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// Only one-shots keep the clip name and volume, as in "oneshot coin 0.5"; the other entries
    /// are bare verbs that do not tell which source was meant.
    /// </summary>
    public void PlayOneShot(AudioSource source, AudioClip clip, float volume) => Calls.Add($"oneshot {clip.Name} {volume}");
    public void Play(AudioSource source) => Calls.Add("play");
    public void Resume(AudioSource source) => Calls.Add("resume");
    public void Pause(AudioSource source) => Calls.Add("pause");
    public void Stop(AudioSource source) => Calls.Add("stop");
}

internal sealed class RecordingHaptics : IHapticsOutput
{
    public List<string> Calls { get; } = new();

    /// <summary>
    /// With nameof, the recorded text equals the method name that tests expect.
    /// </summary>
    public void Warning() => Calls.Add(nameof(Warning));
    public void Failure() => Calls.Add(nameof(Failure));
    public void Success() => Calls.Add(nameof(Success));
    public void LightImpact() => Calls.Add(nameof(LightImpact));
    public void MediumImpact() => Calls.Add(nameof(MediumImpact));
    public void HeavyImpact() => Calls.Add(nameof(HeavyImpact));
    public void Default() => Calls.Add(nameof(Default));
    public void Vibrate() => Calls.Add(nameof(Vibrate));
    public void Selection() => Calls.Add(nameof(Selection));
}
