using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>
/// A camera rig that follows its target on chosen axes only, keeping the offset it had when it first saw
/// the target. Put it on the gameplay camera's object with the player as target.
/// </summary>
public sealed class CameraAxisMove : Component
{
    public struct CameraConstrains
    {
        public bool IsMoveX;
        public bool IsMoveY;
        public bool IsMoveZ;

        public CameraConstrains(bool isMoveX, bool isMoveY, bool isMoveZ)
        {
            IsMoveX = isMoveX;
            IsMoveY = isMoveY;
            IsMoveZ = isMoveZ;
        }
    }

    public enum UpdateType
    {
        Fixed = 0,
        Normal = 1,
        Late = 2,
    }

    public CameraConstrains cameraConstrains = new(true, false, true);
    public UpdateType updateType = UpdateType.Late;

    /// <summary>
    /// Optional limits (x and z) on the target position the rig follows: past them the rig stands still and the
    /// target walks on toward the screen's edge, so the view stays on the gym rather than the street outside.
    /// </summary>
    public Vector2? FollowMin { get; set; }
    public Vector2? FollowMax { get; set; }

    private Transform? _target;
    private Vector3 _startPosition;
    private Vector3 _startTargetPosition;
    private bool _hasStart;
    private bool _isActiveCamera;
    private bool _awoken;

    public bool IsActiveCamera => _isActiveCamera;

    /// <summary>What the rig follows; setting it takes the current offset as the one to keep.</summary>
    public Transform? Target
    {
        get => _target;
        set
        {
            _target = value;
            _hasStart = false;
            Remember();
        }
    }

    public void StartMoveCamera() => _isActiveCamera = true;

    public void StopMoveCamera() => _isActiveCamera = false;

    protected override void Awake()
    {
        _awoken = true;
        Remember();
    }

    protected override void OnEnable() => StartMoveCamera();

    protected override void OnDisable() => StopMoveCamera();

    protected override void FixedUpdate()
    {
        if (updateType == UpdateType.Fixed) Follow();
    }

    protected override void Update()
    {
        if (updateType == UpdateType.Normal) Follow();
    }

    protected override void LateUpdate()
    {
        if (updateType == UpdateType.Late) Follow();
    }

    private void Remember()
    {
        if (_hasStart || _target == null || !_awoken) return;
        _startPosition = Transform.Position;
        _startTargetPosition = _target.Position;
        _hasStart = true;
    }

    private void Follow()
    {
        if (!_isActiveCamera || _target == null) return;
        Remember();
        var followed = _target.Position;
        if (FollowMin is { } min) followed = new Vector3(MathF.Max(followed.X, min.X), followed.Y, MathF.Max(followed.Z, min.Y));
        if (FollowMax is { } max) followed = new Vector3(MathF.Min(followed.X, max.X), followed.Y, MathF.Min(followed.Z, max.Y));
        var shift = followed - _startTargetPosition;
        Transform.Position = new Vector3(
            cameraConstrains.IsMoveX ? _startPosition.X + shift.X : _startPosition.X,
            cameraConstrains.IsMoveY ? _startPosition.Y + shift.Y : _startPosition.Y,
            cameraConstrains.IsMoveZ ? _startPosition.Z + shift.Z : _startPosition.Z);
    }
}
