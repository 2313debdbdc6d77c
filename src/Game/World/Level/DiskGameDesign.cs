using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>
/// The designer's values of the drag-disks games (the bench's training game and every machine's cleaning game):
/// which disks start where, the targets drawn, and how many disks a bar end and a rack hold.
/// </summary>
public sealed record DiskGameDesign
{
    public static readonly DiskGameDesign Default = new();

    /// <summary>The masses disks are made in (one template each).</summary>
    public IReadOnlyList<int> DiskMasses { get; init; } = [5, 10, 20];

    /// <summary>Disks on the two bar ends at the start of the training game, innermost first.</summary>
    public IReadOnlyList<IReadOnlyList<int>> RodMasses { get; init; } = [[20, 5], [20, 5]];

    /// <summary>Disks on the two racks at the start of the training game, bottom first.</summary>
    public IReadOnlyList<IReadOnlyList<int>> RackMasses { get; init; } = [[20, 10, 5], [20, 10, 5]];

    /// <summary>Disks left on the bar of a dirty machine.</summary>
    public IReadOnlyList<IReadOnlyList<int>> CleaningRodMasses { get; init; } = [[20, 10, 5], [20, 10, 5]];

    /// <summary>How many disks may lie at each scatter spot of a dirty machine (each one half the time).</summary>
    public IReadOnlyList<int> ScatterCounts { get; init; } = [2, 2];

    /// <summary>The bar masses the training game asks for.</summary>
    public IReadOnlyList<int> TargetMasses { get; init; } = [10, 20, 30, 50, 60, 70];

    /// <summary>Low and high of the band's half-width.</summary>
    public Vector2 BandRange { get; init; } = new(5, 15);

    public int BarEndCapacity { get; init; } = 4;
    public int RackCapacity { get; init; } = 8;
}
