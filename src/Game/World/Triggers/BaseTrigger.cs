using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Engine.Routines;

namespace IronHall.Game.World.Triggers;

/// <summary>
/// A trigger that reports each entry and each exit at most once per <see cref="DebounceSeconds"/>, so a
/// body jittering on the edge does not fire a burst of callbacks. Stays pass through unfiltered; any tag counts.
/// </summary>
public sealed class BaseTrigger : Component
{
    public const float DebounceSeconds = 0.1f;
    private static readonly Logger _log = Log.For("Triggers");

    public Action<Collider>? onTriggerEnter;
    public Action<Collider>? onTriggerExit;
    public Action<Collider>? onTriggerStay;

    public Collider? SelfCollider { get; private set; }
    public bool TriggerEntered { get; private set; }
    public bool TriggerLeft { get; private set; }

    public event Action? OnEnterEvent;
    public event Action? OnExitEvent;

    protected override void Awake()
    {
        SelfCollider = GetComponent<Collider>();
        if (SelfCollider != null) SelfCollider.IsTrigger = true;
    }

    public void ResetTrigger()
    {
        TriggerEntered = false;
        TriggerLeft = false;
    }

    /// <summary>The middle of the trigger's volume in the world: its collider's centre offset counts, turned and scaled.</summary>
    public Vector3 GetCenterPoint() => SelfCollider?.Bounds.Center ?? Transform.Position;

    protected override void OnTriggerEnter(Collider other) => Entered(other);

    protected override void OnTriggerExit(Collider other) => Left(other);

    protected override void OnTriggerStay(Collider other) => onTriggerStay?.Invoke(other);

    internal void Entered(Collider other)
    {
        if (TriggerEntered) return;
        TriggerEntered = true;
        onTriggerEnter?.Invoke(other);
        OnEnterEvent?.Invoke();
        Rearm(() => TriggerEntered = false);
    }

    internal void Left(Collider other)
    {
        if (TriggerLeft) return;
        TriggerLeft = true;
        onTriggerExit?.Invoke(other);
        OnExitEvent?.Invoke();
        Rearm(() => TriggerLeft = false);
    }

    private void Rearm(Action clear)
    {
        // A collider switched off leaves its zones on the way out; an inactive object runs no routine, so re-arm now.
        if (IsDestroyed || !SceneObject.ActiveInHierarchy)
        {
            ResetTrigger();
            return;
        }
        try
        {
            var routine = StartRoutine(After(clear));
            // An inactive object runs no routine; without this the trigger would stay deaf for good.
            if (!routine.IsRunning) ResetTrigger();
        }
        catch (Exception e)
        {
            _log.Error($"Trigger '{Name}' could not re-arm", e);
            ResetTrigger();
        }
    }

    private static IEnumerator After(Action clear)
    {
        yield return new WaitForSeconds(DebounceSeconds);
        clear();
    }
}
