using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>A building's footprint and the points around it, on the floor, ready for the scene.</summary>
public sealed record BuildingPoints(
    FloorRect Body,
    FloorRect PurchaseZone,
    Vector2 Input,
    Vector2? Storage,
    FloorRect? StorageArea,
    Vector2? ClientExit,
    Vector2? WaitZone,
    Vector2? Trainer,
    Vector2? MenuTrigger,
    Vector2? PlayerPosition,
    IReadOnlyList<Vector2> TrainingPoints)
{
    /// <summary>Every point that somebody walks to or stands on, with a label for messages.</summary>
    public IEnumerable<(string What, Vector2 Point)> StandingPoints()
    {
        yield return ("input point", Input);
        if (Storage is { } storage) yield return ("coin pile", storage);
        if (ClientExit is { } exit) yield return ("client exit point", exit);
        if (WaitZone is { } wait) yield return ("waiting place", wait);
        if (Trainer is { } trainer) yield return ("trainer point", trainer);
        if (MenuTrigger is { } menu) yield return ("menu area", menu);
        if (PlayerPosition is { } player) yield return ("player position", player);
    }
}
