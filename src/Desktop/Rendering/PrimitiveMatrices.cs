using System.Numerics;

namespace IronHall.Desktop.Rendering;

/// <summary>What the renderer derives from a primitive's world matrix: a wall's low edge, a blob shadow, its size.</summary>
internal static class PrimitiveMatrices
{
    /// <summary>What is left of a wall cut away for the camera: a low edge, and a faint ghost of the rest.</summary>
    public const float CutAwayHeight = 0.3f;
    public const float ShadowLift = 0.012f;

    /// <summary>The bottom <see cref="CutAwayHeight"/> metres of a box.</summary>
    public static Matrix4x4 LowEdge(Matrix4x4 world)
    {
        float height = new Vector3(world.M21, world.M22, world.M23).Length();
        if (height <= CutAwayHeight) return world;
        float k = CutAwayHeight / height;
        return Matrix4x4.CreateScale(1f, k, 1f) * Matrix4x4.CreateTranslation(0f, -(0.5f - k / 2f), 0f) * world;
    }

    /// <summary>The floor plane of the soft blob under an object.</summary>
    public static Matrix4x4 Shadow(Matrix4x4 world)
    {
        var p = world.Translation;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        // Higher objects cast a smaller blob, so a flying coin's shadow shrinks and grows under it.
        float lift = Math.Clamp(1f - MathF.Max(p.Y, 0f) / 8f, 0.45f, 1f);
        float size = MathF.Max(sx, sz) * 1.8f * lift;
        return Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateTranslation(p.X, ShadowLift, p.Z);
    }

    /// <summary>Half the largest side of the box a primitive fills.</summary>
    public static float Radius(in Matrix4x4 world)
    {
        float a = new Vector3(world.M11, world.M12, world.M13).LengthSquared();
        float b = new Vector3(world.M21, world.M22, world.M23).LengthSquared();
        float c = new Vector3(world.M31, world.M32, world.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(a, MathF.Max(b, c))) * 0.5f;
    }
}
