using IronHall.Engine.Logging;

namespace IronHall.Engine.Animation;

/// <summary>
/// Runs a state machine on a figure. Each late update (after the frame's updates and routines have set
/// parameters) it advances the current state, reports a clip that reached its end, then fires at most one
/// transition: any-state transitions first, then the current state's, in the order they were added.
/// A fired transition clears the triggers it tested; other triggers stay set until used or reset.
/// When the object is re-enabled the machine restarts from the default state with its triggers cleared
/// (bool, float and int values are kept), unless <see cref="KeepStateOnDisable"/> is set.
/// </summary>
public sealed class Animator : Component
{
    private static readonly Logger _log = Log.For("Animation");

    private readonly Dictionary<string, float> _values = new();
    private AnimatorController? _controller;
    private AnimatorState? _state;
    private float _time;
    private bool _endReported;
    private AnimatorState? _previous;
    private float _previousTime;
    private float _fadeDuration;
    private float _fadeElapsed;
    private bool _wasDisabled;

    public AnimatorController? Controller
    {
        get => _controller;
        set
        {
            _controller = value;
            _values.Clear();
            if (value != null)
            {
                foreach (var p in value.Parameters) _values[p.Name] = p.DefaultValue;
                foreach (var problem in value.Validate()) _log.WarningOnce($"{value.Name}:{problem}", problem);
            }
            Rebind();
        }
    }

    /// <summary>Playback speed of the whole machine; values below 0 count as 0.</summary>
    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    public bool KeepStateOnDisable { get; set; }

    public string? CurrentStateName => _state?.Name;

    public AnimatorState? CurrentState => _state;

    /// <summary>Seconds spent in the current state, at the state's speed.</summary>
    public float StateTime => _time;

    /// <summary>Plays of the current clip so far: 0..1 in the first play; beyond 1 on later loops.</summary>
    public float NormalizedTime => _state == null ? 0f : _state.Length > 0 ? _time / _state.Length : 1f;

    public bool IsInTransition => _previous != null && _fadeElapsed < _fadeDuration;

    public AnimatorPose Pose
    {
        get
        {
            if (_state == null) return default;
            if (!IsInTransition) return new AnimatorPose(_state.Name, _state.Clip, NormalizedTime, null, 0f, 1f);
            float prevNorm = _previous!.Length > 0 ? _previousTime / _previous.Length : 1f;
            return new AnimatorPose(_state.Name, _state.Clip, NormalizedTime, _previous.Clip, prevNorm, _fadeElapsed / _fadeDuration);
        }
    }

    /// <summary>A clip reached its end (the state's name). Non-looping states report once, loops every cycle.</summary>
    public event Action<string>? OnClipEnd;

    /// <summary>A state was entered by a transition or <see cref="Play"/> (the state's name).</summary>
    public event Action<string>? OnStateEntered;

    public bool HasParameter(string name) => _values.ContainsKey(name);

    public bool GetBool(string name) => Get(name, AnimatorParameterType.Bool) != 0f;
    public float GetFloat(string name) => Get(name, AnimatorParameterType.Float);
    public int GetInteger(string name) => (int)Get(name, AnimatorParameterType.Int);
    public bool IsTriggerSet(string name) => Get(name, AnimatorParameterType.Trigger) != 0f;

    public void SetBool(string name, bool value) => Set(name, AnimatorParameterType.Bool, value ? 1f : 0f);
    public void SetFloat(string name, float value) => Set(name, AnimatorParameterType.Float, float.IsNaN(value) ? 0f : value);
    public void SetInteger(string name, int value) => Set(name, AnimatorParameterType.Int, value);
    public void SetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, AnimatorParameterType.Trigger, 0f);

    public void ResetAllTriggers()
    {
        if (_controller == null) return;
        foreach (var p in _controller.Parameters)
            if (p.Type == AnimatorParameterType.Trigger) _values[p.Name] = 0f;
    }

    /// <summary>Jumps to a state at once, without a cross-fade.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        var state = _controller?.GetState(stateName);
        if (state == null)
        {
            _log.WarningOnce($"play:{_controller?.Name}:{stateName}", $"Animator on {SceneObjectOrNull?.Name}: no state '{stateName}' in {_controller?.Name ?? "(no controller)"}");
            return;
        }
        Enter(state, 0f);
        _time = Math.Max(0f, normalizedTime) * state.Length;
    }

    /// <summary>Back to the default state at time 0 with every trigger cleared.</summary>
    public void Rebind()
    {
        ResetAllTriggers();
        _state = _controller?.DefaultState;
        _time = 0f;
        _endReported = false;
        _previous = null;
    }

    /// <summary>Advances the machine by <paramref name="dt"/> seconds (before speeds); the scene calls it each frame.</summary>
    public void Advance(float dt)
    {
        if (_state == null || _controller == null) return;
        float machineDt = Math.Max(0f, dt * Speed);
        float stateSpeed = _state.Speed * (_state.SpeedParameter != null ? GetFloat(_state.SpeedParameter) : 1f);
        float prevNorm = NormalizedTime;
        _time += machineDt * Math.Max(0f, stateSpeed);
        if (_previous != null)
        {
            _fadeElapsed += machineDt;
            _previousTime += machineDt * Math.Max(0f, _previous.Speed);
            if (_fadeElapsed >= _fadeDuration) _previous = null;
        }

        var state = _state;
        ReportClipEnd(prevNorm);
        // A clip-end callback may have switched state or hidden the figure.
        if (_state != state || !IsActiveAndEnabled) return;

        var t = FindTransition();
        if (t == null) return;
        var used = t.Conditions;
        for (int i = 0; i < used.Count; i++)
            if (_controller.GetParameter(used[i].Parameter)?.Type == AnimatorParameterType.Trigger) _values[used[i].Parameter] = 0f;
        Enter(t.Destination, t.Duration);
    }

    protected override void OnEnable()
    {
        if (_wasDisabled && !KeepStateOnDisable) Rebind();
    }

    protected override void OnDisable() => _wasDisabled = true;

    protected override void LateUpdate() =>
        Advance(UpdateMode == AnimatorUpdateMode.UnscaledTime ? Scene.Time.UnscaledDeltaTime : Scene.Time.DeltaTime);

    private void ReportClipEnd(float prevNorm)
    {
        var state = _state!;
        float norm = NormalizedTime;
        bool ended = state.Loop
            ? MathF.Floor(norm) > MathF.Floor(prevNorm)
            : !_endReported && norm >= 1f;
        if (!ended) return;
        _endReported = true;
        Guard(state.OnEnd, this, state.Name);
        Guard(OnClipEnd, state.Name, state.Name);
    }

    private AnimatorTransition? FindTransition()
    {
        // Indexed loops: this runs for every figure on every frame, and an interface foreach boxes its enumerator.
        var any = _controller!.AnyStateTransitions;
        for (int i = 0; i < any.Count; i++)
            if ((any[i].CanTransitionToSelf || any[i].Destination != _state) && Passes(any[i])) return any[i];
        var own = _state!.Transitions;
        for (int i = 0; i < own.Count; i++)
            if (Passes(own[i])) return own[i];
        return null;
    }

    private bool Passes(AnimatorTransition t)
    {
        if (t.HasExitTime && NormalizedTime < t.ExitTime) return false;
        var conditions = t.Conditions;
        if (conditions.Count == 0) return t.HasExitTime;
        for (int i = 0; i < conditions.Count; i++)
        {
            var c = conditions[i];
            float v = _values.GetValueOrDefault(c.Parameter);
            bool ok = c.Mode switch
            {
                AnimatorConditionMode.If => v != 0f,
                AnimatorConditionMode.IfNot => v == 0f,
                AnimatorConditionMode.Greater => v > c.Threshold,
                AnimatorConditionMode.Less => v < c.Threshold,
                AnimatorConditionMode.Equals => v == c.Threshold,
                AnimatorConditionMode.NotEqual => v != c.Threshold,
                _ => false,
            };
            if (!ok) return false;
        }
        return true;
    }

    private void Enter(AnimatorState state, float fade)
    {
        if (fade > 0f && _state != null)
        {
            _previous = _state;
            _previousTime = _time;
            _fadeDuration = fade;
            _fadeElapsed = 0f;
        }
        else _previous = null;
        _state = state;
        _time = 0f;
        _endReported = false;
        Guard(OnStateEntered, state.Name, state.Name);
    }

    private float Get(string name, AnimatorParameterType type) =>
        Check(name, type) ? _values[name] : 0f;

    private void Set(string name, AnimatorParameterType type, float value)
    {
        if (Check(name, type)) _values[name] = value;
    }

    private bool Check(string name, AnimatorParameterType type)
    {
        var p = _controller?.GetParameter(name);
        if (p == null)
        {
            _log.WarningOnce($"param:{_controller?.Name}:{name}", $"Animator on {SceneObjectOrNull?.Name}: {_controller?.Name ?? "(no controller)"} has no parameter '{name}'");
            return false;
        }
        if (p.Type != type)
        {
            _log.WarningOnce($"type:{_controller!.Name}:{name}:{type}", $"Animator on {SceneObjectOrNull?.Name}: '{name}' in {_controller.Name} is a {p.Type}, not a {type}");
            return false;
        }
        return true;
    }

    // The callback and its argument are passed apart, so no closure is made per clip end or state change.
    private void Guard<T>(Action<T>? callback, T argument, string stateName)
    {
        try
        {
            callback?.Invoke(argument);
        }
        catch (Exception e)
        {
            _log.Error($"Animator on {SceneObjectOrNull?.Name}, state {stateName}: callback failed: {e.Message}", e);
        }
    }
}
