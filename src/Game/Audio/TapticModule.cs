namespace IronHall.Game.Audio;

/// <summary>The pulse kind of one owner, set in the editor.</summary>
public sealed class TapticModule
{
    public TapticMode tapticMode;

    public void Tap() => TapticController.TriggerTaptic(tapticMode);
}
