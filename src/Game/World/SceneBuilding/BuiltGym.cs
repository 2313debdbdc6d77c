using IronHall.Engine;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.World.SceneBuilding;

/// <summary>What <see cref="GymSceneBuilder"/> made: the gym's root, its rooms and buildings, the save tree and the controller.</summary>
public sealed class BuiltGym
{
    public required SceneObject Root { get; init; }
    public required GameController Controller { get; init; }
    public required SavingManager Saving { get; init; }
    public required IReadOnlyList<ChunkController> Rooms { get; init; }
    public required IReadOnlyDictionary<string, Building> Buildings { get; init; }
    public Building? PersonalUpgrade { get; init; }

    /// <summary>The drinks bar's barman, in a gym whose level has a bar.</summary>
    public Agents.Bar.Barmen? Bar { get; init; }

    public Building this[string name] => Buildings[name];

    /// <summary>Adds an entity (the player's, for one) to the save tree; call before the first tick.</summary>
    public void AddSavable(SavableEntity entity) => Saving.SavableEntities = [.. Saving.SavableEntities, entity];
}
