/*
 * Turns the joystick's direction into a walk on the ground plane each frame, using the camera's
 * pose to decide which way is forward. The character controller performs the move, and the
 * animator only receives a moving flag.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Physics;

namespace IronHall.Desktop.TestRoom;

/// <summary>
/// The test room's character: walks where the joystick points relative to the camera, turns toward its
/// walk and slides along walls through its character controller; its animator switches between idle and walk.
/// </summary>
public sealed class RoomPlayer : Component
{
    public const string MovingParameter = "IsMoving";

    public float Speed { get; set; } = 4.5f;
    public float TurnDegreesPerSecond { get; set; } = 720f;

    public CharacterController Controller { get; set; } = null!;
    public Animator? Animator { get; set; }

    public bool IsMoving { get; private set; }
    public float Travelled { get; private set; }

    private Joystick _joystick = null!;

    protected override void Start() => _joystick = Scene.RequireService<Joystick>();

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        var stick = _joystick.Direction;
        // The small threshold also keeps a zero vector away from the Normalize below, which would
        // give NaN.
        IsMoving = stick.LengthSquared() > 1e-10f;
        Animator?.SetBool(MovingParameter, IsMoving);
        if (!IsMoving) return;

        var pose = Scene.GetSystem<CameraRig>()?.Pose ?? Rendering.View3D.FallbackPose;
        var forward = Flat(pose.Forward);
        var right = Flat(pose.Right);
        // Normalising drops the stick's length, so a half-tilted stick walks at full Speed.
        var dir3 = Vector3.Normalize(right * stick.X + forward * stick.Y);
        var from = Transform.Position;
        Controller.Move(dir3 * Speed * dt);
        // Measures the distance really covered, so walking against a wall adds less than Speed *
        // dt.
        Travelled += Vector3.Distance(from, Transform.Position);
        Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, MathUtil.LookRotation(dir3), TurnDegreesPerSecond * dt);
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0f;
        // A camera looking straight down has no horizontal forward, so world +Z stands in.
        return v.LengthSquared() < 1e-8f ? Vector3.UnitZ : Vector3.Normalize(v);
    }
}
