namespace IronHall.Game.UI.Display;

/// <summary>What the game asks of the display at start; the host applies it (frame cap, window shape, sleep).</summary>
public sealed record DisplaySettings
{
    public static readonly DisplaySettings Game = new();

    public int TargetFrameRate { get; init; } = 30;

    /// <summary>Portrait only: a window taller than wide.</summary>
    public bool LockPortrait { get; init; } = true;

    /// <summary>The screen never dims or sleeps while the game runs.</summary>
    public bool KeepScreenAwake { get; init; } = true;
}
