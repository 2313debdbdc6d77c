namespace IronHall.Game.Audio;

/// <summary>A toggle with no picture, used until the options window hands over its own.</summary>
public sealed class StatusToggle : IStatusToggle
{
    public bool Active { get; private set; }

    public event Action? OnCheck;
    public event Action? OnUncheck;

    public void SetStatus(bool active)
    {
        Active = active;
        if (Active) OnCheck?.Invoke();
        else OnUncheck?.Invoke();
    }

    /// <summary>What a click does.</summary>
    public void Toggle() => SetStatus(!Active);
}
