/*
 * Sends each haptic call to the shared logging output first and then to Rumble, with motor
 * strengths and a length in seconds chosen per pulse, so the log has every pulse even with no
 * gamepad.
 */
using IronHall.Game.Audio;
using Raylib_cs;

namespace IronHall.Desktop.Audio;

/// <summary>Haptics on a desktop: each pulse is logged, and rumbles the first gamepad when one is plugged in.</summary>
internal sealed class GamepadHaptics : IHapticsOutput
{
    private static readonly IHapticsOutput _log = LoggingHapticsOutput.Instance;

    public void Warning() { _log.Warning(); Rumble(0.5f, 0.5f, 0.15f); }
    public void Failure() { _log.Failure(); Rumble(0.8f, 0.8f, 0.25f); }
    public void Success() { _log.Success(); Rumble(0.3f, 0.6f, 0.15f); }
    public void LightImpact() { _log.LightImpact(); Rumble(0.15f, 0.15f, 0.05f); }
    public void MediumImpact() { _log.MediumImpact(); Rumble(0.4f, 0.4f, 0.08f); }
    public void HeavyImpact() { _log.HeavyImpact(); Rumble(0.9f, 0.9f, 0.12f); }
    public void Default() { _log.Default(); Rumble(0.4f, 0.4f, 0.1f); }
    public void Vibrate() { _log.Vibrate(); Rumble(0.7f, 0.7f, 0.4f); }
    public void Selection() { _log.Selection(); Rumble(0.1f, 0.1f, 0.03f); }

    private static void Rumble(float left, float right, float seconds)
    {
        // Asked on each pulse, so a gamepad plugged in or pulled out during play needs no other
        // handling; only slot 0 is used.
        if (Raylib.IsGamepadAvailable(0)) Raylib.SetGamepadVibration(0, left, right, seconds);
    }
}
