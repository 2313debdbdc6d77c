using IronHall.Engine;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.UI.Upgrades;

/// <summary>
/// A room's decoration page: the room's floor, walls and props as buttons, with the room's camera on while it is
/// open, and the objects for a locked or an opened room.
/// </summary>
public class ChunkUpgradeScreen : UpgradeScreen
{
    public ChunkController? chunk;
    public List<SceneObject> lockedObjects = new();
    public List<SceneObject> unlockedObjects = new();

    public void Init() { }

    public override void Show()
    {
        if (chunk == null)
        {
            Show(null, 0);
            return;
        }
        Show(chunk.UpgradableObjects, 0);
        chunk.StartUpgrade();
        foreach (var o in lockedObjects) o.SetActive(!chunk.IsActive);
        foreach (var o in unlockedObjects) o.SetActive(chunk.IsActive);
    }

    public override void Hide()
    {
        base.Hide();
        chunk?.StopUpgrade();
    }
}
