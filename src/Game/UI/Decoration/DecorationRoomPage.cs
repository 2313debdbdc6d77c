using IronHall.Engine;
using IronHall.Game.UI.Panels;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.UI.Decoration;

/// <summary>
/// A room's decoration page: its floor, walls and props, with the room framed by its own camera while the page is
/// open. A room not opened yet shows only a line saying so.
/// </summary>
public sealed class DecorationRoomPage : PanelBase
{
    public ChunkController? chunk;
    public List<SceneObject> lockedObjects = new();
    public List<SceneObject> unlockedObjects = new();

    public DecorationRows? Rows { get; set; }

    /// <summary>The first room has no door and is open from the start; any other opens with its door.</summary>
    public bool RoomIsOpen => chunk != null && (chunk.IsActive || chunk.door == null);

    public override void Show()
    {
        base.Show();
        if (chunk == null) return;
        bool open = RoomIsOpen;
        Rows?.Respawn(open ? chunk.UpgradableObjects : []);
        chunk.visualModule.StartUpgrade();
        foreach (var obj in lockedObjects) obj.SetActive(!open);
        foreach (var obj in unlockedObjects) obj.SetActive(open);
    }

    public override void Hide()
    {
        base.Hide();
        chunk?.visualModule.StopUpgrade();
    }
}
