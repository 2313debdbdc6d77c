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
        var shift = _target.Position - _startTargetPosition;
        Transform.Position = new Vector3(
            cameraConstrains.IsMoveX ? _startPosition.X + shift.X : _startPosition.X,
            cameraConstrains.IsMoveY ? _startPosition.Y + shift.Y : _startPosition.Y,
            cameraConstrains.IsMoveZ ? _startPosition.Z + shift.Z : _startPosition.Z);
    }
}
