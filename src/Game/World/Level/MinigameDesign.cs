using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>
/// The designer values of a machine kind's bonus games. The speed games read the slider's top and the range the
/// band's half-width is drawn from; the hold games read the gauge's timing and the strokes to win.
/// </summary>
public sealed record MinigameDesign
{
    /// <summary>Top of the speed slider; its bottom and the start speed are 1.</summary>
    public float MaxSpeed { get; init; } = 5f;

    /// <summary>Low and high end of the band's half-width draw.</summary>
    public Vector2 MaxDifferenceRandomRange { get; init; } = new(0.1f, 0.5f);

    /// <summary>Seconds a full stroke takes at speed 1.</summary>
    public float FillTime { get; init; } = 1f;

    public float CommonSpeedMultiplier { get; init; } = 1f;
    public float FailSpeedMultiplier { get; init; } = 2f;

    /// <summary>Gauge value (0..1) that counts as a full stroke.</summary>
    public float TargetFillValue { get; init; } = 1f;

    public int RepeationsToWin { get; init; } = 3;

    public static readonly MinigameDesign Default = new();
}
