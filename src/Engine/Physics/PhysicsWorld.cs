using System.Buffers;
using System.Numerics;
using IronHall.Engine.Logging;

namespace IronHall.Engine.Physics;

/// <summary>
/// The scene's physics: each fixed step it moves dynamic bodies, then finds trigger overlaps and
/// reports them. A pair is reported when at least one side is a trigger and at least one side moves
/// (a body or a character controller on its object or a parent); two resting volumes never report.
/// Per step the order is: exits, then enters, then stays (a pair's first step reports only enter).
/// Disabling, deactivating or destroying a collider reports its exits at once, so enabling it again
/// reports a fresh enter on the next step for whatever is still inside.
/// </summary>
public sealed class PhysicsWorld : SceneSystem
{
    public const int AllLayers = -1;
    public static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    private const float GroundNormalY = 0.7f;
    private static readonly Logger _log = Log.For("Physics");

    private readonly List<Collider> _colliders = new();
    private readonly List<Body> _bodies = new();
    private readonly SpatialGrid _grid;
    private readonly Dictionary<long, TriggerPair> _pairs = new();
    private readonly List<TriggerPair> _active = new();
    private readonly List<TriggerPair> _entered = new();
    private readonly List<TriggerPair> _exitBuffer = new();
    private readonly List<TriggerPair> _stayBuffer = new();
    private readonly List<TriggerPair> _unregisterExits = new();
    private readonly List<Collider> _candidates = new();
    private readonly List<Collider> _bodyCandidates = new();
    private int _nextId = 1;
    private int _queryStamp;
    private long _step;

    public PhysicsWorld(float cellSize = 4f) => _grid = new SpatialGrid(cellSize > 0f ? cellSize : 4f);

    public Vector3 Gravity { get; set; } = DefaultGravity;

    /// <summary>Height of the implicit endless floor; null for none. Rays do not see it.</summary>
    public float? FloorHeight { get; set; } = 0f;

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> see triggers.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Side of the broad-phase grid cells; about the size of a typical moving object's reach.</summary>
    public float CellSize
    {
        get => _grid.CellSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "cell size must be positive");
            foreach (var c in _colliders) _grid.Remove(c);
            _grid.SetCellSize(value);
            foreach (var c in _colliders) _grid.Update(c);
        }
    }

    /// <summary>Tests every pair instead of using the grid; the reference the benchmark compares against.</summary>
    internal bool BruteForce { get; set; }

    public int ColliderCount => _colliders.Count;

    protected internal override void Attached()
    {
        foreach (var c in Scene.FindObjectsOfType<Collider>())
        {
            c.AttachTo(this);
            Register(c);
        }
        foreach (var b in Scene.FindObjectsOfType<Body>())
        {
            b.AttachTo(this);
            RegisterBody(b);
        }
    }

    protected internal override void FixedStep(float dt)
    {
        Sync();
        StepBodies(dt);
        FindPairs();
        Dispatch();
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, out RaycastHit hit,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        hit = default;
        if (!PrepareRay(ref direction, maxDistance)) return false;
        Sync();
        bool found = false;
        foreach (var c in _colliders)
        {
            if (!RayCandidate(c, origin, direction, maxDistance, layerMask, triggers, out float d, out var n)) continue;
            if (found && d >= hit.Distance) continue;
            hit = new RaycastHit(c, origin + direction * d, n, d);
            found = true;
        }
        return found;
    }

    public bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal) =>
        Raycast(origin, direction, maxDistance, layerMask, out hit, triggers);

    /// <summary>Every collider the ray meets, nearest first.</summary>
    public List<RaycastHit> RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = AllLayers, QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var hits = new List<RaycastHit>();
        if (!PrepareRay(ref direction, maxDistance)) return hits;
        Sync();
        foreach (var c in _colliders)
            if (RayCandidate(c, origin, direction, maxDistance, layerMask, triggers, out float d, out var n))
                hits.Add(new RaycastHit(c, origin + direction * d, n, d));
        hits.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        return hits;
    }

    /// <summary>Colliders touching a sphere, in registration order.</summary>
    public List<Collider> OverlapSphere(Vector3 center, float radius, int layerMask = AllLayers,
        QueryTriggerInteraction triggers = QueryTriggerInteraction.UseGlobal)
    {
        var result = new List<Collider>();
        Sync();
        var probe = WorldShape.Capsule(center, center, MathF.Max(0f, radius));
        _candidates.Clear();
        Query(probe.Min, probe.Max, _candidates);
        foreach (var c in _candidates)
            if (SeesLayer(layerMask, c) && SeesTrigger(triggers, c) && Narrowphase.Overlaps(probe, c.Shape)) result.Add(c);
        result.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        return result;
    }

    internal void Register(Collider c)
    {
        if (c.Id == 0) c.Id = _nextId++;
        if (_colliders.Contains(c)) return;
        _colliders.Add(c);
        c.ShapeDirty = true;
        Refile(c);
        c.Mover = MoverOf(c);
    }

    internal void Unregister(Collider c)
    {
        if (!_colliders.Remove(c)) return;
        _grid.Remove(c);
        _unregisterExits.Clear();
        for (int i = _active.Count - 1; i >= 0; i--)
        {
            var p = _active[i];
            if (!p.Involves(c)) continue;
            _active.RemoveAt(i);
            Drop(p, _unregisterExits);
        }
        foreach (var p in _entered)
            if (p.Active && p.Involves(c)) Drop(p, _unregisterExits);
        if (_unregisterExits.Count == 0) return;
        // Exits owed to the other side (and to this one, which may want to tidy up); callbacks may
        // unregister more colliders, so work from a copy.
        var owed = _unregisterExits.ToArray();
        _unregisterExits.Clear();
        for (int i = owed.Length - 1; i >= 0; i--) Send(owed[i], TriggerHooks.Exit);
    }

    internal void RegisterBody(Body b)
    {
        if (b.Index >= 0) return;
        b.Index = _bodies.Count;
        _bodies.Add(b);
    }

    internal void UnregisterBody(Body b)
    {
        if (b.Index < 0) return;
        int last = _bodies.Count - 1;
        var moved = _bodies[last];
        _bodies[b.Index] = moved;
        moved.Index = b.Index;
        _bodies.RemoveAt(last);
        b.Index = -1;
    }

    /// <summary>Brings every collider's world shape, mover and grid cells up to date with the transforms.</summary>
    internal void Sync()
    {
        foreach (var b in _bodies) b.Colliders.Clear();
        foreach (var c in _colliders)
        {
            Refile(c);
            c.Mover = MoverOf(c);
            if (c.Mover is Body body && !c.IsTrigger) body.Colliders.Add(c);
        }
    }

    /// <summary>Solid colliders a character controller stands against, with fresh shapes.</summary>
    internal void QueryBlockers(Vector3 min, Vector3 max, CharacterController self, List<Collider> result)
    {
        _candidates.Clear();
        Query(min, max, _candidates);
        result.Clear();
        foreach (var c in _candidates)
        {
            if (c.IsTrigger || c == self || c.Mover == self) continue;
            if (c.Mover is Body { IsKinematic: false }) continue;
            result.Add(c);
        }
    }

    private void Query(Vector3 min, Vector3 max, List<Collider> result)
    {
        if (BruteForce)
        {
            result.AddRange(_colliders);
            return;
        }
        _grid.Query(min, max, ++_queryStamp, result, _colliders);
    }

    /// <summary>Refreshes the shape and re-files it in the grid if it changed since it was last filed.</summary>
    private void Refile(Collider c)
    {
        c.RefreshShape();
        if (!c.GridDirty && c.InGrid) return;
        c.GridDirty = false;
        _grid.Update(c);
    }

    private static Component? MoverOf(Collider c) => c is CharacterController ? c : Collider.FindMover(c.SceneObject);

    private void StepBodies(float dt)
    {
        var gravity = Gravity;
        for (int i = 0; i < _bodies.Count; i++)
        {
            var body = _bodies[i];
            if (body.IsKinematic || !body.IsActiveAndEnabled) continue;
            var v = body.Velocity;
            if (body.UseGravity) v += gravity * dt;
            if (body.Drag > 0f) v /= 1f + body.Drag * dt;
            var motion = v * dt;
            float reach = MinReach(body);
            int steps = Math.Clamp((int)MathF.Ceiling(motion.Length() / reach), 1, 16);
            bool grounded = false;
            for (int s = 0; s < steps; s++)
            {
                body.Transform.Position += motion / steps;
                RefreshBody(body);
                for (int iteration = 0; iteration < 3; iteration++)
                    if (!ResolveBody(body, ref v, ref grounded)) break;
            }
            if (grounded && body.Friction > 0f)
            {
                var flat = new Vector3(v.X, 0f, v.Z);
                float speed = flat.Length(), slow = body.Friction * gravity.Length() * dt;
                if (speed > 0f) v -= flat * (MathF.Min(speed, slow) / speed);
            }
            body.Velocity = v;
            body.IsGrounded = grounded;
        }
    }

    private static float MinReach(Body body)
    {
        float reach = float.MaxValue;
        foreach (var c in body.Colliders)
        {
            ref var s = ref c.Shape;
            float r = s.Kind == ShapeKind.Capsule ? s.Radius : MathF.Min(s.HalfExtents.X, MathF.Min(s.HalfExtents.Y, s.HalfExtents.Z));
            reach = MathF.Min(reach, r);
        }
        return reach == float.MaxValue ? float.MaxValue : MathF.Max(reach, 0.01f);
    }

    private void RefreshBody(Body body)
    {
        foreach (var c in body.Colliders) Refile(c);
    }

    /// <summary>One push-out pass of a dynamic body. True when it moved.</summary>
    private bool ResolveBody(Body body, ref Vector3 v, ref bool grounded)
    {
        bool moved = false;
        foreach (var c in body.Colliders)
        {
            if (FloorHeight is float floor && c.Shape.Min.Y < floor)
            {
                Push(body, Vector3.UnitY, floor - c.Shape.Min.Y, ref v, ref grounded);
                moved = true;
            }
            _bodyCandidates.Clear();
            Query(c.Shape.Min, c.Shape.Max, _bodyCandidates);
            foreach (var other in _bodyCandidates)
            {
                if (other.IsTrigger || other.Mover == body) continue;
                if (!other.Shape.AabbOverlaps(c.Shape) || !Narrowphase.Penetration(c.Shape, other.Shape, out var n, out float depth)) continue;
                // Two loose bodies each take half, so neither pile member wins.
                if (other.Mover is Body { IsKinematic: false }) depth *= 0.5f;
                Push(body, n, depth, ref v, ref grounded);
                moved = true;
            }
        }
        return moved;
    }

    private void Push(Body body, Vector3 normal, float depth, ref Vector3 v, ref bool grounded)
    {
        body.Transform.Position += normal * depth;
        RefreshBody(body);
        float into = Vector3.Dot(v, normal);
        if (into < 0f) v -= normal * into;
        if (normal.Y > GroundNormalY) grounded = true;
    }

    private void FindPairs()
    {
        _step++;
        _entered.Clear();
        for (int i = 0; i < _colliders.Count; i++)
        {
            var a = _colliders[i];
            if (a.Mover == null) continue;
            _candidates.Clear();
            Query(a.Shape.Min, a.Shape.Max, _candidates);
            foreach (var b in _candidates)
            {
                if (b == a || (!a.IsTrigger && !b.IsTrigger) || b.Mover == a.Mover) continue;
                // Two movers meet twice in this loop; the lower id handles the pair.
                if (b.Mover != null && b.Id < a.Id) continue;
                // A solid collider meets a trigger with its trigger shape (a character's thin probe).
                var shapeA = b.IsTrigger && !a.IsTrigger ? a.TriggerShape : a.Shape;
                var shapeB = a.IsTrigger && !b.IsTrigger ? b.TriggerShape : b.Shape;
                if (!shapeA.AabbOverlaps(shapeB) || !Narrowphase.Penetration(shapeA, shapeB, out _, out _)) continue;
                long key = a.Id < b.Id ? ((long)a.Id << 32) | (uint)b.Id : ((long)b.Id << 32) | (uint)a.Id;
                if (_pairs.TryGetValue(key, out var pair))
                {
                    pair.SeenStep = _step;
                    continue;
                }
                bool aFirst = a.IsTrigger && (!b.IsTrigger || a.Id < b.Id);
                pair = aFirst ? new TriggerPair(a, b, key) : new TriggerPair(b, a, key);
                pair.SeenStep = _step;
                _pairs.Add(key, pair);
                _entered.Add(pair);
            }
        }
    }

    private void Dispatch()
    {
        _exitBuffer.Clear();
        _stayBuffer.Clear();
        int keep = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            var p = _active[i];
            if (p.SeenStep == _step && Qualifies(p))
            {
                _active[keep++] = p;
                _stayBuffer.Add(p);
            }
            else Drop(p, _exitBuffer);
        }
        _active.RemoveRange(keep, _active.Count - keep);
        _active.AddRange(_entered);

        // These lists change only here and in the next FindPairs, never from callbacks.
        for (int i = 0; i < _exitBuffer.Count; i++) Send(_exitBuffer[i], TriggerHooks.Exit);
        for (int i = 0; i < _entered.Count; i++)
            if (_entered[i].Active) Send(_entered[i], TriggerHooks.Enter);
        for (int i = 0; i < _stayBuffer.Count; i++)
            if (_stayBuffer[i].Active) Send(_stayBuffer[i], TriggerHooks.Stay);
    }

    /// <summary>A pair seen this step may still have lost its trigger or its mover since it began.</summary>
    private static bool Qualifies(TriggerPair p) =>
        (p.A.IsTrigger || p.B.IsTrigger) && (p.A.Mover != null || p.B.Mover != null) && p.A.Mover != p.B.Mover;

    /// <summary>Stops tracking a pair and owes an exit if its enter went out.</summary>
    private void Drop(TriggerPair p, List<TriggerPair> owedExits)
    {
        if (!p.Active) return;
        p.Active = false;
        _pairs.Remove(p.Key);
        if (p.EnteredSides != 0) owedExits.Add(p);
    }

    private void Send(TriggerPair p, int hook)
    {
        if (hook == TriggerHooks.Enter)
        {
            // The first side may end the pair from its callback; the second then hears nothing.
            p.EnteredSides |= 1;
            SendTo(p.A, p.B, hook);
            if (!p.Active) return;
            p.EnteredSides |= 2;
            SendTo(p.B, p.A, hook);
            return;
        }
        if (hook == TriggerHooks.Stay)
        {
            SendTo(p.A, p.B, hook);
            if (p.Active) SendTo(p.B, p.A, hook);
            return;
        }
        int sides = p.EnteredSides;
        p.EnteredSides = 0;
        if ((sides & 1) != 0) SendTo(p.A, p.B, hook);
        if ((sides & 2) != 0) SendTo(p.B, p.A, hook);
    }

    /// <summary>Tells the collider's object, and its mover's object when that is another one.</summary>
    private void SendTo(Collider self, Collider other, int hook)
    {
        var obj = self.SceneObjectOrNull;
        if (obj == null) return;
        SendToObject(obj, other, hook);
        var moverObj = self.Mover?.SceneObjectOrNull;
        if (moverObj != null && moverObj != obj) SendToObject(moverObj, other, hook);
    }

    private void SendToObject(SceneObject obj, Collider other, int hook)
    {
        var comps = obj.Components;
        int n = comps.Count;
        if (n == 0) return;
        var buffer = ArrayPool<Component>.Shared.Rent(n);
        try
        {
            for (int i = 0; i < n; i++) buffer[i] = comps[i];
            for (int i = 0; i < n; i++)
            {
                var c = buffer[i];
                if (c.IsDestroyed || !TriggerHooks.Has(c.GetType(), hook)) continue;
                // Enter and stay reach running components; exits reach any that still exist so they can tidy up.
                if (hook != TriggerHooks.Exit && !c.IsActiveAndEnabled) continue;
                try
                {
                    if (hook == TriggerHooks.Enter) c.CallTriggerEnter(other);
                    else if (hook == TriggerHooks.Stay) c.CallTriggerStay(other);
                    else c.CallTriggerExit(other);
                }
                catch (Exception e)
                {
                    _log.Error($"{c.GetType().Name} on {obj.Name}: trigger callback failed: {e.Message}", e);
                }
            }
        }
        finally
        {
            Array.Clear(buffer, 0, n);
            ArrayPool<Component>.Shared.Return(buffer);
        }
    }

    private static bool PrepareRay(ref Vector3 direction, float maxDistance)
    {
        float len = direction.Length();
        if (!(len > 1e-12f) || !float.IsFinite(len) || !(maxDistance >= 0f)) return false;
        direction /= len;
        return true;
    }

    private bool RayCandidate(Collider c, Vector3 origin, Vector3 dir, float maxDistance, int layerMask,
        QueryTriggerInteraction triggers, out float distance, out Vector3 normal)
    {
        distance = 0f;
        normal = default;
        if (!SeesLayer(layerMask, c) || !SeesTrigger(triggers, c)) return false;
        if (!RayHitsBox(c.Shape.Min, c.Shape.Max, origin, dir, maxDistance)) return false;
        return Narrowphase.Raycast(c.Shape, origin, dir, maxDistance, out distance, out normal);
    }

    private static bool SeesLayer(int mask, Collider c) => (mask & (1 << (c.Layer & 31))) != 0;

    private bool SeesTrigger(QueryTriggerInteraction q, Collider c) =>
        !c.IsTrigger || q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private static bool RayHitsBox(Vector3 min, Vector3 max, Vector3 o, Vector3 d, float maxDistance)
    {
        float t0 = 0f, t1 = maxDistance;
        for (int i = 0; i < 3; i++)
        {
            float oi = i == 0 ? o.X : i == 1 ? o.Y : o.Z, di = i == 0 ? d.X : i == 1 ? d.Y : d.Z;
            float lo = i == 0 ? min.X : i == 1 ? min.Y : min.Z, hi = i == 0 ? max.X : i == 1 ? max.Y : max.Z;
            if (MathF.Abs(di) < 1e-12f)
            {
                if (oi < lo || oi > hi) return false;
                continue;
            }
            float a = (lo - oi) / di, b = (hi - oi) / di;
            if (a > b) (a, b) = (b, a);
            t0 = MathF.Max(t0, a);
            t1 = MathF.Min(t1, b);
            if (t0 > t1) return false;
        }
        return true;
    }
}
