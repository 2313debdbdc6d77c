using System.Numerics;

namespace IronHall.Engine.Physics;

/// <summary>
/// Base of every collider. Triggers report enter, stay and exit to both objects; solid ones block
/// character controllers and bodies. Tag and layer come from the scene object.
/// </summary>
public abstract class Collider : Component
{
    private bool _isTrigger;
    private Vector3 _center;
    private PhysicsWorld? _world;

    // World bookkeeping, kept on the collider so the per-step loops touch no dictionaries.
    internal int Id;
    internal WorldShape Shape;
    internal Matrix4x4 ShapeMatrix;
    internal bool ShapeDirty = true;
    internal bool GridDirty = true;
    internal Component? Mover;
    internal int QueryStamp;
    internal int CellMinX, CellMinY, CellMinZ, CellMaxX, CellMaxY, CellMaxZ;
    internal bool InGrid;
    internal bool InLargeList;

    public bool IsTrigger
    {
        get => _isTrigger;
        set => _isTrigger = value && CanBeTrigger;
    }

    /// <summary>Centre of the shape in the object's local space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; ShapeDirty = true; }
    }

    public string Tag => SceneObject.Tag;
    public int Layer => SceneObject.Layer;
    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    /// <summary>The body this collider moves with: on its own object or the nearest parent that has one.</summary>
    public Body? AttachedBody => FindMover(SceneObject) as Body;

    /// <summary>World-space axis-aligned bounds from the current transform.</summary>
    public Bounds Bounds
    {
        get
        {
            RefreshShape();
            return Bounds.FromMinMax(Shape.Min, Shape.Max);
        }
    }

    protected virtual bool CanBeTrigger => true;

    /// <summary>The shape trigger volumes test this collider with; by default its own shape.</summary>
    internal virtual WorldShape TriggerShape => Shape;

    /// <summary>The shape in world space for the given local-to-world matrix.</summary>
    internal abstract WorldShape ComputeShape(in Matrix4x4 localToWorld);

    /// <summary>Geometry changed (size, radius, centre): rebuild the world shape on next use.</summary>
    protected void MarkShapeDirty() => ShapeDirty = true;

    /// <summary>Rebuilds the world shape if the transform or the geometry changed. True when it did.</summary>
    internal bool RefreshShape()
    {
        var m = Transform.LocalToWorld;
        if (!ShapeDirty && m.Equals(ShapeMatrix)) return false;
        ShapeMatrix = m;
        ShapeDirty = false;
        Shape = ComputeShape(m);
        GridDirty = true;
        return true;
    }

    protected sealed override void OnEnable()
    {
        _world = Scene.GetSystem<PhysicsWorld>();
        _world?.Register(this);
    }

    protected sealed override void OnDisable()
    {
        _world?.Unregister(this);
        _world = null;
    }

    internal void AttachTo(PhysicsWorld world) => _world = world;

    /// <summary>First live body or character controller on the object or up its parents.</summary>
    internal static Component? FindMover(SceneObject obj)
    {
        for (var t = obj.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is Body or CharacterController && comps[i].IsActiveAndEnabled) return comps[i];
        }
        return null;
    }
}
