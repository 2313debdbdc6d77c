/*
 * Moves a transform along a route of waypoints at a pace set by distance, not by waypoint count.
 * SetWaypoints stores the route; CaptureStart puts the transform's current position in front of it
 * and has BuildTable add up the sampled lengths. Render eases the time into a fraction of the
 * path, which ParamAt turns into a curve parameter and AtParam into a point, and Apply writes that
 * to the transform. The path type and resolution must be set before CaptureStart, since the table
 * is built there.
 */
using System.Numerics;

namespace IronHall.Engine.Tweening;

/// <summary>
/// Moves a transform through waypoints at an even speed: the curve is sampled <see cref="Resolution"/> times per
/// segment into an arc-length table, and positions are evaluated on the curve itself, so waypoints are hit exactly.
/// </summary>
internal sealed class PathTweener : TweenCore
{
    internal Transform Transform = null!;
    internal bool Local;
    internal PathType PathType = PathType.CatmullRom;
    internal int Resolution = 10;
    internal bool Orient;
    internal float LookAhead;

    // Waypoints as given, then the control points (the start position first) once the tween starts.
    private Vector3[] _waypoints = new Vector3[8];
    /// <summary>
    /// The counts, not the array lengths, say how much is in use: the arrays only grow and survive
    /// Reset, so later slots may hold points of an earlier path.
    /// </summary>
    private int _waypointCount;
    private Vector3[] _points = new Vector3[9];
    private int _pointCount;
    private float[] _lengths = new float[91];
    private int _sampleCount;
    private float _total;

    internal float Length => _total;

    /// <summary>
    /// Copies the points into the tween's own array, so the caller may change its list afterwards.
    /// </summary>
    internal void SetWaypoints(IReadOnlyList<Vector3> waypoints)
    {
        _waypointCount = waypoints.Count;
        if (_waypoints.Length < _waypointCount) _waypoints = new Vector3[_waypointCount];
        for (int i = 0; i < _waypointCount; i++) _waypoints[i] = waypoints[i];
    }

    private Vector3 ReadPosition() => Local ? Transform.LocalPosition : Transform.Position;

    protected override void CaptureStart()
    {
        var start = ReadPosition();
        _pointCount = _waypointCount + 1;
        if (_points.Length < _pointCount) _points = new Vector3[_pointCount];
        _points[0] = start;
        // Relative waypoints are offsets from the start position, not from the waypoint before.
        for (int i = 0; i < _waypointCount; i++) _points[i + 1] = Relative ? start + _waypoints[i] : _waypoints[i];
        BuildTable();
    }

    private void BuildTable()
    {
        int segments = Math.Max(0, _pointCount - 1);
        // A straight segment needs one sample, as its chord is its exact length. Three waypoints
        // give 3 segments: 4 samples when linear, 31 at a resolution of 10.
        int res = PathType == PathType.Linear ? 1 : Math.Max(1, Resolution);
        _sampleCount = segments * res + 1;
        if (_lengths.Length < _sampleCount) _lengths = new float[_sampleCount];
        _lengths[0] = 0f;
        var prev = _points[0];
        for (int i = 1; i < _sampleCount; i++)
        {
            var p = AtParam((float)i / res);
            _lengths[i] = _lengths[i - 1] + Vector3.Distance(prev, p);
            prev = p;
        }
        _total = _lengths[_sampleCount - 1];
    }

    protected override float Distance() => _total;

    /// <summary>Point at curve parameter <paramref name="u"/> (segment index plus fraction).</summary>
    private Vector3 AtParam(float u)
    {
        int last = _pointCount - 1;
        if (last <= 0) return _points[0];
        if (u >= last) return _points[last];
        int seg = Math.Max(0, (int)u);
        float t = u - seg;
        var p1 = _points[seg];
        var p2 = _points[seg + 1];
        if (PathType == PathType.Linear) return p1 * (1f - t) + p2 * t;
        // Mirrored end points keep the curve's ends from flattening.
        var p0 = seg > 0 ? _points[seg - 1] : 2f * p1 - p2;
        var p3 = seg + 2 <= last ? _points[seg + 2] : 2f * p2 - p1;
        float t2 = t * t, t3 = t2 * t;
        // Catmull-Rom blend of four neighbouring points: t = 0 leaves p1 and t = 1 leaves p2,
        // which is why the curve passes through the waypoints.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 +
                       (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }

    /// <summary>Point at a fraction of the path's length.</summary>
    internal Vector3 AtFraction(float f) => AtParam(ParamAt(f));

    private float ParamAt(float f)
    {
        // A path without length has no table to search, so it stays at the first point until the
        // fraction reaches 1.
        if (_sampleCount <= 1 || _total <= 0f) return f >= 1f ? _pointCount - 1 : 0f;
        if (f >= 1f) return _pointCount - 1;
        // Fractions below 0 or above 1 stop at the path's ends, so an overshooting ease never
        // leaves the route.
        float d = MathF.Max(0f, f) * _total;
        int lo = 0, hi = _sampleCount - 1;
        // Binary search that keeps the length at lo no greater than d, ending on the two samples
        // around it.
        while (hi - lo > 1)
        {
            int mid = (lo + hi) >> 1;
            if (_lengths[mid] <= d) lo = mid;
            else hi = mid;
        }
        float span = _lengths[hi] - _lengths[lo];
        // Coinciding samples have no span between them; the guard avoids dividing by zero.
        float frac = span > 0f ? (d - _lengths[lo]) / span : 0f;
        // Recovers the samples per segment the table was built with. With 31 samples over 3
        // segments that is 10, so lo = 12 and frac = 0.5 give 1.25, a quarter into the second
        // segment.
        int res = (_sampleCount - 1) / Math.Max(1, _pointCount - 1);
        return (lo + frac) / res;
    }

    internal override void Render(int loop, float from, float to, bool includeStart, bool fire) =>
        Apply(loop, EasedAt(loop, to));

    protected override void Apply(int loop, float e)
    {
        if (_pointCount == 0) return;
        var onCurve = AtFraction(e);
        int inc = Increments(loop);
        // Each increment moves the whole path by its start-to-end offset, so a loop begins where
        // the last one ended.
        var pos = inc != 0 ? onCurve + (_points[_pointCount - 1] - _points[0]) * inc : onCurve;
        if (Local) Transform.LocalPosition = pos;
        else Transform.Position = pos;
        if (Orient) OrientAlong(loop, e, onCurve);
    }

    private void OrientAlong(int loop, float e, Vector3 onCurve)
    {
        Vector3 dir;
        // LookAhead is a fraction of the path's length, not a distance; within that reach of the
        // end it aims at the last point.
        if (LookAhead > 0f && e < 1f) dir = AtFraction(MathF.Min(1f, e + LookAhead)) - onCurve;
        else
        {
            // Tangent from a small step along the curve (backwards at the very end).
            const float step = 1e-3f;
            dir = e < 1f - step ? AtFraction(e + step) - onCurve : onCurve - AtFraction(MathF.Max(0f, e - step));
        }
        // Odd yoyo loops travel backwards, so the facing turns with the motion.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) dir = -dir;
        // No usable direction, as on a path without length: the current rotation stays.
        if (dir.LengthSquared() < 1e-12f) return;
        var rot = MathUtil.LookRotation(dir);
        if (Local) Transform.LocalRotation = rot;
        else Transform.Rotation = rot;
    }

    internal override void Reset()
    {
        base.Reset();
        Transform = null!;
        Local = false;
        PathType = PathType.CatmullRom;
        Resolution = 10;
        Orient = false;
        LookAhead = 0f;
        _waypointCount = 0;
        _pointCount = 0;
        _sampleCount = 0;
        _total = 0f;
    }
}
