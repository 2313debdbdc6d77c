using System.Numerics;

namespace IronHall.Engine.Cameras;

/// <summary>
/// Framing helpers for a portrait screen, where a camera's vertical field of view leaves a narrow strip
/// across: widening to a least horizontal angle, fitting points into a view, and finding what stands
/// between a camera and what it frames.
/// </summary>
public static class CameraFraming
{
    /// <summary>
    /// The vertical field of view that gives at least <paramref name="minHorizontal"/> degrees across on a
    /// screen of <paramref name="aspect"/> (width / height); never narrower than <paramref name="vertical"/>.
    /// </summary>
    public static float VerticalFor(float vertical, float minHorizontal, float aspect)
    {
        if (minHorizontal <= 0f || aspect <= 0f) return vertical;
        float halfH = Math.Clamp(minHorizontal, 1f, 170f) * 0.5f * MathUtil.Deg2Rad;
        float needed = 2f * MathF.Atan(MathF.Tan(halfH) / aspect) * MathUtil.Rad2Deg;
        return MathF.Min(MathF.Max(vertical, needed), 150f);
    }

    /// <summary>
    /// How far back from <paramref name="centre"/>, along the view direction of <paramref name="rotation"/>, a
    /// camera must stand so every point lies inside a view of the given angles (degrees).
    /// </summary>
    public static float DistanceToFit(Quaternion rotation, Vector3 centre, IEnumerable<Vector3> points, float vertical, float horizontal)
    {
        var pose = new CameraPose(centre, rotation, vertical);
        float tanV = MathF.Tan(vertical * 0.5f * MathUtil.Deg2Rad), tanH = MathF.Tan(horizontal * 0.5f * MathUtil.Deg2Rad);
        float distance = 0f;
        foreach (var p in points)
        {
            var r = p - centre;
            float depth = Vector3.Dot(r, pose.Forward);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(r, pose.Right)) / tanH - depth);
            distance = MathF.Max(distance, MathF.Abs(Vector3.Dot(r, pose.Up)) / tanV - depth);
        }
        return distance;
    }

    /// <summary>
    /// True when the box (a unit cube under <paramref name="boxToWorld"/>) cuts a sight line from
    /// <paramref name="eye"/> to <paramref name="focus"/> (a point on the floor), to a point
    /// <paramref name="height"/> above it, to the floor <paramref name="around"/> metres to each side of it, or to
    /// the floor between it and the camera, up to <paramref name="reach"/> metres toward the camera: the floor
    /// the player is about to walk on.
    /// </summary>
    public static bool Hides(Vector3 eye, Vector3 focus, Matrix4x4 boxToWorld, float height = 1f, float around = 3f, float reach = 8f)
    {
        if (!Matrix4x4.Invert(boxToWorld, out var toBox)) return false;
        var localEye = Vector3.Transform(eye, toBox);
        bool Blocks(Vector3 target) => SegmentHitsUnitCube(localEye, Vector3.Transform(target, toBox));

        if (Blocks(focus + new Vector3(0f, height, 0f)) || Blocks(focus)) return true;
        if (Blocks(focus + new Vector3(around, 0f, 0f)) || Blocks(focus - new Vector3(around, 0f, 0f))) return true;
        if (Blocks(focus + new Vector3(0f, 0f, around)) || Blocks(focus - new Vector3(0f, 0f, around))) return true;
        var toward = new Vector3(eye.X - focus.X, 0f, eye.Z - focus.Z);
        float ground = toward.Length();
        if (ground < 1e-4f) return false;
        toward /= ground;
        for (float d = 2f; d <= MathF.Min(reach, ground); d += 2f)
            if (Blocks(focus + toward * d)) return true;
        return false;
    }

    private static bool SegmentHitsUnitCube(Vector3 a, Vector3 b)
    {
        float enter = 0f, exit = 1f;
        var d = b - a;
        for (int axis = 0; axis < 3; axis++)
        {
            float start = axis == 0 ? a.X : axis == 1 ? a.Y : a.Z;
            float step = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(step) < 1e-9f)
            {
                if (start is < -0.5f or > 0.5f) return false;
                continue;
            }
            float t0 = (-0.5f - start) / step, t1 = (0.5f - start) / step;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
            if (enter > exit) return false;
        }
        return true;
    }
}
