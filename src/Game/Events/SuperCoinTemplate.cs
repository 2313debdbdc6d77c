using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Game.Economy.Coins;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Events;

/// <summary>Builds a machine's super coin: a big standing coin over a gold pad, the zone to stand in and a close-up.</summary>
public static class SuperCoinTemplate
{
    public const string ObjectName = "Super coin";
    public static readonly Vector2 ZoneSize = new(1.3f, 1.3f);

    public static SuperCoin Build(SceneObject machine)
    {
        var obj = machine.CreateChild(ObjectName, Vector3.Zero);
        obj.CreatePrimitive("Pad", Primitive.Cylinder, new Vector3(0f, 0.01f, 0f), new Vector3(ZoneSize.X, 0.02f, ZoneSize.Y), CoinTemplate.Gold, 0.45f);
        // A quarter turn about X stands the flat cylinder on its rim, its round sides facing along
        // Z.
        var face = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
        var body = obj.CreatePrimitive("Body", Primitive.Cylinder, new Vector3(0f, 0.75f, 0f), new Vector3(1.0f, 0.16f, 1.0f), CoinTemplate.Gold);
        body.Transform.LocalRotation = face;
        // The body reaches z = -0.08 and this disc -0.095, so it stands 0.015 proud on the
        // camera's side instead of being buried.
        var inner = obj.CreatePrimitive("Face", Primitive.Cylinder, new Vector3(0f, 0.75f, -0.085f), new Vector3(0.66f, 0.02f, 0.66f), CoinTemplate.Face);
        inner.Transform.LocalRotation = face;

        var zone = obj.CreateChild("Zone", Vector3.Zero);
        RoundZone.Add(zone, ZoneSize.X);
        var trigger = zone.AddComponent<BuyTrigger>();

        var cam = obj.CreateChild("Close-up", new Vector3(0f, 4.5f, -5.5f));
        cam.Transform.LookAt(obj.Transform.Position + new Vector3(0f, 0.6f, 0f));
        var camera = cam.AddComponent<VirtualCamera>();
        camera.FieldOfView = 40f;
        camera.Priority = 50;
        camera.Focus = obj.Transform;
        cam.SetActive(false);

        var coin = obj.AddComponent<SuperCoin>();
        coin.Trigger = trigger;
        coin.Cam = cam;
        coin.jumpSetting = new JumpSetting(2.5f, 0.7f);
        obj.SetActive(false);
        return coin;
    }
}
