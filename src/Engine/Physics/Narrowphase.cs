/*
 * Decides whether two world-space boxes or capsules overlap and how to separate them, where a ray
 * enters one, and whether a point lies inside. Penetration picks a routine by shape kind: capsule
 * pairs reduce to the distance between two segments, a capsule and a box to the distance between a
 * segment and a box, and two boxes to a separating-axis search. PhysicsWorld uses the resulting
 * normal and depth to push bodies apart and the plain yes or no to find trigger pairs, while its
 * ray queries go through Raycast. A sphere is a capsule whose two ends coincide, so the segment
 * code has to cope with zero length. No state is kept between calls.
 */
using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>Exact overlap, penetration and ray tests between boxes and capsules (spheres included).</summary>
internal static class Narrowphase
{
    /// <summary>
    /// Against a squared length this means about 3.2e-5 units; in the slab tests it bounds a plain
    /// dot product instead.
    /// </summary>
    private const float Epsilon = 1e-9f;

    /// <summary>
    /// The cheap bounds test comes first to skip the exact one. Shapes that only touch do not
    /// count, because each exact routine wants a depth above zero.
    /// </summary>
    public static bool Overlaps(in WorldShape a, in WorldShape b) =>
        a.AabbOverlaps(b) && Penetration(a, b, out _, out _);

    /// <summary>
    /// True when the shapes overlap. <paramref name="normal"/> is the unit direction that moves
    /// <paramref name="a"/> out of <paramref name="b"/>, by <paramref name="depth"/>.
    /// </summary>
    public static bool Penetration(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        // When the result is false, normal and depth may hold leftovers from an unfinished search,
        // so read them only after a true.
        if (a.Kind == ShapeKind.Capsule && b.Kind == ShapeKind.Capsule) return CapsuleCapsule(a, b, out normal, out depth);
        if (a.Kind == ShapeKind.Capsule) return CapsuleBox(a, b, out normal, out depth);
        if (b.Kind == ShapeKind.Capsule)
        {
            // CapsuleBox moves its first argument out of its second. The arguments are swapped
            // here, so the direction is flipped back to move the box, which is a.
            bool hit = CapsuleBox(b, a, out normal, out depth);
            normal = -normal;
            return hit;
        }
        return BoxBox(a, b, out normal, out depth);
    }

    public static Vector3 ClosestPointOnSegment(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len = ab.LengthSquared();
        // A sphere's segment has no length; returning its one point avoids dividing by zero.
        if (len < Epsilon) return a;
        // The projection is clamped to the ends: for a = (0,0,0), b = (0,2,0), p = (1,3,0) it is 6
        // / 4 = 1.5, which becomes 1 and gives b.
        return a + ab * Math.Clamp(Vector3.Dot(p - a, ab) / len, 0f, 1f);
    }

    /// <summary>Closest points of two segments; returns their squared distance.</summary>
    public static float ClosestSegmentSegment(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2, out Vector3 c1, out Vector3 c2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        // s runs along the first segment and t along the second, both from 0 to 1. Segments
        // shorter than the tolerance are treated as points, so neither a nor e is divided by when
        // it is near zero.
        if (a <= Epsilon && e <= Epsilon)
        {
            s = t = 0f;
        }
        else if (a <= Epsilon)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= Epsilon)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Parallel segments make denom vanish; s then starts at 0 and the steps below
                // correct it. With x ranges 0..4 and 6..10, t comes out as -1.5, is set to 0, and
                // s becomes 1, which pairs the facing ends.
                s = denom > Epsilon ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // Once t is pinned to an end, the earlier s no longer fits, so it is solved again
                // for that end point.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        c1 = p1 + d1 * s;
        c2 = p2 + d2 * t;
        return (c1 - c2).LengthSquared();
    }

    /// <summary>
    /// Closest points of a segment and an oriented box, exactly: the squared distance along the segment
    /// is piecewise quadratic between the points where it crosses the box's slabs.
    /// </summary>
    public static float SegmentBox(in WorldShape box, Vector3 p0, Vector3 p1, out Vector3 onSegment, out Vector3 onBox)
    {
        Span<float> a = stackalloc float[3];
        Span<float> b = stackalloc float[3];
        Span<float> h = stackalloc float[3];
        // Room for the two segment ends plus two slab crossings on each of three axes.
        Span<float> cuts = stackalloc float[8];
        var rel = p0 - box.Center;
        var dir = p1 - p0;
        int n = 0;
        cuts[n++] = 0f;
        cuts[n++] = 1f;
        for (int i = 0; i < 3; i++)
        {
            var ax = box.Axis(i);
            a[i] = Vector3.Dot(rel, ax);
            b[i] = Vector3.Dot(dir, ax);
            h[i] = box.Half(i);
            // A segment running parallel to a slab never crosses its faces, and the division would
            // blow up.
            if (MathF.Abs(b[i]) > Epsilon)
            {
                float t0 = (h[i] - a[i]) / b[i], t1 = (-h[i] - a[i]) / b[i];
                if (t0 > 0f && t0 < 1f) cuts[n++] = t0;
                if (t1 > 0f && t1 < 1f) cuts[n++] = t1;
            }
        }
        // Sorted cuts bound stretches in which no axis changes side, so the midpoint of a stretch
        // tells which faces apply to all of it.
        var used = cuts[..n];
        used.Sort();
        float bestT = 0f, best = float.MaxValue;
        for (int k = 0; k + 1 < n; k++)
        {
            float lo = used[k], hi = used[k + 1];
            float mid = (lo + hi) * 0.5f, qa = 0f, qb = 0f, qc = 0f;
            for (int i = 0; i < 3; i++)
            {
                // The excess past a face is off + b * t, and its squares add up to qa * t² + qb *
                // t + qc. On one axis with a = 3, b = -4, h = 1, the stretch 0..0.5 has off = 2,
                // giving 16t² - 16t + 4 and its minimum 0 at t = 0.5.
                float v = a[i] + b[i] * mid, off;
                if (v > h[i]) off = a[i] - h[i];
                else if (v < -h[i]) off = a[i] + h[i];
                else continue;
                qa += b[i] * b[i];
                qb += 2f * b[i] * off;
                qc += off * off;
            }
            // A near-zero qa means the distance hardly changes over the stretch, so its start will
            // do. The Max below absorbs rounding under zero.
            float t = qa > Epsilon ? Math.Clamp(-qb / (2f * qa), lo, hi) : lo;
            float f = MathF.Max(0f, (qa * t + qb) * t + qc);
            if (f < best) { best = f; bestT = t; }
        }
        onSegment = p0 + dir * bestT;
        var local = onSegment - box.Center;
        onBox = box.Center;
        for (int i = 0; i < 3; i++)
        {
            var ax = box.Axis(i);
            onBox += ax * Math.Clamp(Vector3.Dot(local, ax), -h[i], h[i]);
        }
        // Measured from the two returned points, so the result agrees with them rather than with
        // the rounded polynomial.
        return (onSegment - onBox).LengthSquared();
    }

    private static bool CapsuleCapsule(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        float d2 = ClosestSegmentSegment(a.P0, a.P1, b.P0, b.P1, out var ca, out var cb);
        float r = a.Radius + b.Radius;
        if (d2 >= r * r)
        {
            normal = default;
            depth = 0f;
            return false;
        }
        float d = MathF.Sqrt(d2);
        // Points from b towards a. When the two axes meet there is no such direction, so a is
        // pushed sideways off its own axis by the full radius sum.
        normal = d > 1e-6f ? (ca - cb) / d : Perpendicular(a.P1 - a.P0);
        depth = r - d;
        return true;
    }

    private static bool CapsuleBox(in WorldShape cap, in WorldShape box, out Vector3 normal, out float depth)
    {
        float d2 = SegmentBox(box, cap.P0, cap.P1, out var onSeg, out var onBox);
        // Below about 1e-6 units the difference of the two points is too small to give a reliable
        // direction, so the face search takes over.
        if (d2 > 1e-12f)
        {
            if (d2 >= cap.Radius * cap.Radius)
            {
                normal = default;
                depth = 0f;
                return false;
            }
            float d = MathF.Sqrt(d2);
            normal = (onSeg - onBox) / d;
            depth = cap.Radius - d;
            return true;
        }
        // The segment reaches into the box: push out through the face that needs the least travel.
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            var ax = box.Axis(i);
            float s0 = Vector3.Dot(cap.P0 - box.Center, ax), s1 = Vector3.Dot(cap.P1 - box.Center, ax);
            float lo = MathF.Min(s0, s1) - cap.Radius, hi = MathF.Max(s0, s1) + cap.Radius, h = box.Half(i);
            // With h = 1 and a capsule spanning 0.25 to 2.25 on this axis, up is 0.75 and down is
            // 3.25, so it leaves along +ax. The radius is already included in lo and hi.
            float up = h - lo, down = hi + h;
            if (up < depth) { depth = up; normal = ax; }
            if (down < depth) { depth = down; normal = -ax; }
        }
        return depth > 0f;
    }

    /// <summary>
    /// Two boxes are apart exactly when one of 15 axes separates them: three face axes each and
    /// nine edge cross products. The first gap ends the search; otherwise the smallest overlap
    /// gives the normal and depth.
    /// </summary>
    private static bool BoxBox(in WorldShape a, in WorldShape b, out Vector3 normal, out float depth)
    {
        var t = b.Center - a.Center;
        depth = float.MaxValue;
        normal = Vector3.UnitY;
        for (int i = 0; i < 3; i++)
        {
            if (!TestAxis(a, b, t, a.Axis(i), ref depth, ref normal, 1f)) return false;
            if (!TestAxis(a, b, t, b.Axis(i), ref depth, ref normal, 1f)) return false;
        }
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                var axis = Vector3.Cross(a.Axis(i), b.Axis(j));
                float len = axis.Length();
                // Parallel edges give no usable cross product, and the face axes already cover
                // that case.
                if (len < 1e-5f) continue;
                // Edge axes only win clearly: face contacts give steadier resting.
                if (!TestAxis(a, b, t, axis / len, ref depth, ref normal, 1.05f)) return false;
            }
        return true;
    }

    /// <summary>
    /// The axis must be unit length, or overlap would not be a distance. The bias weighs only the
    /// comparison, and the stored depth is the true overlap: at 1.05, an edge overlap of 0.96 does
    /// not displace a face overlap of 1.
    /// </summary>
    private static bool TestAxis(in WorldShape a, in WorldShape b, Vector3 t, Vector3 axis, ref float depth, ref Vector3 normal, float bias)
    {
        float ra = a.HalfExtents.X * MathF.Abs(Vector3.Dot(a.AxisX, axis)) + a.HalfExtents.Y * MathF.Abs(Vector3.Dot(a.AxisY, axis)) +
                   a.HalfExtents.Z * MathF.Abs(Vector3.Dot(a.AxisZ, axis));
        float rb = b.HalfExtents.X * MathF.Abs(Vector3.Dot(b.AxisX, axis)) + b.HalfExtents.Y * MathF.Abs(Vector3.Dot(b.AxisY, axis)) +
                   b.HalfExtents.Z * MathF.Abs(Vector3.Dot(b.AxisZ, axis));
        float dist = Vector3.Dot(t, axis);
        float overlap = ra + rb - MathF.Abs(dist);
        if (overlap <= 0f) return false;
        if (overlap * bias < depth)
        {
            depth = overlap;
            // t runs from a to b, so a positive dist means b lies further along the axis and a
            // must back away.
            normal = dist > 0f ? -axis : axis;
        }
        return true;
    }

    /// <summary>Ray against a shape from outside it. A ray that starts inside a shape does not hit it.</summary>
    public static bool Raycast(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (s.Kind == ShapeKind.Box) return RayBox(s, origin, dir, maxDistance, ref distance, ref normal);

        // dir must be unit length, which PrepareRay in PhysicsWorld ensures, because the sphere
        // test relies on it and the result is a distance.
        if (Contains(s, origin)) return false;
        float best = float.MaxValue;
        if (RaySphere(s.P0, s.Radius, origin, dir, out float t) && t < best) best = t;
        // A sphere is done after one test; RayCylinder would divide by its zero length.
        if (s.P0 != s.P1)
        {
            if (RaySphere(s.P1, s.Radius, origin, dir, out t) && t < best) best = t;
            if (RayCylinder(s, origin, dir, out t) && t < best) best = t;
        }
        if (best > maxDistance) return false;
        var point = origin + dir * best;
        var n = point - ClosestPointOnSegment(point, s.P0, s.P1);
        distance = best;
        // With a radius near zero the hit lies on the segment itself and offers no outward
        // direction, so the normal faces back along the ray.
        normal = n.LengthSquared() > Epsilon ? Vector3.Normalize(n) : -dir;
        return true;
    }

    /// <summary>True when the point lies inside the shape (on the surface counts).</summary>
    public static bool Contains(in WorldShape s, Vector3 p)
    {
        if (s.Kind == ShapeKind.Capsule) return (p - ClosestPointOnSegment(p, s.P0, s.P1)).LengthSquared() <= s.Radius * s.Radius;
        var rel = p - s.Center;
        for (int i = 0; i < 3; i++)
            if (MathF.Abs(Vector3.Dot(rel, s.Axis(i))) > s.Half(i)) return false;
        return true;
    }

    private static bool RayBox(in WorldShape s, Vector3 origin, Vector3 dir, float maxDistance, ref float distance, ref Vector3 normal)
    {
        var rel = origin - s.Center;
        float tEnter = float.MinValue, tExit = float.MaxValue;
        int enterAxis = -1;
        float enterSign = 0f;
        for (int i = 0; i < 3; i++)
        {
            var ax = s.Axis(i);
            float o = Vector3.Dot(rel, ax), d = Vector3.Dot(dir, ax), h = s.Half(i);
            if (MathF.Abs(d) < Epsilon)
            {
                // A ray parallel to this slab can only hit if it already runs between the two
                // faces.
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float t1 = (-h - o) / d, t2 = (h - o) / d;
            // The -h face is entered first unless the ray runs against the axis, which swaps the
            // times and the sign. For o = -5, h = 1, d = 1 the times are 4 and 6 and the normal is
            // -ax.
            float sign = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); sign = 1f; }
            if (t1 > tEnter) { tEnter = t1; enterAxis = i; enterSign = sign; }
            if (t2 < tExit) tExit = t2;
            if (tEnter > tExit) return false;
        }
        // A negative tEnter means the origin is inside the box or already past it.
        if (enterAxis < 0 || tEnter < 0f || tEnter > maxDistance) return false;
        distance = tEnter;
        normal = s.Axis(enterAxis) * enterSign;
        return true;
    }

    private static bool RaySphere(Vector3 center, float radius, Vector3 origin, Vector3 dir, out float t)
    {
        t = 0f;
        var oc = origin - center;
        float c = oc.LengthSquared() - radius * radius;
        if (c <= 0f) return false;
        float b = Vector3.Dot(oc, dir);
        float disc = b * b - c;
        if (disc < 0f) return false;
        // The smaller root of t² + 2bt + c is the entry point. From three units away towards a
        // sphere of radius 1, b = -3 and c = 8, so t = 2.
        t = -b - MathF.Sqrt(disc);
        return t >= 0f;
    }

    private static bool RayCylinder(in WorldShape s, Vector3 origin, Vector3 dir, out float t)
    {
        t = 0f;
        var axis = s.P1 - s.P0;
        float len = axis.Length();
        var u = axis / len;
        var oc = origin - s.P0;
        // Removing the part along the axis turns the side test into a ray against a circle. dp is
        // not unit length, so a stays in the quadratic, and t still measures along dir.
        var op = oc - u * Vector3.Dot(oc, u);
        var dp = dir - u * Vector3.Dot(dir, u);
        float a = dp.LengthSquared();
        if (a < Epsilon) return false;
        float b = Vector3.Dot(op, dp), c = op.LengthSquared() - s.Radius * s.Radius;
        // Starting within the endless cylinder but outside the capsule, a ray can enter only
        // through an end sphere.
        if (c <= 0f) return false;
        float disc = b * b - a * c;
        if (disc < 0f) return false;
        t = (-b - MathF.Sqrt(disc)) / a;
        if (t < 0f) return false;
        // Hits beyond either end of the segment are left to the sphere tests.
        float y = Vector3.Dot(oc + dir * t, u);
        return y >= 0f && y <= len;
    }

    private static Vector3 Perpendicular(Vector3 v)
    {
        if (v.LengthSquared() < Epsilon) return Vector3.UnitY;
        // Crossing with Y fails for a near-vertical v, so within about 26 degrees of vertical X is
        // used: (0,2,0) gives (0,0,-1).
        var p = Vector3.Cross(Vector3.Normalize(v), MathF.Abs(v.Y) < 0.9f * v.Length() ? Vector3.UnitY : Vector3.UnitX);
        return Vector3.Normalize(p);
    }
}
