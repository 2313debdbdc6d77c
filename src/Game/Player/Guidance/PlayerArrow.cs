using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Routines;
using Zalto.Types;

namespace IronHall.Game.Player;

/// <summary>
/// An arrow carried by the character that points at the nearest of its targets (newly opened purchase
/// zones, a desk that wants attention, the VIP visitors). It shows only while that target is within
/// <see cref="distanceInterval"/>, so it neither clutters the view up close nor points across the gym.
/// </summary>
public sealed class PlayerArrow : Component
{
    public SceneObject? visual;
    public Interval distanceInterval = new(0f, 1000f, true) { minValue = 3f, maxValue = 60f };
    public List<Transform>? targetBuildings;

    private Routine? _lookRoutine;
    private bool _isActive;
    private bool _isAllowActivate = true;
    private Transform? _lead;

    public bool IsActive => _isActive;
    public bool IsAllowActivate => _isAllowActivate;
    public bool IsVisualShown => visual is { ActiveSelf: true };
    public bool IsPointing => _lookRoutine is { IsRunning: true };

    /// <summary>The target that outranks the listed ones while it is set (<see cref="Lead"/>).</summary>
    public Transform? LeadTarget => _lead is { SceneObject.IsDestroyed: false } ? _lead : null;

    private bool HasTargets => targetBuildings is { Count: > 0 } || LeadTarget != null;

    /// <summary>The lead target if set, else the listed target nearest to the arrow; the first listed among equals.</summary>
    public Transform? Target
    {
        get
        {
            if (LeadTarget is { } lead) return lead;
            if (targetBuildings == null) return null;
            Transform? best = null;
            float bestDistance = float.PositiveInfinity;
            var here = Transform.Position;
            foreach (var t in targetBuildings)
            {
                if (t.SceneObject.IsDestroyed) continue;
                float d = Vector3.Distance(t.Position, here);
                if (d < bestDistance)
                {
                    best = t;
                    bestDistance = d;
                }
            }
            return best;
        }
    }

    /// <summary>Points at the building's purchase zone until it is bought.</summary>
    public void Enable(IArrowBuilding targetBuilding)
    {
        var target = targetBuilding.BuyTriggerTransform;
        Action? onBuy = null;
        // One removal per enabling: a building enabled twice is listed twice and its purchase clears both.
        onBuy = () =>
        {
            targetBuilding.OnBuy -= onBuy;
            RemoveTarget(target);
        };
        targetBuilding.OnBuy += onBuy;
        Enable(target);
    }

    /// <summary>Points at the VIP visitors until their reward starts.</summary>
    public void Enable(IArrowRewardTarget vipClients)
    {
        var target = vipClients.Transform;
        Action? onStart = null;
        onStart = () =>
        {
            vipClients.OnStartReward -= onStart;
            RemoveTarget(target);
        };
        vipClients.OnStartReward += onStart;
        Enable(target);
    }

    public void Enable(Transform target)
    {
        targetBuildings ??= new List<Transform>();
        bool wasEmpty = !HasTargets;
        targetBuildings.Add(target);
        if (!wasEmpty) return;
        SetActiveVisual(true);
        StartLookAt();
    }

    /// <summary>
    /// Points at <paramref name="target"/> before any listed target, until <see cref="StopLead"/>: the way to
    /// money when nothing listed can be paid for yet. The listed targets are kept.
    /// </summary>
    public void Lead(Transform target)
    {
        bool wasEmpty = !HasTargets;
        _lead = target;
        if (!wasEmpty) return;
        SetActiveVisual(true);
        StartLookAt();
    }

    public void StopLead()
    {
        if (_lead == null) return;
        _lead = null;
        if (!HasTargets) Disable();
    }

    public void Disable()
    {
        StopLookAt();
        SetActiveVisual(false);
    }

    public void AllowActivateVisual(bool isAllow)
    {
        _isAllowActivate = isAllow;
        SetActiveVisual(isAllow);
    }

    /// <summary>Hiding always works; showing needs a target and the controller's permission.</summary>
    public void SetActiveVisual(bool isActive)
    {
        if (!isActive)
        {
            visual?.SetActive(false);
            _isActive = false;
            return;
        }
        if (!HasTargets || !_isAllowActivate) return;
        _isActive = true;
        Point();
    }

    /// <summary>Removes one listing of <paramref name="target"/>; the last one gone switches the arrow off.</summary>
    public void RemoveTarget(Transform target)
    {
        if (targetBuildings == null || !targetBuildings.Remove(target)) return;
        if (!HasTargets) Disable();
    }

    public void StartLookAt()
    {
        StopLookAt();
        if (!SceneObject.ActiveInHierarchy) return;
        _lookRoutine = StartRoutine(LookAtRoutine());
    }

    public void StopLookAt()
    {
        StopRoutine(_lookRoutine);
        _lookRoutine = null;
    }

    protected override void OnEnable()
    {
        // Routines die with the object; a character shown again resumes pointing.
        if (HasTargets && _lookRoutine is not { IsRunning: true }) StartLookAt();
    }

    private IEnumerator LookAtRoutine()
    {
        while (true)
        {
            Point();
            yield return null;
        }
    }

    private void Point()
    {
        targetBuildings?.RemoveAll(static t => t.SceneObject.IsDestroyed);
        var target = Target;
        if (target == null)
        {
            if (!HasTargets) Disable();
            return;
        }
        var here = Transform.Position;
        var there = target.Position;
        // Stay level: a tilted arrow reads badly from the camera above.
        Transform.LookAt(new Vector3(there.X, here.Y, there.Z));
        float d = Vector3.Distance(there, here);
        if (_isActive) visual?.SetActive(distanceInterval.Contains(d));
    }
}
