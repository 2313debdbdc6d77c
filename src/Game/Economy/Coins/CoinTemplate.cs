using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;

namespace IronHall.Game.Economy.Coins;

/// <summary>Builds a gold coin: a flat cylinder with a lighter face. Coins cast no shadow: piles and stacks hold dozens.</summary>
public static class CoinTemplate
{
    public static readonly Rgba Gold = new(255, 196, 40);
    public static readonly Rgba Face = new(255, 226, 120);

    /// <summary>The gold of a count of coins written over them: a pile's, the carried stack's.</summary>
    public static readonly Rgba Label = new(255, 230, 90);

    public static Coin Build(Scene scene, Transform? parent, Vector3 worldPosition)
    {
        var obj = scene.CreateObject("Coin", parent);
        obj.Transform.Position = worldPosition;
        obj.CreatePrimitive("Body", Primitive.Cylinder, Vector3.Zero, new Vector3(0.42f, 0.08f, 0.42f), Gold);
        obj.CreatePrimitive("Face", Primitive.Cylinder, new Vector3(0, 0.045f, 0), new Vector3(0.28f, 0.01f, 0.28f), Face);
        return obj.AddComponent<Coin>();
    }
}
