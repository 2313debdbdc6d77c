using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Game.Minigames;
using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.World.SceneBuilding;

/// <summary>
/// The group class's games unlocked by videos: the controller on the class (saved under the class's entity) and
/// the zone that opens the menu of classes. The zone lies where the class's bonus zone is, so a class started
/// from the menu is entered by standing on: the bonus zone comes on under the player.
/// </summary>
public static class ClassGamesSite
{
    public static readonly Rgba ZoneColor = new(60, 210, 230);

    public const string ZoneName = "Class games area";

    public static MultipleMinigameRV Build(SceneObject obj, GroupTraining group, KindLayout layout, int saveId)
    {
        var zone = obj.CreateChild(ZoneName, new Vector3(layout.PurchaseZone.X, 0f, layout.PurchaseZone.Y));
        var pad = GymModels.Part(zone, "Pad", Primitive.Cube, new Vector3(0, 0.012f, 0),
            new Vector3(layout.PurchaseZoneSize.X, 0.02f, layout.PurchaseZoneSize.Y), ZoneColor, 0.75f);
        pad.CastBlobShadow = false;
        zone.CreateChild("Label", new Vector3(0, 0.06f, 0)).AddComponent(new WorldText { Text = "CLASSES", Size = 0.45f, Color = Rgba.White });
        zone.AddComponent(new BoxCollider
        {
            IsTrigger = true, Center = new Vector3(0, GymSceneBuilder.ZoneHeight / 2, 0),
            Size = new Vector3(layout.PurchaseZoneSize.X, GymSceneBuilder.ZoneHeight, layout.PurchaseZoneSize.Y),
        });
        var trigger = zone.AddComponent<BaseTrigger>();
        zone.SetActive(false);
        return obj.AddComponent(new MultipleMinigameRV { _uniqueID = saveId, TargetSimulator = group, ShowScreenTrigger = trigger });
    }
}
