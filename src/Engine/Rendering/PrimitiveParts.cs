using System.Numerics;

namespace IronHall.Engine.Rendering;

/// <summary>The one way models get their shapes: a child object sized and drawn as a flat-coloured primitive.</summary>
public static class PrimitiveParts
{
    /// <summary>A child of <paramref name="parent"/> at <paramref name="localPosition"/>, drawn as <paramref name="shape"/>.</summary>
    public static MeshRenderer CreatePrimitive(this SceneObject parent, string name, Primitive shape, Vector3 localPosition, Vector3 scale,
        Rgba color, float opacity = 1f)
    {
        var part = parent.CreateChild(name, localPosition);
        var renderer = part.AddPrimitive(shape, scale, color);
        renderer.Opacity = opacity;
        return renderer;
    }

    /// <summary>Sizes <paramref name="obj"/> and draws it as <paramref name="shape"/>.</summary>
    public static MeshRenderer AddPrimitive(this SceneObject obj, Primitive shape, Vector3 scale, Rgba color)
    {
        obj.Transform.LocalScale = scale;
        var renderer = obj.AddComponent<MeshRenderer>();
        renderer.Shape = shape;
        renderer.Color = color;
        return renderer;
    }
}
