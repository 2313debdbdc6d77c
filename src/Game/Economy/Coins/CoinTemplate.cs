using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;

namespace IronHall.Game.Economy.Coins;

/// <summary>Builds a gold coin: a flat cylinder with a lighter face. Coins cast no shadow: piles and stacks hold dozens.</summary>
public static class CoinTemplate
{
    public static readonly Rgba Gold = new(255, 196, 40);
    public static readonly Rgba Face = new(255, 226, 120);

    public static Coin Build(Scene scene, Transform? parent, Vector3 worldPosition)
    {
        var obj = scene.CreateObject("Coin", parent);
        obj.Transform.Position = worldPosition;
        var body = obj.CreateChild("Body");
        body.Transform.LocalScale = new Vector3(0.42f, 0.08f, 0.42f);
        var r = body.AddComponent<MeshRenderer>();
        r.Shape = Primitive.Cylinder;
        r.Color = Gold;
        var face = obj.CreateChild("Face", new Vector3(0, 0.045f, 0));
        face.Transform.LocalScale = new Vector3(0.28f, 0.01f, 0.28f);
        var f = face.AddComponent<MeshRenderer>();
        f.Shape = Primitive.Cylinder;
        f.Color = Face;
        return obj.AddComponent<Coin>();
    }
}
