using System.Numerics;
using IronHall.Desktop.Input;
using IronHall.Engine;

namespace IronHall.Desktop.TestRoom;

/// <summary>
/// The test room's character: walks where the stick points (screen up = away from the camera), turns
/// toward its walk, slides along walls and swings its limbs while walking.
/// </summary>
public sealed class RoomPlayer : Component
{
    public float Speed { get; set; } = 4.5f;
    public float Radius { get; set; } = 0.35f;
    public float TurnDegreesPerSecond { get; set; } = 720f;

    public InputState Input { get; set; } = null!;
    public RoomBounds Bounds { get; set; } = null!;
    public Transform? Body { get; set; }
    public Transform?[] Legs { get; set; } = [];
    public Transform?[] Arms { get; set; } = [];

    public bool IsMoving { get; private set; }
    public float WalkPhase { get; private set; }
    public float Travelled { get; private set; }

    private float _bodyRestY;

    protected override void Start() => _bodyRestY = Body?.LocalPosition.Y ?? 0f;

    protected override void Update()
    {
        float dt = Scene.Time.DeltaTime;
        var move = Input.Move;
        IsMoving = Input.IsMoving;
        if (IsMoving)
        {
            // The camera looks along -Z, so up the screen walks to -Z.
            var dir = new Vector2(move.X, -move.Y);
            var from = new Vector2(Transform.Position.X, Transform.Position.Z);
            var to = Bounds.Move(from, dir * Speed * dt, Radius);
            Travelled += Vector2.Distance(from, to);
            Transform.Position = new Vector3(to.X, Transform.Position.Y, to.Y);
            var face = Quaternion.CreateFromYawPitchRoll(MathF.Atan2(dir.X, dir.Y), 0, 0);
            Transform.Rotation = MathUtil.RotateTowards(Transform.Rotation, face, TurnDegreesPerSecond * dt);
            WalkPhase += dt * 11f;
        }
        else
        {
            // Ease the limbs back to rest on the nearest half swing.
            float rest = MathF.Round(WalkPhase / MathF.PI) * MathF.PI;
            WalkPhase = MathUtil.MoveTowards(WalkPhase, rest, dt * 11f);
        }
        Pose();
    }

    private void Pose()
    {
        float swing = MathF.Sin(WalkPhase);
        for (int i = 0; i < Legs.Length; i++)
            if (Legs[i] is { } leg) leg.LocalEulerAngles = new Vector3((i % 2 == 0 ? 1 : -1) * swing * 35f, 0, 0);
        for (int i = 0; i < Arms.Length; i++)
            if (Arms[i] is { } arm) arm.LocalEulerAngles = new Vector3((i % 2 == 0 ? -1 : 1) * swing * 30f, 0, 0);
        if (Body is { } body)
            body.LocalPosition = body.LocalPosition with { Y = _bodyRestY + MathF.Abs(swing) * 0.07f };
    }
}
