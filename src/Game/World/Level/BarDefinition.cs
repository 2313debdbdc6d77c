using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>
/// The drinks bar: a counter with a barman and the drinks. It is not bought with a zone; its
/// counter joins the room's random-event points once a drink is bought.
/// </summary>
public sealed record BarDefinition
{
    public required Vector2 Position { get; init; }

    public float Yaw { get; init; }

    public required Vector2 Size { get; init; }

    public required RandomEventPointDefinition Counter { get; init; }

    public required float ClientDrinkAnimDuration { get; init; }

    public required string ClientDrinkingAnimBoolName { get; init; }

    public required int BarmanSaveId { get; init; }

    public required int SpawnerSaveId { get; init; }

    public required int StorageSaveId { get; init; }

    /// <summary>The pile the drink money goes to, on the floor.</summary>
    public required Vector2 Storage { get; init; }

    public required IReadOnlyList<DrinkDefinition> Drinks { get; init; }

    public FloorRect Body => FloorRect.Around(Position, FloorPlacement.TurnedSize(Size, Yaw));
}
