/*
 * Turns changes in enabled state, object activity and destruction into ordered hook calls on
 * derived classes, and tracks the routines a component owns. SceneObject attaches a component
 * before activating it; Activate runs Awake once, then SyncEnabled compares the wanted state with
 * the last reported one and calls OnEnable or OnDisable on a change. Going live also queues Start
 * with the scene, whose update loops skip the component until Started is set. Scene.Safe logs an
 * exception from these hooks and lets the sequence continue.
 */
using System.Collections;
using IronHall.Engine.Routines;

namespace IronHall.Engine;

/// <summary>
/// Behaviour attached to a scene object. Lifecycle: Awake, OnEnable, Start (before the first update),
/// FixedUpdate / Update / LateUpdate while active and enabled, OnDisable, OnDestroy.
/// </summary>
public abstract class Component
{
    private SceneObject? _sceneObject;
    private bool _enabled = true;
    private bool _awoken;
    private bool _isEnabledLive;
    private List<Routine>? _routines;

    /// <summary>
    /// Throws until Attach has run, so a constructor or field initializer can't use Transform,
    /// Scene or Name either.
    /// </summary>
    public SceneObject SceneObject => _sceneObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached");
    internal SceneObject? SceneObjectOrNull => _sceneObject;
    public Transform Transform => SceneObject.Transform;
    public Scene Scene => SceneObject.Scene;
    public string Name => SceneObject.Name;

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            if (_sceneObject is { ActiveInHierarchy: true }) SyncEnabled();
        }
    }

    /// <summary>True while the component runs: enabled and its object active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => _isEnabledLive;

    public bool IsDestroyed { get; private set; }
    internal bool Started { get; set; }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    /// <summary>Starts a routine, running it at once up to its first wait.</summary>
    public Routine StartRoutine(IEnumerator body)
    {
        var routine = new Routine(this, body);
        // As long as the object is active a routine may start, even from Awake or on a disabled component.
        if (IsDestroyed || _sceneObject is not { ActiveInHierarchy: true })
        {
            Logging.Log.For("Routines").WarningOnce($"inactive:{GetType().Name}",
                $"Routine not started: {GetType().Name} on {_sceneObject?.Name} is inactive");
            routine.Stop();
            return routine;
        }
        (_routines ??= new()).Add(routine);
        var scene = Scene;
        bool running;
        using (scene.Enter()) running = routine.Step(scene);
        // A body that ends in its first step never joins the scene's list. One added during the
        // scene's own walk waits for a later pass, because that walk fixes its count beforehand.
        if (running) scene.AddRoutine(routine);
        return routine;
    }

    public void StopRoutine(Routine? routine)
    {
        if (routine == null) return;
        routine.Stop();
        _routines?.Remove(routine);
    }

    public void StopAllRoutines()
    {
        if (_routines == null) return;
        foreach (var r in _routines) r.Stop();
        _routines.Clear();
    }

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    /// <summary>
    /// LifecycleInfo finds FixedUpdate, Update and LateUpdate by string name, so renaming one here
    /// but not in Scene.Register would stop its calls.
    /// </summary>
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationQuit() { }
    protected virtual void OnTriggerEnter(Physics.Collider other) { }
    protected virtual void OnTriggerStay(Physics.Collider other) { }
    protected virtual void OnTriggerExit(Physics.Collider other) { }

    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallApplicationQuit() => OnApplicationQuit();
    internal void CallTriggerEnter(Physics.Collider other) => OnTriggerEnter(other);
    internal void CallTriggerStay(Physics.Collider other) => OnTriggerStay(other);
    internal void CallTriggerExit(Physics.Collider other) => OnTriggerExit(other);

    internal void Attach(SceneObject owner) => _sceneObject = owner;

    internal void RoutineFinished(Routine r) => _routines?.Remove(r);

    internal void Activate()
    {
        if (IsDestroyed) return;
        if (!_awoken)
        {
            // Set before the call so that toggling Enabled off and on inside Awake leads to
            // OnEnable instead of running Awake again.
            _awoken = true;
            Scene.Safe(this, static c => c.CallAwake());
        }
        SyncEnabled();
    }

    internal void Deactivate()
    {
        // Disabling just the component goes through the Enabled setter and leaves its routines
        // running; here they stop because the whole object is inactive.
        if (_sceneObject is { ActiveInHierarchy: false }) StopAllRoutines();
        SyncEnabled();
    }

    internal void MarkDestroyed()
    {
        if (IsDestroyed) return;
        if (_isEnabledLive)
        {
            _isEnabledLive = false;
            StopAllRoutines();
            Scene.Safe(this, static c => c.CallOnDisable());
        }
        IsDestroyed = true;
        // A component whose object was never active has had no Awake, so it gets no OnDestroy.
        if (_awoken) Scene.Safe(this, static c => c.CallOnDestroy());
    }

    private void SyncEnabled()
    {
        bool live = _enabled && !IsDestroyed && _sceneObject is { ActiveInHierarchy: true };
        if (live == _isEnabledLive) return;
        // Reached when, say, an earlier sibling's Awake toggles this component before the
        // activation walk gets to it; Activate then keeps Awake ahead of OnEnable.
        if (live && !_awoken) { Activate(); return; }
        // Stored before the hook, so an OnEnable that sets Enabled to false registers as a change
        // and gets its OnDisable at once.
        _isEnabledLive = live;
        if (live)
        {
            Scene.Safe(this, static c => c.CallOnEnable());
            // Toggling before the first Start can queue a component twice; the scene checks
            // Started and skips the duplicate.
            if (!Started) Scene.QueueStart(this);
        }
        else
        {
            Scene.Safe(this, static c => c.CallOnDisable());
        }
    }
}
