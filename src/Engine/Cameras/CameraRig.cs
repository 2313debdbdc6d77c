using System.Numerics;

namespace IronHall.Engine.Cameras;

/// <summary>
/// The main camera. Each late update (after the followers have moved) it picks the live virtual camera and
/// eases from its current pose to that camera's pose; the renderer and pointer rays read <see cref="Pose"/>.
/// With no enabled camera it falls back to <see cref="GameplayCamera"/> (even when that one is disabled),
/// and with neither it holds its last pose.
/// View convention: the pose's +Z looks into the screen, its +X is screen right and +Y screen up; screen
/// points are pixels from the top-left corner, y down.
/// </summary>
public sealed class CameraRig : SceneSystem
{
    private readonly List<VirtualCamera> _cameras = new();
    private VirtualCamera? _live;
    private bool _everLive;
    private CameraPose _blendFrom;
    private CameraBlend _blend;
    private float _blendElapsed;
    private bool _blending;

    public CameraRig() : this(CameraPose.LookingAt(new Vector3(0, 10, -10), Vector3.Zero)) { }

    public CameraRig(CameraPose initial) => Pose = initial;

    /// <summary>Runs after the other systems so it sees this frame's final positions.</summary>
    public override int Order => 1000;

    /// <summary>The pose to draw this frame.</summary>
    public CameraPose Pose { get; private set; }

    /// <summary>The camera's heading in degrees: what joystick-relative movement turns by.</summary>
    public float YawDegrees => MathUtil.ToEulerDegrees(Pose.Rotation).Y;

    /// <summary>Width over height of the screen drawn to; the host keeps it current. Portrait by default.</summary>
    public float Aspect { get; set; } = 9f / 16f;

    /// <summary>Where the live camera's focus stands, or null when it frames nothing in particular.</summary>
    public Vector3? FocusPoint => _live?.Focus is { SceneObject.IsDestroyed: false } f ? f.Position : null;

    public float NearClip { get; set; } = 0.3f;
    public float FarClip { get; set; } = 1000f;

    public CameraBlend DefaultBlend { get; set; } = CameraBlend.Default;

    /// <summary>Blends run on unscaled time when set, so they finish while the game is frozen.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>The camera shown when no other is enabled.</summary>
    public VirtualCamera? GameplayCamera { get; set; }

    /// <summary>Raised when a new camera goes live (new, previous); either may be null.</summary>
    public event Action<VirtualCamera?, VirtualCamera?>? OnCameraSwitched;

    /// <summary>The camera that should be live now (the choice is made on query, before the next blend starts).</summary>
    public VirtualCamera? ActiveCamera
    {
        get
        {
            VirtualCamera? best = null;
            foreach (var c in _cameras)
            {
                if (!c.IsActiveAndEnabled) continue;
                if (best == null || c.Priority > best.Priority || (c.Priority == best.Priority && c.EnableStamp > best.EnableStamp))
                    best = c;
            }
            if (best == null && GameplayCamera is { IsDestroyed: false } g) best = g;
            return best;
        }
    }

    /// <summary>The camera the rig is showing or blending towards since its last late update.</summary>
    public VirtualCamera? LiveCamera => _live;

    public bool IsBlending => _blending;

    /// <summary>Jumps to a pose, ending any blend (e.g. after loading, before the first frame).</summary>
    public void SnapTo(CameraPose pose)
    {
        Pose = pose;
        _blending = false;
    }

    /// <summary>Ends the running blend at its target.</summary>
    public void FinishBlend()
    {
        _blending = false;
        if (_live != null) Pose = _live.Pose;
    }

    /// <summary>The ray from the near plane through a screen point.</summary>
    public CameraRay ScreenPointToRay(Vector2 screen, Vector2 viewport) => ScreenPointToRay(Pose, screen, viewport, NearClip);

    /// <summary>
    /// A world point's screen position in pixels (X, Y) and its depth in front of the camera in world units (Z).
    /// A negative Z means the point is behind the camera.
    /// </summary>
    public Vector3 WorldToScreen(Vector3 world, Vector2 viewport) => WorldToScreen(Pose, world, viewport);

    /// <summary>The world point under a screen point at <paramref name="depth"/> units in front of the camera.</summary>
    public Vector3 ScreenToWorld(Vector2 screen, float depth, Vector2 viewport)
    {
        var dir = ViewDirection(Pose, screen, viewport);
        return Pose.Position + dir * depth;
    }

    public static CameraRay ScreenPointToRay(CameraPose pose, Vector2 screen, Vector2 viewport, float nearClip)
    {
        var dir = ViewDirection(pose, screen, viewport);
        return new CameraRay(pose.Position + dir * nearClip, Vector3.Normalize(dir));
    }

    public static Vector3 WorldToScreen(CameraPose pose, Vector3 world, Vector2 viewport)
    {
        var d = world - pose.Position;
        float depth = Vector3.Dot(d, pose.Forward);
        if (MathF.Abs(depth) < 1e-6f) depth = depth < 0 ? -1e-6f : 1e-6f;
        float tanHalf = MathF.Tan(pose.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        float aspect = viewport.Y > 0 ? viewport.X / viewport.Y : 1f;
        float ndcX = Vector3.Dot(d, pose.Right) / (depth * tanHalf * aspect);
        float ndcY = Vector3.Dot(d, pose.Up) / (depth * tanHalf);
        return new Vector3((ndcX + 1f) * 0.5f * viewport.X, (1f - ndcY) * 0.5f * viewport.Y, depth);
    }

    /// <summary>
    /// World to view space for a renderer that looks down -Z (OpenGL style). Because screen right is the
    /// pose's +X while it looks along +Z, this matrix mirrors: draw with the front-face winding flipped.
    /// </summary>
    public Matrix4x4 GetViewMatrix()
    {
        var p = Pose;
        Vector3 r = p.Right, u = p.Up, f = p.Forward, e = p.Position;
        return new Matrix4x4(
            r.X, u.X, -f.X, 0,
            r.Y, u.Y, -f.Y, 0,
            r.Z, u.Z, -f.Z, 0,
            -Vector3.Dot(r, e), -Vector3.Dot(u, e), Vector3.Dot(f, e), 1);
    }

    public Matrix4x4 GetProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Pose.FieldOfView * MathUtil.Deg2Rad, aspect > 0 ? aspect : 1f, NearClip, FarClip);

    internal void Register(VirtualCamera camera)
    {
        if (!_cameras.Contains(camera)) _cameras.Add(camera);
    }

    internal void Unregister(VirtualCamera camera) => _cameras.Remove(camera);

    protected internal override void Attached()
    {
        foreach (var c in Scene.FindObjectsOfType<VirtualCamera>()) Register(c);
    }

    protected internal override void LateUpdate(float dt, float unscaledDt)
    {
        var next = ActiveCamera;
        if (next != _live)
        {
            var previous = _live;
            // The very first camera is cut to; later switches blend from wherever the rig is.
            bool first = !_everLive;
            _live = next;
            if (next != null) _everLive = true;
            if (next != null && !first)
            {
                _blendFrom = Pose;
                _blend = next.BlendIn ?? DefaultBlend;
                _blendElapsed = 0f;
                _blending = _blend.Curve != CameraBlendCurve.Cut && _blend.Duration > 0f;
            }
            else _blending = false;
            if (next != previous) OnCameraSwitched?.Invoke(next, previous);
        }
        if (_live == null) return;

        var target = _live.Pose;
        target = target with { FieldOfView = CameraFraming.VerticalFor(target.FieldOfView, _live.MinHorizontalFieldOfView, Aspect) };
        if (_blending)
        {
            _blendElapsed += UseUnscaledTime ? unscaledDt : dt;
            float t = _blendElapsed / _blend.Duration;
            if (t >= 1f) _blending = false;
            Pose = _blending ? CameraPose.Lerp(_blendFrom, target, _blend.Evaluate(t)) : target;
        }
        else Pose = target;
    }

    private static Vector3 ViewDirection(CameraPose pose, Vector2 screen, Vector2 viewport)
    {
        float w = viewport.X > 0 ? viewport.X : 1f;
        float h = viewport.Y > 0 ? viewport.Y : 1f;
        float ndcX = 2f * screen.X / w - 1f;
        float ndcY = 1f - 2f * screen.Y / h;
        float tanHalf = MathF.Tan(pose.FieldOfView * 0.5f * MathUtil.Deg2Rad);
        // Unnormalised: one unit along the forward axis, so scaling by a depth lands on that depth's plane.
        return pose.Forward + pose.Right * (ndcX * tanHalf * w / h) + pose.Up * (ndcY * tanHalf);
    }
}
