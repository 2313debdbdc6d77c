namespace IronHall.Game.Audio;

/// <summary>An on/off switch of the options window as the audio settings see it.</summary>
public interface IStatusToggle
{
    bool Active { get; }

    event Action? OnCheck;
    event Action? OnUncheck;

    /// <summary>Sets the state and raises <see cref="OnCheck"/> or <see cref="OnUncheck"/>, also when it did not change.</summary>
    void SetStatus(bool active);
}
