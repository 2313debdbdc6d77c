/*
 * Keeps a scene object's local pose and derives its world pose from the chain of parents. Local
 * setters store a value and mark the subtree dirty; LocalToWorld rebuilds its cached matrix on the
 * next read, after its parent's. World setters convert the value into the parent's space and go
 * through the local ones, so local values are the only stored pose. SetParent and DetachForDestroy
 * change Parent and the parent's child list together, and the two must stay in step.
 */
using System.Numerics;

namespace IronHall.Engine;

/// <summary>Position, rotation and scale of a scene object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    /// <summary>
    /// Valid only while _dirty is false, so read it through LocalToWorld.
    /// </summary>
    private Matrix4x4 _world = Matrix4x4.Identity;
    private bool _dirty = true;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public TransformChildren Children => new(_children);
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];

    /// <summary>The children as they are now, for walks that may re-parent or destroy them on the way.</summary>
    internal PooledCopy<Transform> CopyChildren() => new(_children);

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing keeps rounding drift from repeated multiplications out of the matrix, where
        // it would distort the scale.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    /// <summary>Local euler angles in degrees (pitch X, yaw Y, roll Z), applied Y then X then Z.</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_dirty)
            {
                // Vectors are rows here, so the leftmost matrix acts first: with scale 2 and
                // position 5 on X, local 1 becomes 1 * 2 + 5 = 7. Translating first would give 12.
                var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                            Matrix4x4.CreateTranslation(_localPosition);
                _world = Parent is null ? local : local * Parent.LocalToWorld;
                _dirty = false;
            }
            return _world;
        }
    }

    public Vector3 Position
    {
        get => LocalToWorld.Translation;
        set
        {
            if (Parent is null) LocalPosition = value;
            else
            {
                Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
                LocalPosition = Vector3.Transform(value, inv);
            }
        }
    }

    public Quaternion Rotation
    {
        // Composed from quaternions rather than taken from the world matrix, so scale never
        // enters; the right-hand factor, the local rotation, applies first.
        get => Parent is null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
        // The inverse goes on the left so that Parent.Rotation times the stored value gives back
        // the requested rotation.
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    /// <summary>World scale, ignoring skew from rotated non-uniform parents.</summary>
    public Vector3 LossyScale => Parent is null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    /// <summary>
    /// Rotates only; position and scale are ignored, unlike TransformPoint.
    /// </summary>
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        // Closer than about 0.00001 units there is no usable direction, and normalizing a zero
        // vector would give NaN, so the rotation is kept.
        if (dir.LengthSquared() < 1e-10f) return;
        Rotation = MathUtil.LookRotation(dir);
    }

    /// <summary>Re-parents this transform. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        // Walks from the new parent to the root before anything changes, so a refused call leaves
        // the hierarchy intact. A cycle would make the recursive world getters never end.
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"{SceneObject.Name} cannot be parented under its own child");
        // The world pose must be read while the old parent is still linked.
        var pos = Position;
        var rot = Rotation;
        var scale = LossyScale;
        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var ps = parent?.LossyScale ?? Vector3.One;
            // World scale 2 under a parent of world scale 4 becomes local scale 0.5.
            LocalScale = new Vector3(Div(scale.X, ps.X), Div(scale.Y, ps.Y), Div(scale.Z, ps.Z));
        }
        // Needed when the world pose is not kept: no local value changed then, yet the cached
        // matrix still reflects the old parent.
        MarkDirty();
        SceneObject.Scene.UpdateRoot(SceneObject);
        SceneObject.OnParentChanged();
    }

    /// <summary>
    /// Only cuts the link upwards: the children stay attached, nothing is marked dirty and
    /// OnParentChanged is not called.
    /// </summary>
    internal void DetachForDestroy()
    {
        Parent?._children.Remove(this);
        Parent = null;
    }

    /// <summary>
    /// Searches direct children only and returns the first match in child order, or null.
    /// </summary>
    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.SceneObject.Name == name) return c;
        return null;
    }

    public int GetSiblingIndex() => Parent?._children.IndexOf(this) ?? 0;

    /// <summary>
    /// A divisor near zero returns the dividend unchanged, so a flattened parent axis does not
    /// yield infinity.
    /// </summary>
    private static float Div(float a, float b) => Math.Abs(b) < 1e-12f ? a : a / b;

    // A dirty transform's whole subtree is dirty already (a world matrix is only ever built after its parent's),
    // so the walk stops there instead of visiting the subtree again on every set.
    private void MarkDirty()
    {
        if (_dirty) return;
        _dirty = true;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkDirty();
    }
}
