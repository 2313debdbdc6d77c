/*
 * Turns each haptic request into one debug line under the "Haptics" log name and touches no
 * device, so game code can ask for a pulse without checking for hardware. The object keeps no
 * state of its own, so callers can share Instance.
 */
using IronHall.Engine.Logging;

namespace IronHall.Game.Audio;

/// <summary>Haptics on a machine that cannot vibrate: one short debug line per pulse.</summary>
public sealed class LoggingHapticsOutput : IHapticsOutput
{
    public static readonly LoggingHapticsOutput Instance = new();

    private static readonly Logger _log = Log.For("Haptics");

    public void Warning() => _log.Debug("haptic: warning");
    public void Failure() => _log.Debug("haptic: failure");
    public void Success() => _log.Debug("haptic: success");
    public void LightImpact() => _log.Debug("haptic: light impact");
    public void MediumImpact() => _log.Debug("haptic: medium impact");
    public void HeavyImpact() => _log.Debug("haptic: heavy impact");
    public void Default() => _log.Debug("haptic: default");
    public void Vibrate() => _log.Debug("haptic: vibrate");
    public void Selection() => _log.Debug("haptic: selection");
}
