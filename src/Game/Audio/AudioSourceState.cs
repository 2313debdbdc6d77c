/*
 * Names an AudioSource's playback states; Stopped, the zero value, comes first.
 */
namespace IronHall.Game.Audio;

public enum AudioSourceState
{
    Stopped,
    Playing,
    Paused,
}
