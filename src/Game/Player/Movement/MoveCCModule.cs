using System.Collections;
using System.Globalization;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Engine.Routines;
using IronHall.Engine.Tweening;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Services;

namespace IronHall.Game.Player;

/// <summary>
/// Walks the character under the joystick, relative to the camera's heading, through the character
/// controller, and turns it smoothly toward where it walks. Also takes it along a fixed path onto a machine.
/// Its walking speed is the player's buyable upgrade.
/// </summary>
public sealed class MoveCCModule : UpgradableBase<ObjectData, PlayerMoveUpgradeStage, PlayerMoveUpgradeSettings>
{
    /// <summary>The fixed step the speed tuning was made for: ground speed = speed × this, in units a second.</summary>
    public const float DefaultTuningFixedStep = 1f;

    private static readonly Logger _log = Log.For("Player");

    public CharacterController? characterController;

    /// <summary>Designer values kept with the module; the movement does not read them.</summary>
    public float rotateToPathSpeed;
    public float pathMoveSpeed;

    /// <summary>
    /// Stands in for the physics step in the speed rule, so the shipped tuning keeps its feel whatever the
    /// engine's fixed step is.
    /// </summary>
    public float tuningFixedStep = DefaultTuningFixedStep;

    public float speed = 5f;
    public float rotateTime = 0.1f;

    private Joystick? _joystick;
    private Transform? _transform;
    private Component? _owner;
    private Routine? _moveRoutine;
    private Tween _pathTweener;
    private Tween _pathTurnTweener;
    private bool _onPath;

    // The turn toward the walking direction: linear over rotateTime, re-aimed every step.
    private bool _turning;
    private Quaternion _turnFrom;
    private Quaternion _turnTo;
    private float _turnElapsed;
    private float _turnDuration;

    public MoveCCModule()
    {
        UpgradeSettings.StartSpeed = 5f;
        UpgradeSettings.StartRotateTime = 0.1f;
    }

    public event Action<float>? OnMove;
    public event Action? OnStartMove;
    public event Action? OnStopMove;

    public bool IsMove { get; private set; }

    /// <summary>True while <see cref="MovePath"/> is taking the character somewhere.</summary>
    public bool IsOnPath => _onPath;

    /// <summary>The character's ground speed at the current level, in units a second.</summary>
    public float GroundSpeed => speed * tuningFixedStep;

    public void Init(Joystick joystick, Component owner)
    {
        if (_joystick != null)
        {
            _joystick.OnStartMove -= StartMove;
            _joystick.OnEndMove -= StopMove;
        }
        _joystick = joystick;
        _owner = owner;
        _transform = owner.Transform;
        joystick.OnStartMove += StartMove;
        joystick.OnEndMove += StopMove;
    }

    public void StartMove()
    {
        IsMove = true;
        OnStartMove?.Invoke();
        var runner = _owner ?? this;
        runner.StopRoutine(_moveRoutine);
        _moveRoutine = runner.StartRoutine(MoveRoutine());
    }

    /// <summary>Stops steering. Safe when nothing moves (it then only raises <see cref="OnStopMove"/>).</summary>
    public void StopMove()
    {
        IsMove = false;
        OnStopMove?.Invoke();
        if (_moveRoutine != null) (_owner ?? this).StopRoutine(_moveRoutine);
        _moveRoutine = null;
    }

    /// <summary>One fixed step of walking in <paramref name="direction"/> (joystick space, up = away from the camera).</summary>
    public void Move(Vector2 direction)
    {
        var t = _transform ?? Transform;
        // Inside the dead zone the character stands, so what waits for it to stand still goes ahead.
        IsMove = direction.LengthSquared() >= 1e-10f;
        var v = Vector3.Transform(new Vector3(speed * direction.X, 0f, speed * direction.Y),
            Quaternion.CreateFromAxisAngle(Vector3.UnitY, CameraYaw() * MathUtil.Deg2Rad));
        var motion = v * tuningFixedStep;
        float actualSpeed;
        if (characterController is { IsActiveAndEnabled: true } cc)
        {
            cc.SimpleMove(motion);
            actualSpeed = cc.Velocity.Length();
        }
        else
        {
            _log.WarningOnce($"no-cc:{Name}", $"{Name}: no character controller; the character moves without collisions");
            t.Position += motion * Scene.Time.DeltaTime;
            actualSpeed = motion.Length();
        }
        var flat = new Vector3(v.X, 0f, v.Z);
        if (flat.LengthSquared() > 1e-12f && AngleDegrees(t.Forward, flat) > 1e-6f)
            AimTurn(t.Rotation, MathUtil.LookRotation(flat), rotateTime);
        OnMove?.Invoke(actualSpeed);
    }

    /// <summary>
    /// Takes the character onto a machine: turn toward the first point that lies ahead, walk the route, snap to
    /// the last point and the last transform's rotation, then <see cref="StopMove"/> and
    /// <paramref name="onEndMove"/>. The character controller is not used on the way.
    /// </summary>
    public void MovePath(Transform[] path, Action? onStartMove, Action? onEndMove, float pathMoveDuration, float rotationDuration)
    {
        KillPath();
        _turning = false;
        var t = _transform ?? Transform;
        var positions = new List<Vector3>(path.Length);
        Transform? last = null;
        foreach (var p in path)
        {
            if (p == null || p.SceneObject.IsDestroyed) continue;
            positions.Add(p.Position);
            last = p;
        }
        if (last == null)
        {
            _log.Warning($"{Name}: a path without points; the character stays where it is");
            onStartMove?.Invoke();
            StopMove();
            onEndMove?.Invoke();
            return;
        }
        var route = BuildRoute(positions, t.Position);
        var endRotation = last.Rotation;
        _onPath = true;
        void Walk()
        {
            onStartMove?.Invoke();
            _pathTweener = t.TweenPath(route, MathF.Max(0f, pathMoveDuration), PathType.CatmullRom, 10, orientToPath: true)
                .SetEase(Ease.Linear)
                .OnComplete(() =>
                {
                    t.Position = route[^1];
                    t.Rotation = endRotation;
                    _onPath = false;
                    StopMove();
                    onEndMove?.Invoke();
                });
        }
        var toFirst = route[0] - t.Position;
        toFirst.Y = 0f;
        if (toFirst.LengthSquared() < 1e-10f || rotationDuration <= 0f)
        {
            if (toFirst.LengthSquared() >= 1e-10f) t.Rotation = MathUtil.LookRotation(toFirst);
            Walk();
            return;
        }
        _pathTurnTweener = t.TweenLookAt(t.Position + toFirst, rotationDuration).SetEase(Ease.Linear).OnComplete(Walk);
    }

    /// <summary>
    /// The points of a path actually walked from <paramref name="from"/>: each at the character's height, and a
    /// point kept only when the next one is farther away (points already passed are skipped). The last is
    /// always kept.
    /// </summary>
    public static List<Vector3> BuildRoute(IReadOnlyList<Vector3> points, Vector3 from)
    {
        var route = new List<Vector3>(points.Count);
        if (points.Count == 0) return route;
        Vector3 Flat(Vector3 p) => new(p.X, from.Y, p.Z);
        for (int i = 1; i < points.Count; i++)
        {
            var prev = Flat(points[i - 1]);
            if (Vector3.Distance(Flat(points[i]), from) > Vector3.Distance(prev, from)) route.Add(prev);
        }
        route.Add(Flat(points[^1]));
        return route;
    }

    public void SetCharacteristics()
    {
        var stage = CurrentStage;
        speed = stage.MoveSpeed;
        rotateTime = stage.RotateTime;
    }

    public override UpgradeDescription GetUpgradeDescription() =>
        new("SPEED:", CurrentStage.MoveSpeed.ToString(CultureInfo.InvariantCulture),
            "(+" + UpgradeSettings.UpgradeStatValueStep.ToString(CultureInfo.InvariantCulture) + ")");

    public override void Initialize()
    {
        base.Initialize();
        Data = new ObjectData(_level, currentPrice);
        SetCharacteristics();
    }

    protected override void LoadData()
    {
        base.LoadData();
        SetCharacteristics();
    }

    protected override void OnUpgradeHandler()
    {
        base.OnUpgradeHandler();
        SetCharacteristics();
    }

    protected override void LoadConfig()
    {
        var character = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.upgrades.trainerTable.character;
        var s = UpgradeSettings;
        s.StartSpeed = character.startSpeed;
        s.UpgradeStatValueStep = character.defaultSpeedUpgrade;
        s.StartPrice = character.speedUpgradePrice.startUpgradePrice;
        s.IncreaseXAdditionPeriod = (int)character.speedUpgradePrice.increaseXAdditionPeriod;
        s.IncreaseXAdditionValue = character.speedUpgradePrice.increaseXAdditionValue;
        s.PriceX = character.speedUpgradePrice.priceX;
    }

    protected override void FixedUpdate()
    {
        if (!_turning) return;
        var t = _transform ?? Transform;
        _turnElapsed += Scene.Time.DeltaTime;
        float k = _turnDuration <= 0f ? 1f : Math.Min(1f, _turnElapsed / _turnDuration);
        t.Rotation = Quaternion.Slerp(_turnFrom, _turnTo, k);
        if (k >= 1f) _turning = false;
    }

    private IEnumerator MoveRoutine()
    {
        while (true)
        {
            yield return new WaitForFixedUpdate();
            var d = _joystick?.Direction ?? Vector2.Zero;
            // The stick's tilt is dropped: any push outside the dead zone walks at full speed.
            Move(d.LengthSquared() > 1e-10f ? Vector2.Normalize(d) : Vector2.Zero);
        }
    }

    /// <summary>Ends a walk onto a machine that is still under way (the game ended first); the stick steers again.</summary>
    public void CancelPath()
    {
        if (!_onPath && !_pathTurnTweener.IsActive() && !_pathTweener.IsActive()) return;
        KillPath();
        StopMove();
    }

    private void KillPath()
    {
        _pathTurnTweener.Kill();
        _pathTweener.Kill();
        _onPath = false;
    }

    private void AimTurn(Quaternion from, Quaternion to, float duration)
    {
        _turnFrom = from;
        _turnTo = to;
        _turnElapsed = 0f;
        _turnDuration = duration;
        _turning = true;
    }

    private float CameraYaw() => Scene.GetSystem<CameraRig>()?.YawDegrees ?? 0f;

    private static float AngleDegrees(Vector3 a, Vector3 b)
    {
        float la = a.Length(), lb = b.Length();
        if (la < 1e-9f || lb < 1e-9f) return 0f;
        float cos = Math.Clamp(Vector3.Dot(a, b) / (la * lb), -1f, 1f);
        return MathF.Acos(cos) * MathUtil.Rad2Deg;
    }
}
