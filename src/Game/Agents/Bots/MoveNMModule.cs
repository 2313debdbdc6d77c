using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Navigation;
using IronHall.Engine.Tweening;

namespace IronHall.Game.Agents.Bots;

/// <summary>
/// Walks a bot on the navigation grid and tells it when it has arrived: every 0.1 s it reports the speed and
/// checks whether the walker is closer than <see cref="ArrivalDistance"/> to the target. The agent is enabled
/// only while walking. A walk that can get no closer for <see cref="GiveUpAfter"/> seconds (no way there, a
/// target off the grid, a jam) is given up: the give-up callback runs instead of the arrival.
/// </summary>
[Serializable]
public sealed class MoveNMModule
{
    public const float ArrivalDistance = 1f;
    public const float PollInterval = 0.1f;

    private static readonly Logger _log = Log.For("Bots");

    public NavAgent? navMeshAgent;

    /// <summary>Seconds without getting <see cref="ProgressStep"/> closer before a walk is given up.</summary>
    public float GiveUpAfter = 8f;

    public float ProgressStep = 0.25f;

    private Transform? _transform;
    private Sequence _getDataSequence;
    private bool _isWayComplete;
    private Transform? _target;
    private Action? _onComplete;
    private Action? _onGiveUp;
    private float _bestDistance;
    private double _lastProgressTime;

    public event Action? OnStartMove;
    public event Action<float>? OnMove;
    public event Action? OnStopMove;

    public float Speed => navMeshAgent?.Speed ?? 0f;

    /// <summary>True from <see cref="MoveTo"/> until arrival, give-up or <see cref="StopMove"/>.</summary>
    public bool IsMoving => _getDataSequence.IsActive();

    public Transform? Target => _target;

    public void Init(Transform transform)
    {
        _transform = transform;
        Enable(false);
    }

    public void Enable(bool enable)
    {
        if (navMeshAgent != null) navMeshAgent.Enabled = enable;
    }

    public void SetSpeed(float speed)
    {
        if (navMeshAgent != null) navMeshAgent.Speed = speed;
    }

    /// <summary>
    /// Walks to <paramref name="point"/>. A new walk replaces the target and both callbacks; the old ones never run.
    /// </summary>
    public void MoveTo(Transform point, Action? onCompleteMove, Action? onGiveUp = null)
    {
        var transform = _transform ?? throw new InvalidOperationException("MoveNMModule.Init was not called");
        OnStartMove?.Invoke();
        _target = point;
        _onComplete = onCompleteMove;
        _onGiveUp = onGiveUp;
        _isWayComplete = false;
        _bestDistance = float.PositiveInfinity;
        _lastProgressTime = transform.SceneObject.Scene.Time.Time;
        if (navMeshAgent != null)
        {
            Enable(true);
            navMeshAgent.IsStopped = false;
            if (navMeshAgent.IsActiveAndEnabled) navMeshAgent.SetDestination(point.Position);
        }
        _getDataSequence.Kill();
        _getDataSequence = transform.SceneObject.Scene.Tweens().Sequence()
            .AppendCallback(Poll)
            .AppendInterval(PollInterval)
            .SetLoops(-1)
            .SetTarget(transform);
    }

    public void StopMove()
    {
        OnStopMove?.Invoke();
        _getDataSequence.Kill();
        if (navMeshAgent is { IsActiveAndEnabled: true }) navMeshAgent.IsStopped = true;
        Enable(false);
    }

    private void Poll()
    {
        if (_transform == null || _target == null) return;
        if (_target.SceneObject.IsDestroyed)
        {
            GiveUp("its target was removed");
            return;
        }
        OnMove?.Invoke(navMeshAgent?.Velocity.Length() ?? 0f);
        float distance = Vector3.Distance(_transform.Position, _target.Position);
        if (distance < ArrivalDistance)
        {
            if (_isWayComplete) return;
            _isWayComplete = true;
            var done = _onComplete;
            ClearCallbacks();
            StopMove();
            done?.Invoke();
            return;
        }
        _isWayComplete = false;

        double now = _transform.SceneObject.Scene.Time.Time;
        if (distance < _bestDistance - ProgressStep)
        {
            _bestDistance = distance;
            _lastProgressTime = now;
        }
        else if (now - _lastProgressTime >= GiveUpAfter)
        {
            GiveUp($"it got no closer than {distance:0.0} m for {GiveUpAfter:0.#} s");
        }
    }

    private void GiveUp(string why)
    {
        _log.WarningOnce($"giveup:{_transform?.SceneObject.Name}:{_target?.SceneObject.Name}",
            $"{_transform?.SceneObject.Name} gave up walking to {_target?.SceneObject.Name}: {why}");
        var giveUp = _onGiveUp;
        ClearCallbacks();
        StopMove();
        giveUp?.Invoke();
    }

    private void ClearCallbacks()
    {
        _onComplete = null;
        _onGiveUp = null;
    }
}
