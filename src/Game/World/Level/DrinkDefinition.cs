/*
 * Describes one drink of a bar; LevelChecker holds its index within the tuning list and its save
 * ID unique.
 */
namespace IronHall.Game.World.Level;

public sealed record DrinkDefinition
{
    public required string Name { get; init; }

    /// <summary>Index into <c>gymUpgradeBar.drinks</c>.</summary>
    public required int ConfigIndex { get; init; }

    public required int SaveId { get; init; }
}
