namespace IronHall.Game.World.Level;

/// <summary>The buildings that open together once the game's priority reaches <see cref="Priority"/>.</summary>
public sealed record UnlockTier(int Priority, IReadOnlyList<BuildingDefinition> Opened);
