/*
 * Generates the triangles of each primitive on the CPU, into a new MeshData per call. Build turns
 * the detail into segment and ring counts and picks the shape's method; sphere, cylinder, cone and
 * capsule only supply a profile that Lathe spins round the Y axis, while cube, plane and torus
 * place their corners directly. Corner order is free throughout, since MeshData turns each
 * triangle away from the inside point it is given, so that point must lie behind the face.
 */
using System.Numerics;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// The unit primitives. Each fits the unit cube centred on the origin (the plane lies at y = 0, facing up),
/// so a transform's scale is the object's size. The torus lies flat. Every detail touches every face of the box:
/// their segment counts are multiples of four and their ring counts even.
/// </summary>
public static class PrimitiveShapes
{
    public const int Segments = 12;
    public const int Rings = 6;
    public const int LowSegments = 8;
    public const int LowRings = 4;
    /// <summary>
    /// Two rings leave only the poles and the equator: a sphere of 8 * 2 = 16 triangles, against
    /// 120 at full detail.
    /// </summary>
    public const int TinyRings = 2;

    public static MeshData Build(Primitive shape, PrimitiveDetail detail = PrimitiveDetail.Full)
    {
        // Low and Tiny differ only in rings, so cylinder, cone and torus come out the same for
        // both; cube and plane ignore the detail.
        var (segments, rings) = detail switch
        {
            PrimitiveDetail.Low => (LowSegments, LowRings),
            PrimitiveDetail.Tiny => (LowSegments, TinyRings),
            _ => (Segments, Rings),
        };
        // A new Primitive value needs an arm here, because PrimitiveMeshes and MergedGeometry
        // build every value up front and would throw.
        return shape switch
        {
            Primitive.Cube => Cube(),
            Primitive.Sphere => Sphere(segments, rings),
            Primitive.Cylinder => Cylinder(segments),
            Primitive.Cone => Cone(segments),
            Primitive.Capsule => Capsule(segments, rings),
            Primitive.Plane => Plane(),
            Primitive.Torus => Torus(segments),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, null),
        };
    }

    private static MeshData Cube()
    {
        var m = new MeshData();
        Vector3 P(float x, float y, float z) => new(x * 0.5f, y * 0.5f, z * 0.5f);
        m.AddQuad(P(-1, -1, 1), P(1, -1, 1), P(1, 1, 1), P(-1, 1, 1), Vector3.Zero);
        m.AddQuad(P(-1, -1, -1), P(-1, 1, -1), P(1, 1, -1), P(1, -1, -1), Vector3.Zero);
        m.AddQuad(P(-1, 1, -1), P(-1, 1, 1), P(1, 1, 1), P(1, 1, -1), Vector3.Zero);
        m.AddQuad(P(-1, -1, -1), P(1, -1, -1), P(1, -1, 1), P(-1, -1, 1), Vector3.Zero);
        m.AddQuad(P(1, -1, -1), P(1, 1, -1), P(1, 1, 1), P(1, -1, 1), Vector3.Zero);
        m.AddQuad(P(-1, -1, -1), P(-1, -1, 1), P(-1, 1, 1), P(-1, 1, -1), Vector3.Zero);
        return m;
    }

    private static MeshData Plane()
    {
        var m = new MeshData();
        // The origin lies in the plane itself and could not tell its two sides apart, so a point
        // below is what makes the front face up.
        var below = new Vector3(0, -1, 0);
        m.AddTriangle(new(-0.5f, 0, -0.5f), new(-0.5f, 0, 0.5f), new(0.5f, 0, 0.5f), below);
        m.AddTriangle(new(-0.5f, 0, -0.5f), new(0.5f, 0, 0.5f), new(0.5f, 0, -0.5f), below);
        return m;
    }

    private static MeshData Sphere(int segments, int rings)
    {
        var m = new MeshData();
        Lathe(m, i => SpherePoint(i, rings, 0.5f, 0f, 0.5f), segments, rings, Vector3.Zero);
        return m;
    }

    // A lathe of a convex profile from the bottom pole (index 0) to the top pole (index rings).
    private static void Lathe(MeshData m, Func<int, Vector2> profile, int segments, int rings, Vector3 inside)
    {
        // Here rings counts the bands between profile points, so profile is asked for indices 0 to
        // rings inclusive.
        for (int r = 0; r < rings; r++)
        {
            var p0 = profile(r);
            var p1 = profile(r + 1);
            for (int s = 0; s < segments; s++)
            {
                var a = Around(p0, s, segments);
                var b = Around(p0, s + 1, segments);
                var c = Around(p1, s + 1, segments);
                var d = Around(p1, s, segments);
                var hint = inside;
                // At a pole the radius is zero and two corners of the quad coincide, a with b at
                // the bottom or c with d at the top, so one triangle closes the band.
                if (p0.X < 1e-6f) m.AddTriangle(a, c, d, hint);
                else if (p1.X < 1e-6f) m.AddTriangle(a, b, c, hint);
                else m.AddQuad(a, b, c, d, hint);
            }
        }
    }

    // (radius, height) on the profile of a sphere of radius r centred at height y, squashed to hy vertically.
    private static Vector2 SpherePoint(int i, int rings, float r, float y, float hy)
    {
        // Latitude runs from -90 to 90 degrees: with 6 rings, i = 3 is the equator at full radius,
        // which an odd count would miss.
        float lat = -MathF.PI / 2f + MathF.PI * i / rings;
        return new Vector2(r * MathF.Cos(lat), y + hy * MathF.Sin(lat));
    }

    private static Vector3 Around(Vector2 profile, int segment, int segments)
    {
        // Segment 0 points to +Z. The last segment's far edge is a full turn, equal to segment 0
        // only up to rounding; MeshData's rounded lookup closes that seam.
        float a = MathF.Tau * segment / segments;
        return new Vector3(profile.X * MathF.Sin(a), profile.Y, profile.X * MathF.Cos(a));
    }

    private static MeshData Cylinder(int segments)
    {
        var m = new MeshData();
        Lathe(m, i => i switch { 0 => new(0, -0.5f), 1 => new(0.5f, -0.5f), 2 => new(0.5f, 0.5f), _ => new(0, 0.5f) }, segments, 3, Vector3.Zero);
        return m;
    }

    private static MeshData Cone(int segments)
    {
        var m = new MeshData();
        Lathe(m, i => i switch { 0 => new(0, -0.5f), 1 => new(0.5f, -0.5f), _ => new(0, 0.5f) }, segments, 2, Vector3.Zero);
        return m;
    }

    // Round caps a quarter of the height each, joined by a straight body.
    private static MeshData Capsule(int segments, int rings)
    {
        var m = new MeshData();
        int half = rings / 2;
        Vector2 Profile(int i)
        {
            // The equator is used twice, once per cap, which makes the straight body and the extra
            // band: with 6 rings, i = 3 gives height -0.25 and i = 4 gives 0.25, both at radius
            // 0.5.
            if (i <= half) return SpherePoint(i, rings, 0.5f, -0.25f, 0.25f);
            return SpherePoint(i - 1, rings, 0.5f, 0.25f, 0.25f);
        }
        Lathe(m, Profile, segments, rings + 1, Vector3.Zero);
        return m;
    }

    private static MeshData Torus(int segments)
    {
        var m = new MeshData();
        // Together they reach 0.5 sideways, but the tube rises only 0.125 above and below the
        // centre.
        const float major = 0.375f, minor = 0.125f;
        const int sides = 8;
        Vector3 P(int s, int t, out Vector3 tubeCentre)
        {
            float a = MathF.Tau * s / segments, b = MathF.Tau * t / sides;
            var dir = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            tubeCentre = dir * major;
            return tubeCentre + dir * (minor * MathF.Cos(b)) + new Vector3(0, minor * MathF.Sin(b), 0);
        }
        for (int s = 0; s < segments; s++)
            for (int t = 0; t < sides; t++)
            {
                var a = P(s, t, out var c0);
                var b = P(s + 1, t, out var c1);
                var c = P(s + 1, t + 1, out _);
                var d = P(s, t + 1, out _);
                // Faces round the hole look towards the origin, so the inside point has to be the
                // middle of this stretch of tube.
                var inside = (c0 + c1) / 2f;
                m.AddQuad(a, b, c, d, inside);
            }
        return m;
    }
}
