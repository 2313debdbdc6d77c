using System.Numerics;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// The six planes of what a camera sees, taken from its view and projection (row-vector matrices, as
/// <c>System.Numerics</c> builds them), and how large a thing looks on screen.
/// </summary>
public readonly struct ViewFrustum
{
    private readonly Vector4 _left, _right, _bottom, _top, _near, _far;
    private readonly Vector4 _depth;
    private readonly float _pixelsPerUnit;

    /// <param name="viewportHeight">The drawn image's height in pixels, for <see cref="PixelRadius"/>.</param>
    public ViewFrustum(Matrix4x4 view, Matrix4x4 projection, float viewportHeight)
    {
        var m = view * projection;
        var x = new Vector4(m.M11, m.M21, m.M31, m.M41);
        var y = new Vector4(m.M12, m.M22, m.M32, m.M42);
        var z = new Vector4(m.M13, m.M23, m.M33, m.M43);
        var w = new Vector4(m.M14, m.M24, m.M34, m.M44);
        _left = Normalised(w + x);
        _right = Normalised(w - x);
        _bottom = Normalised(w + y);
        _top = Normalised(w - y);
        // z >= -w holds for both depth conventions, so the near plane never cuts what either one shows.
        _near = Normalised(w + z);
        _far = Normalised(w - z);
        _depth = w;
        _pixelsPerUnit = MathF.Abs(projection.M22) * viewportHeight / 2f;
    }

    /// <summary>
    /// False only when the box (a unit cube centred on the origin under <paramref name="boxToWorld"/>, which is
    /// what every primitive fits in) lies wholly outside one of the planes.
    /// </summary>
    public bool Intersects(in Matrix4x4 boxToWorld)
    {
        var centre = boxToWorld.Translation;
        var a = new Vector3(boxToWorld.M11, boxToWorld.M12, boxToWorld.M13) * 0.5f;
        var b = new Vector3(boxToWorld.M21, boxToWorld.M22, boxToWorld.M23) * 0.5f;
        var c = new Vector3(boxToWorld.M31, boxToWorld.M32, boxToWorld.M33) * 0.5f;
        return Keeps(_left, centre, a, b, c) && Keeps(_right, centre, a, b, c) && Keeps(_bottom, centre, a, b, c) &&
               Keeps(_top, centre, a, b, c) && Keeps(_near, centre, a, b, c) && Keeps(_far, centre, a, b, c);
    }

    /// <summary>False only when the axis-aligned box from <paramref name="min"/> to <paramref name="max"/> lies wholly outside one plane.</summary>
    public bool Intersects(Vector3 min, Vector3 max)
    {
        var half = (max - min) / 2f;
        var centre = min + half;
        var a = new Vector3(half.X, 0, 0);
        var b = new Vector3(0, half.Y, 0);
        var c = new Vector3(0, 0, half.Z);
        return Keeps(_left, centre, a, b, c) && Keeps(_right, centre, a, b, c) && Keeps(_bottom, centre, a, b, c) &&
               Keeps(_top, centre, a, b, c) && Keeps(_near, centre, a, b, c) && Keeps(_far, centre, a, b, c);
    }

    /// <summary>
    /// About how many pixels a sphere of <paramref name="radius"/> at <paramref name="centre"/> spans from its
    /// middle to its edge; infinite at or behind the eye.
    /// </summary>
    public float PixelRadius(Vector3 centre, float radius)
    {
        float depth = Vector3.Dot(new Vector3(_depth.X, _depth.Y, _depth.Z), centre) + _depth.W;
        return depth <= 1e-4f ? float.PositiveInfinity : radius * _pixelsPerUnit / depth;
    }

    private static bool Keeps(Vector4 plane, Vector3 centre, Vector3 a, Vector3 b, Vector3 c)
    {
        var n = new Vector3(plane.X, plane.Y, plane.Z);
        float reach = MathF.Abs(Vector3.Dot(n, a)) + MathF.Abs(Vector3.Dot(n, b)) + MathF.Abs(Vector3.Dot(n, c));
        return Vector3.Dot(n, centre) + plane.W >= -reach;
    }

    private static Vector4 Normalised(Vector4 p)
    {
        float length = new Vector3(p.X, p.Y, p.Z).Length();
        return length > 0f ? p / length : p;
    }
}
