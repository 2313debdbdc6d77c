using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;

namespace IronHall.Engine;

/// <summary>
/// Owns every scene object and drives a frame: fixed steps from an accumulator (capped), updates,
/// routines, scene systems, late updates, then the end-of-frame destructions. While it runs game code (a
/// tick, a lifecycle call, pause and quit) it is the thread's <see cref="Current"/> scene, so services
/// reached through static names are this scene's and the log counts into this scene.
/// </summary>
public sealed class Scene
{
    private static readonly Logger _log = Log.For("Scene");
    [ThreadStatic] private static Scene? _current;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _all = new();
    private readonly List<Component> _pendingStart = new();
    private readonly List<Routine> _routines = new();
    private readonly List<SceneObject> _pendingDestroy = new();
    private readonly List<SceneSystem> _systems = new();
    private readonly Dictionary<Type, object> _services = new();
    private readonly LogScope _logScope = new();
    private double _fixedAccumulator;
    private bool _needsCompaction;

    public Scene(IClock? clock = null, DataFolder? dataFolder = null, int seed = 0)
    {
        Clock = clock ?? SystemClock.Instance;
        DataFolder = dataFolder ?? DataFolder.Default();
        Random = new Random(seed);
    }

    public GameTime Time { get; } = new();
    public IClock Clock { get; }
    public DataFolder DataFolder { get; }
    public Random Random { get; set; }
    public IReadOnlyList<SceneObject> Roots => _roots;

    /// <summary>The scene running game code on the calling thread, or null outside any.</summary>
    public static Scene? Current => _current;

    /// <summary>Errors logged while this scene was current.</summary>
    public int ErrorCount => _logScope.ErrorCount;

    /// <summary>Warnings logged while this scene was current.</summary>
    public int WarningCount => _logScope.WarningCount;

    /// <summary>Receives the entries logged while this scene is current: a test's view of its own scene.</summary>
    public IDisposable AddLogSink(Action<LogEntry> sink) => _logScope.AddSink(sink);

    /// <summary>Live renderers for the host to draw. Game code never reads it.</summary>
    public Rendering.RenderRegistry Renderables { get; } = new();

    /// <summary>Raised with true when the app loses focus or is minimised, false when it comes back.</summary>
    public event Action<bool>? OnApplicationPause;
    public event Action? OnApplicationQuit;

    public SceneObject CreateObject(string name, Transform? parent = null)
    {
        var obj = new SceneObject(this, name, parent);
        if (parent == null) _roots.Add(obj);
        return obj;
    }

    /// <summary>Builds an object from a template: the template adds the components and children.</summary>
    public SceneObject Instantiate(Action<SceneObject> template, string name, Transform? parent = null,
        System.Numerics.Vector3? position = null)
    {
        using var _ = Enter();
        var obj = CreateObject(name, parent);
        if (position.HasValue) obj.Transform.Position = position.Value;
        template(obj);
        return obj;
    }

    /// <summary>Marks an object and its children for removal at the end of the frame.</summary>
    public void Destroy(SceneObject? obj)
    {
        if (obj == null || obj.IsDestroying) return;
        obj.IsDestroying = true;
        _pendingDestroy.Add(obj);
    }

    public void Destroy(Component? component)
    {
        if (component == null || component.IsDestroyed) return;
        component.MarkDestroyed();
        component.SceneObject.RemoveComponent(component);
        _needsCompaction = true;
    }

    /// <summary>
    /// Makes this the thread's current scene until the result is disposed; scopes nest. Ticks and lifecycle
    /// calls enter on their own; code that calls into the game from outside them (a host's input, a test) enters first.
    /// </summary>
    public SceneScope Enter()
    {
        var previous = _current;
        _current = this;
        return new SceneScope(previous, _logScope.Enter());
    }

    internal static void Restore(Scene? previous) => _current = previous;

    public T AddSystem<T>(T system) where T : SceneSystem
    {
        using var _ = Enter();
        system.Scene = this;
        _systems.Add(system);
        _systems.Sort((a, b) => a.Order.CompareTo(b.Order));
        _services[typeof(T)] = system;
        system.Attached();
        return system;
    }

    public T? GetSystem<T>() where T : SceneSystem => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>Scene-wide singletons (the publisher facade, settings, the save manager).</summary>
    public void SetService<T>(T service) where T : class => _services[typeof(T)] = service;

    /// <summary>Removes the service registered as <typeparamref name="T"/>, if it is <paramref name="service"/>.</summary>
    public bool RemoveService<T>(T service) where T : class =>
        _services.TryGetValue(typeof(T), out var s) && ReferenceEquals(s, service) && _services.Remove(typeof(T));

    public T? GetService<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    public T RequireService<T>() where T : class =>
        GetService<T>() ?? throw new InvalidOperationException($"Service {typeof(T).Name} is not registered");

    public List<T> FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var c in _all)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) list.Add(t);
        return list;
    }

    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var c in _all)
            if (c is T t && !c.IsDestroyed && (includeInactive || c.IsActiveAndEnabled)) return t;
        return null;
    }

    public SceneObject? Find(string name)
    {
        foreach (var c in _all)
            if (!c.IsDestroyed && c.SceneObject.Name == name) return c.SceneObject;
        foreach (var r in _roots)
            if (r.Name == name) return r;
        return null;
    }

    /// <summary>Advances the scene by one frame of <paramref name="dt"/> unscaled seconds.</summary>
    public void Tick(float dt)
    {
        using var _ = Enter();
        if (dt < 0) dt = 0;
        var t = Time;
        t.FrameCount++;
        t.UnscaledDeltaTime = dt;
        t.UnscaledTime += dt;
        float scaled = dt * t.TimeScale;
        t.DeltaTime = scaled;
        t.Time += scaled;

        RunPendingStarts();
        RunFixedSteps(scaled);

        t.DeltaTime = scaled;
        RunPendingStarts();
        Run(_updaters, static c => c.CallUpdate());
        StepRoutines(fixedPhase: false);
        RunSystems(static (s, a, b) => s.Update(a, b), scaled, dt);
        Run(_lateUpdaters, static c => c.CallLateUpdate());
        RunSystems(static (s, a, b) => s.LateUpdate(a, b), scaled, dt);

        ProcessDestroys();
    }

    public void RaiseApplicationPause(bool paused)
    {
        using var _ = Enter();
        foreach (var c in _all.ToArray())
            if (c.IsActiveAndEnabled) Safe(c, () => c.CallApplicationPause(paused));
        OnApplicationPause?.Invoke(paused);
    }

    public void RaiseApplicationQuit()
    {
        using var _ = Enter();
        foreach (var c in _all.ToArray())
            if (c.IsActiveAndEnabled) Safe(c, c.CallApplicationQuit);
        OnApplicationQuit?.Invoke();
    }

    internal void Register(Component c)
    {
        _all.Add(c);
        var type = c.GetType();
        if (LifecycleInfo.Overrides(type, "FixedUpdate")) _fixedUpdaters.Add(c);
        if (LifecycleInfo.Overrides(type, "Update")) _updaters.Add(c);
        if (LifecycleInfo.Overrides(type, "LateUpdate")) _lateUpdaters.Add(c);
    }

    internal void UpdateRoot(SceneObject obj)
    {
        bool isRoot = obj.Transform.Parent == null && !obj.IsDestroyed;
        if (isRoot && !_roots.Contains(obj)) _roots.Add(obj);
        else if (!isRoot) _roots.Remove(obj);
    }

    internal void QueueStart(Component c) => _pendingStart.Add(c);

    internal void AddRoutine(Routine r) => _routines.Add(r);

    internal void Safe(Component c, Action action) => Safe(c, static (_, a) => a(), action);

    /// <summary>Runs a lifecycle call of <paramref name="c"/>; a static <paramref name="call"/> allocates no delegate per object made.</summary>
    internal void Safe(Component c, Action<Component> call) => Safe(c, static (c, call) => call(c), call);

    private void Safe<TState>(Component c, Action<Component, TState> call, TState state)
    {
        using var _ = Enter();
        try
        {
            call(c, state);
        }
        catch (Exception e)
        {
            _log.Error($"{c.GetType().Name} on {c.SceneObjectOrNull?.Name}: {e.Message}", e);
        }
    }

    // The call is a static lambda with its arguments passed alongside, so a frame allocates no closure.
    private void RunSystems(Action<SceneSystem, float, float> call, float a, float b)
    {
        foreach (var s in _systems)
        {
            try
            {
                call(s, a, b);
            }
            catch (Exception e)
            {
                _log.Error($"{s.GetType().Name}: {e.Message}", e);
            }
        }
    }

    private void RunFixedSteps(float scaled)
    {
        var t = Time;
        float step = t.FixedDeltaTime;
        if (step <= 0) return;
        _fixedAccumulator += scaled;
        int count = 0;
        while (_fixedAccumulator >= step - 1e-7)
        {
            if (count >= t.MaxFixedStepsPerFrame)
            {
                _log.WarningOnce("behind", $"Frame owed more than {t.MaxFixedStepsPerFrame} fixed steps; dropping the rest");
                _fixedAccumulator = 0;
                break;
            }
            _fixedAccumulator -= step;
            count++;
            t.InFixedStep = true;
            t.DeltaTime = step;
            t.FixedTime += step;
            Run(_fixedUpdaters, static c => c.CallFixedUpdate());
            RunSystems(static (s, a, _) => s.FixedStep(a), step, 0f);
            t.FixedStepCount++;
            StepRoutines(fixedPhase: true);
            t.InFixedStep = false;
        }
    }

    private void RunPendingStarts()
    {
        // Start may enable more components; keep going until none are left.
        while (_pendingStart.Count > 0)
        {
            var batch = _pendingStart.ToArray();
            _pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                Safe(c, static c => c.CallStart());
            }
        }
    }

    private void Run(List<Component> list, Action<Component> call)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (!c.IsActiveAndEnabled || !c.Started) continue;
            try
            {
                call(c);
            }
            catch (Exception e)
            {
                _log.Error($"{c.GetType().Name} on {c.SceneObjectOrNull?.Name}: {e.Message}", e);
            }
        }
    }

    private void StepRoutines(bool fixedPhase)
    {
        int n = _routines.Count;
        bool any = false;
        for (int i = 0; i < n; i++)
        {
            var r = _routines[i];
            if (!r.IsRunning) { any = true; continue; }
            if (r.WaitsForFixedStep != fixedPhase) continue;
            if (!r.Step(this))
            {
                r.Owner.RoutineFinished(r);
                any = true;
            }
        }
        if (any) _routines.RemoveAll(static r => !r.IsRunning);
    }

    private void ProcessDestroys()
    {
        if (_pendingDestroy.Count > 0)
        {
            var batch = _pendingDestroy.ToArray();
            _pendingDestroy.Clear();
            foreach (var obj in batch) DestroyNow(obj);
            _needsCompaction = true;
        }
        if (_needsCompaction)
        {
            _needsCompaction = false;
            _all.RemoveAll(static c => c.IsDestroyed);
            _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
            _updaters.RemoveAll(static c => c.IsDestroyed);
            _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
            _routines.RemoveAll(static r => !r.IsRunning || r.Owner.IsDestroyed);
        }
    }

    private void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        using (var children = obj.Transform.CopyChildren())
            foreach (var child in children.Items) DestroyNow(child.SceneObject);
        using (var components = obj.CopyComponents())
            foreach (var c in components.Items) c.MarkDestroyed();
        obj.IsDestroyed = true;
        obj.IsDestroying = true;
        obj.Transform.DetachForDestroy();
        _roots.Remove(obj);
    }
}
