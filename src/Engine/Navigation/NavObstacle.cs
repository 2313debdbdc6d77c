using System.Numerics;

namespace IronHall.Engine.Navigation;

/// <summary>
/// A footprint that blocks the navigation grid. A carving obstacle cuts its cells while it is enabled
/// and gives them back when disabled (a bought building). One that does not carve is part of the level:
/// it is stamped when the grid is baked and left alone afterwards.
/// </summary>
public sealed class NavObstacle : Component
{
    private bool _carve = true;
    private NavShapeKind _shape = NavShapeKind.Box;
    private Vector3 _center;
    private Vector3 _size = Vector3.One;
    private float _radius = 0.5f;

    internal int[]? CarvedCells;
    internal NavGrid? CarvedGrid;

    public NavShapeKind Shape
    {
        get => _shape;
        set { _shape = value; Reshaped(); }
    }

    /// <summary>Offset of the footprint's centre in the object's own space.</summary>
    public Vector3 Center
    {
        get => _center;
        set { _center = value; Reshaped(); }
    }

    /// <summary>Box size in the object's own space (Y is ignored).</summary>
    public Vector3 Size
    {
        get => _size;
        set { _size = value; Reshaped(); }
    }

    /// <summary>Circle radius in the object's own space.</summary>
    public float Radius
    {
        get => _radius;
        set { _radius = value; Reshaped(); }
    }

    public bool Carve
    {
        get => _carve;
        set
        {
            if (_carve == value) return;
            _carve = value;
            if (IsActiveAndEnabled) Refresh();
        }
    }

    public bool IsCarved => CarvedCells != null;

    /// <summary>The footprint in world space, from the object's current position, yaw and scale.</summary>
    public NavShape GetShape()
    {
        var t = Transform;
        var center = t.TransformPoint(Center);
        var scale = Vector3.Abs(t.LossyScale);
        if (Shape == NavShapeKind.Circle) return NavShape.Circle(center, Radius * MathF.Max(scale.X, scale.Z));
        var axis = t.TransformDirection(Vector3.UnitX);
        return NavShape.Box(center, new Vector2(Size.X * scale.X, Size.Z * scale.Z), new Vector2(axis.X, axis.Z));
    }

    /// <summary>Re-cuts the grid after the obstacle was moved, turned or resized while enabled.</summary>
    public void Refresh()
    {
        var system = Scene.GetSystem<NavigationSystem>();
        system?.Uncarve(this);
        if (IsActiveAndEnabled) system?.CarveIfNeeded(this);
    }

    // A footprint edited while it cuts the grid is cut again at once.
    private void Reshaped()
    {
        if (IsCarved) Refresh();
    }

    protected override void OnEnable() => Scene.GetSystem<NavigationSystem>()?.CarveIfNeeded(this);

    protected override void OnDisable() => Scene.GetSystem<NavigationSystem>()?.Uncarve(this);
}
