using IronHall.Engine;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.World.Rooms;

/// <summary>A room's three decoration upgradables and the camera that frames the room while they are bought.</summary>
[Serializable]
public sealed class ChunkVisualModule
{
    public IUpgradable? floorVisualModule;
    public IUpgradable? wallsVisualModule;
    public IUpgradable? propsVisualModule;
    public SceneObject? virtualCamera;

    /// <summary>Floor, walls, props, in that order (those the room has).</summary>
    public IUpgradable[] UpgradableObjects =>
        new[] { floorVisualModule, wallsVisualModule, propsVisualModule }.OfType<IUpgradable>().ToArray();

    public void StartUpgrade() => SetActiveVC(true);

    public void StopUpgrade() => SetActiveVC(false);

    public void SetActiveVC(bool isActive) => virtualCamera?.SetActive(isActive);
}
