namespace IronHall.Game.Audio;

/// <summary>The device's haptic patterns. The host implements it; a desktop writes a debug line instead.</summary>
public interface IHapticsOutput
{
    void Warning();
    void Failure();
    void Success();
    void LightImpact();
    void MediumImpact();
    void HeavyImpact();
    void Default();
    void Vibrate();
    void Selection();
}
