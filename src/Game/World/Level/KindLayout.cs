using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>
/// The shape every building of one kind shares: its footprint and the points around it, in the
/// building's own frame (x to the right, z to the front, metres from its centre). The purchase
/// zone and the client points lie in front, so a building is placed with its front to an aisle.
/// </summary>
public sealed record KindLayout
{
    /// <summary>Width (local x) and depth (local z) of the solid body.</summary>
    public required Vector2 Size { get; init; }

    /// <summary>Highest level of the building itself; 1 = bought once, upgraded through its parts.</summary>
    public int MaxLevel { get; init; } = 1;

    public required Vector2 PurchaseZone { get; init; }

    public Vector2 PurchaseZoneSize { get; init; } = new(1.5f, 1.5f);

    /// <summary>Where clients and trainers stand to use the building (its input point).</summary>
    public Vector2 Input { get; init; }

    /// <summary>The coin pile (machines and reception).</summary>
    public Vector2? Storage { get; init; }

    public Vector2 StorageSize { get; init; } = new(0.8f, 0.8f);

    /// <summary>Where a client is put when it leaves a machine.</summary>
    public Vector2? ClientExit { get; init; }

    /// <summary>The machine's waiting place.</summary>
    public Vector2? WaitZone { get; init; }

    /// <summary>Where a trainer stands to play the machine's minigame.</summary>
    public Vector2? Trainer { get; init; }

    /// <summary>The area where standing still opens the building's menu (reception, trainer desk).</summary>
    public Vector2? MenuTrigger { get; init; }

    /// <summary>Where the player is placed while the trainer desk's window is open.</summary>
    public Vector2? PlayerPosition { get; init; }

    /// <summary>Coins a client takes to the reception after a training here.</summary>
    public int? Award { get; init; }

    public SecondsRange? TrainingTime { get; init; }

    /// <summary>A machine bought during play forces its first bonus minigame.</summary>
    public bool IsPlayMinigameOnStart { get; init; }

    /// <summary>The designer values of its bonus games; the defaults when left out.</summary>
    public MinigameDesign? Minigame { get; init; }

    /// <summary>The kind's pose game, when it plays one (boxing, yoga, the class); the standard four points without it.</summary>
    public PoseGameLayout? PoseGame { get; init; }

    /// <summary>The drag-disks games' values on this kind (its training game on a bench, its cleaning game on any); unset = the defaults.</summary>
    public DiskGameDesign? DiskGame { get; init; }
}
