using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Rendering;
using IronHall.Engine.Routines;

namespace IronHall.Game.Player;

/// <summary>
/// The ring above the character that fills while the player stands still, before a stand-and-wait action
/// (a minigame, a menu, a reward) starts. Several owners may want it at once; each keeps its own action,
/// and the ring fills for the one that asked last. When that owner lets go, or its action has run, the ring
/// goes on for the next most recent one, with that owner's action; with nobody left it drains.
/// </summary>
public sealed class PlayerProgress : Component
{
    /// <summary>Ring units a second, for filling and for draining (1 = a full fill takes a second).</summary>
    public float fillProgressSpeed = 1f;

    /// <summary>The filled part of the ring: scaled by the value, hidden at 0.</summary>
    public MeshRenderer? fillVisual;

    /// <summary>Width of the filled disc when the ring is full.</summary>
    public float fillDiameter = 1f;

    /// <summary>The ring's outline, shown while the ring is not empty.</summary>
    public MeshRenderer? backgroundVisual;

    private readonly List<(object Control, Action? OnFill)> _controlObjects = new();
    private Func<bool> _isCanStartFill = static () => true;
    private Routine? _fillRoutine;
    private Routine? _drainRoutine;
    private float _value;

    /// <summary>0 (empty) to 1 (full).</summary>
    public float Value => _value;

    /// <summary>True while a fill is waiting or running.</summary>
    public bool IsFilling => _fillRoutine is { IsRunning: true };

    /// <summary>The owners that want the ring filled, oldest first.</summary>
    public IReadOnlyList<object> ControlObjects => _controlObjects.ConvertAll(c => c.Control);

    /// <summary>The owner whose action runs when the ring is full.</summary>
    public object? CurrentControl => _controlObjects.Count > 0 ? _controlObjects[^1].Control : null;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public event Action<float>? OnValueChanged;

    /// <summary>The fill advances only while <paramref name="isCanStartFill"/> holds (the player is not moving).</summary>
    public void Init(Func<bool> isCanStartFill)
    {
        _isCanStartFill = isCanStartFill ?? (static () => true);
        SetValue(0f);
    }

    /// <summary>
    /// Starts filling from empty for <paramref name="control"/>; <paramref name="onFill"/> runs once the ring
    /// is full (after it has reset to 0), and the owner is then let go.
    /// </summary>
    public void FillProgress(Action? onFill, object control)
    {
        ArgumentNullException.ThrowIfNull(control);
        EmptyInstantly();
        RemoveEntry(control);
        _controlObjects.Add((control, onFill));
        StartFill();
    }

    /// <summary>
    /// <paramref name="control"/> no longer wants the ring. If it was the one being filled for, the ring goes on
    /// for the most recent remaining owner; with no owner left it drains to 0.
    /// </summary>
    public void EmptyProgress(object control)
    {
        bool wasCurrent = ReferenceEquals(CurrentControl, control);
        RemoveControl(control);
        if (_controlObjects.Count > 0)
        {
            if (wasCurrent && !IsFilling) StartFill();
            return;
        }
        StopFill();
        StopDrain();
        if (_value <= 0f || !SceneObject.ActiveInHierarchy)
        {
            SetValue(0f);
            return;
        }
        _drainRoutine = StartRoutine(Drain());
    }

    /// <summary>Stops any fill and empties the ring at once. The owners stay listed.</summary>
    public void EmptyInstantly()
    {
        StopFill();
        StopDrain();
        SetValue(0f);
    }

    /// <summary>
    /// <paramref name="control"/> is gone for good (its trigger was switched off): the ring empties at once and
    /// its action never runs. Owners still waiting get a fresh fill from empty.
    /// </summary>
    public void EmptyInstantly(object control)
    {
        bool wasCurrent = ReferenceEquals(CurrentControl, control);
        RemoveControl(control);
        if (!wasCurrent) return;
        EmptyInstantly();
        if (_controlObjects.Count > 0) StartFill();
    }

    /// <summary>Lists an owner without an action of its own (added once).</summary>
    public void AddControl(object control)
    {
        foreach (var c in _controlObjects)
            if (ReferenceEquals(c.Control, control)) return;
        _controlObjects.Add((control, null));
    }

    public void RemoveControl(object control) => RemoveEntry(control);

    protected override void LateUpdate()
    {
        // The ring is a flat disc: keep it square to the camera.
        var rig = Scene.GetSystem<CameraRig>();
        if (rig == null) return;
        var toCamera = rig.Pose.Position - Transform.Position;
        if (toCamera.LengthSquared() < 1e-8f) return;
        Transform.Rotation = MathUtil.LookRotation(toCamera) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f);
    }

    private void StartFill()
    {
        StopFill();
        StopDrain();
        if (!SceneObject.ActiveInHierarchy) return;
        _fillRoutine = StartRoutine(Fill());
    }

    private IEnumerator Fill()
    {
        while (_value < 1f)
        {
            yield return null;
            // Walking pauses the fill; standing still again picks it up where it was.
            if (!_isCanStartFill()) continue;
            float speed = fillProgressSpeed > 0f ? fillProgressSpeed : 1f;
            SetValue(Math.Min(1f, _value + speed * Scene.Time.DeltaTime));
        }
        _fillRoutine = null;
        SetValue(0f);
        if (_controlObjects.Count == 0) yield break;
        var (control, onFill) = _controlObjects[^1];
        RemoveEntry(control);
        onFill?.Invoke();
        // An owner still waiting (the player stands in a second zone, such as a coin on a bonus zone) gets its own
        // fill; without it the ring would stay empty under a player who never leaves that zone.
        if (_controlObjects.Count > 0 && !IsFilling) StartFill();
    }

    private IEnumerator Drain()
    {
        while (_value > 0f)
        {
            yield return null;
            float speed = fillProgressSpeed > 0f ? fillProgressSpeed : 1f;
            SetValue(Math.Max(0f, _value - speed * Scene.Time.DeltaTime));
        }
        _drainRoutine = null;
    }

    private void StopFill()
    {
        StopRoutine(_fillRoutine);
        _fillRoutine = null;
    }

    private void StopDrain()
    {
        StopRoutine(_drainRoutine);
        _drainRoutine = null;
    }

    private void RemoveEntry(object control)
    {
        for (int i = _controlObjects.Count - 1; i >= 0; i--)
            if (ReferenceEquals(_controlObjects[i].Control, control)) _controlObjects.RemoveAt(i);
    }

    private void SetValue(float value)
    {
        if (float.IsNaN(value)) value = 0f;
        bool changed = value != _value;
        _value = value;
        if (fillVisual != null)
        {
            fillVisual.Visible = value > 0f;
            fillVisual.Transform.LocalScale = new Vector3(value * fillDiameter, fillVisual.Transform.LocalScale.Y, value * fillDiameter);
        }
        if (backgroundVisual != null) backgroundVisual.Visible = value > 0f;
        if (changed) OnValueChanged?.Invoke(value);
    }
}
