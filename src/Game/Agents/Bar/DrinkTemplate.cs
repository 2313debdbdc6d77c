/*
 * Supplies factories that build a glass and straw under the hand they are given. The colour is
 * picked once, when the factory is made, so repeated calls yield separate cups of one colour.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;

namespace IronHall.Game.Agents.Bar;

/// <summary>A drink in a hand: a tall glass of the drink's colour with a straw.</summary>
public static class DrinkTemplate
{
    public static readonly Rgba[] Colors = [new(120, 200, 255), new(240, 170, 80), new(240, 90, 130), new(140, 220, 120)];

    public static Func<Transform, SceneObject> For(int index)
    {
        // Wraps out-of-range indexes, negative ones included: 5 gives 1, and -1 gives (-1 + 4) % 4
        // = 3.
        var color = Colors[((index % Colors.Length) + Colors.Length) % Colors.Length];
        return hand =>
        {
            var cup = hand.SceneObject.CreateChild("Drink");
            cup.CreatePrimitive("Glass", Primitive.Cylinder, new Vector3(0f, -0.02f, 0f), new Vector3(0.09f, 0.16f, 0.09f), color);
            cup.CreatePrimitive("Straw", Primitive.Cube, new Vector3(0.02f, 0.1f, 0f), new Vector3(0.015f, 0.12f, 0.015f), Rgba.White);
            return cup;
        };
    }
}
