using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;

namespace IronHall.Game.Minigames;

/// <summary>
/// Something the player drags with the pointer (or the keys' cursor): a disk, a figure's hand. Picked up, it keeps
/// its offset to the pointer and moves in the plane at its pick-up depth, kept inside <see cref="Constaints"/> when
/// <see cref="UseConstraints"/> is set. A static object is not moved (a stacked disk, a fixed hand); a snapped
/// one is held at its snap pose.
/// </summary>
public class DragableObject : Component
{
    private static readonly Logger _log = Log.For("Minigames");

    /// <summary>The physics layer draggable objects live on; the pointer's ray looks only there.</summary>
    public const int DragableObjectsLayer = 3;

    public bool UseConstraints;
    public DragableObjectConstaints Constaints;
    public float yOffset;

    /// <summary>Raised first when the object is touched (a stacked disk leaves its stack here).</summary>
    public Action<DragableObject>? OnClickAction;

    /// <summary>Raised once a drag has started.</summary>
    public Action<DragableObject>? OnStartDragAction;

    private Vector3 _offset;

    public Collider? SelfCollider { get; private set; }
    public bool Drag { get; private set; }
    public float DragDepth { get; private set; }
    public bool Static { get; private set; }
    public bool Snapping { get; private set; }
    public Vector3 SnapPosition { get; private set; }
    public Quaternion SnapRotation { get; private set; } = Quaternion.Identity;

    protected override void Awake()
    {
        SceneObject.Layer = DragableObjectsLayer;
        SelfCollider = GetComponent<Collider>() ?? SceneObject.GetComponentInChildren<Collider>();
    }

    protected override void Start()
    {
        if (SelfCollider == null) _log.Error("Collider for dragableObject not found");
    }

    protected override void OnEnable() => DragableObjectObserver.Ensure(Scene);

    public void StartDrag(Vector3 handlePoint)
    {
        OnClickAction?.Invoke(this);
        if (Static) return;
        _offset = Transform.Position - handlePoint;
        var rig = Scene.GetSystem<CameraRig>();
        DragDepth = rig == null ? 5f : Vector3.Distance(rig.Pose.Position, handlePoint);
        Drag = true;
        OnStartDragAction?.Invoke(this);
    }

    public void StopDrag() => Drag = false;

    /// <summary>Moves the drag plane (a pose game drags a hand in the plane of its target).</summary>
    public void SetDragDepth(float depth) => DragDepth = depth;

    public void SetStatic(bool isStatic)
    {
        Static = isStatic;
        if (!isStatic) Snapping = false;
        if (isStatic) Drag = false;
    }

    /// <summary>Holds the object at <paramref name="point"/>'s pose and makes it static.</summary>
    public void SnapTo(Transform point)
    {
        SetStatic(true);
        Snapping = true;
        SnapPosition = point.Position;
        SnapRotation = point.Rotation;
        Transform.Position = SnapPosition;
        Transform.Rotation = SnapRotation;
    }

    /// <summary>The middle of the object's collider, or its position without one.</summary>
    public Vector3 GetCenterPoint() => SelfCollider?.Bounds.Center ?? Transform.Position;

    /// <summary>Follows the pointer at the drag depth; called by the observer each frame while dragged.</summary>
    public void FollowPointer(Vector3 pointerAtDepth)
    {
        if (!Drag || Static) return;
        var target = pointerAtDepth + new Vector3(0f, yOffset, 0f) + _offset;
        if (UseConstraints) target = Constaints.GetConstrainedPos(target);
        Transform.Position = target;
    }

    protected override void LateUpdate()
    {
        if (!Snapping) return;
        Transform.Position = SnapPosition;
        Transform.Rotation = SnapRotation;
    }
}
