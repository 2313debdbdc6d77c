using System.Numerics;
using IronHall.Engine.Logging;
using IronHall.Engine.Rendering;

namespace IronHall.Engine.Tweening;

/// <summary>
/// Runs every tween and sequence of a scene: frame tweens in <see cref="SceneSystem.Update"/> (scaled time,
/// or unscaled for <c>SetUpdate(true)</c>), fixed-step tweens in <see cref="SceneSystem.FixedStep"/>.
/// <para>
/// Rules the game relies on:
/// a tween advances on the first update after it is created, by that update's whole delta;
/// tweens created by callbacks during an update first move on the next one;
/// a zero-length tween completes on the next update (not at creation, so its callbacks can still be set);
/// at a time scale of 0 scaled tweens are frozen entirely, zero-length ones included;
/// a tween whose target object is destroyed is killed without completing, and so is one whose target is
/// deactivated — except reusable tweens (<c>SetAutoKill(false)</c>), which are paused so their owner can
/// restart them; Kill(complete: false) never calls OnComplete; OnComplete runs at most once per play.
/// </para>
/// </summary>
public sealed class TweenSystem : SceneSystem
{
    public const int DefaultTweenCapacity = 500;
    public const int DefaultSequenceCapacity = 50;

    private static readonly Logger _log = Log.For("Tweens");

    private readonly Dictionary<Type, ITweenPool> _pools = new();
    private readonly TweenPool<TransformTweener> _transformPool = new();
    private readonly TweenPool<RotationTweener> _rotationPool = new();
    private readonly TweenPool<SequenceCore> _sequencePool = new();
    private readonly TweenPool<IntervalTweener> _intervalPool = new();
    private TweenCore[] _roots;
    private int _count;
    private int _sequenceCount;
    private int _tweenCapacity;
    private int _sequenceCapacity;
    private bool _updating;

    public TweenSystem() : this(DefaultTweenCapacity, DefaultSequenceCapacity) { }

    public TweenSystem(int tweens, int sequences)
    {
        _roots = Array.Empty<TweenCore>();
        SetCapacity(tweens, sequences);
    }

    /// <summary>Ease given to new tweens that don't set one.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens and sequences alive at top level (nested tweens count with their sequence).</summary>
    public int Count
    {
        get
        {
            int alive = 0;
            for (int i = 0; i < _count; i++)
                if (_roots[i] is { Active: true, Parent: null }) alive++;
            return alive;
        }
    }

    public int TweenCapacity => _tweenCapacity;
    public int SequenceCapacity => _sequenceCapacity;

    /// <summary>
    /// Sizes the tween list for this many tweens and sequences at once. Going past it still works (the list
    /// grows, with one warning); it is a hint against mid-game growth.
    /// </summary>
    public void SetCapacity(int tweens, int sequences)
    {
        _tweenCapacity = Math.Max(1, tweens);
        _sequenceCapacity = Math.Max(1, sequences);
        int size = Math.Max(_tweenCapacity + _sequenceCapacity, _count);
        if (_roots.Length != size && !_updating) Array.Resize(ref _roots, size);
    }

    // ---- Creation -------------------------------------------------------------------------------------------

    public Sequence Sequence()
    {
        var s = Rent(_sequencePool);
        s.Ease = Ease.Linear;
        _sequenceCount++;
        if (_sequenceCount > _sequenceCapacity)
            Warn("seq-capacity", $"More than {_sequenceCapacity} sequences are alive; raise the capacity");
        return new Sequence(s);
    }

    public Tween To(Func<float> getter, Action<float> setter, float endValue, float duration) =>
        Value<float, FloatOps>(getter, setter, endValue, duration);

    public Tween To(Func<int> getter, Action<int> setter, int endValue, float duration) =>
        Value<int, IntOps>(getter, setter, endValue, duration);

    public Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 endValue, float duration) =>
        Value<Vector3, Vector3Ops>(getter, setter, endValue, duration);

    public Tween To(Func<Rgba> getter, Action<Rgba> setter, Rgba endValue, float duration) =>
        Value<Rgba, RgbaOps>(getter, setter, endValue, duration);

    /// <summary>A float running from <paramref name="from"/> to <paramref name="to"/>, reported on every update.</summary>
    public Tween Float(float from, float to, float duration, Action<float> onValue)
    {
        var core = RentValue<float, FloatOps>(null, onValue, to, duration);
        core.Start = from;
        core.HasFixedStart = true;
        return new Tween(core);
    }

    /// <summary>A tween that only takes time; use it as a timer with OnComplete.</summary>
    public Tween Interval(float duration)
    {
        var core = Rent(_intervalPool);
        core.Duration = MathF.Max(0f, duration);
        return new Tween(core);
    }

    /// <summary>Calls <paramref name="callback"/> once after <paramref name="delay"/> seconds.</summary>
    public Tween DelayedCall(float delay, Action callback)
    {
        var core = Rent(_intervalPool);
        core.Delay = MathF.Max(0f, delay);
        core.Callback = callback;
        core.Ease = Ease.Linear;
        return new Tween(core);
    }

    internal TransformTweener RentTransform(Transform transform, TransformChannel channel, Vector3 end, float duration)
    {
        var core = Rent(_transformPool);
        core.Transform = transform;
        core.Channel = channel;
        core.End = end;
        core.Duration = MathF.Max(0f, duration);
        core.SetTarget(transform);
        return core;
    }

    internal RotationTweener RentRotation(Transform transform, bool local, Quaternion end, float duration)
    {
        var core = Rent(_rotationPool);
        core.Transform = transform;
        core.Local = local;
        core.End = Quaternion.Normalize(end);
        core.Duration = MathF.Max(0f, duration);
        core.SetTarget(transform);
        return core;
    }

    internal PathTweener RentPath(Transform transform, bool local, float duration)
    {
        var core = Rent(PoolFor<PathTweener>());
        core.Transform = transform;
        core.Local = local;
        core.Duration = MathF.Max(0f, duration);
        core.SetTarget(transform);
        return core;
    }

    private Tween Value<T, TOps>(Func<T> getter, Action<T> setter, T end, float duration) where TOps : ITweenValueOps<T>
    {
        ArgumentNullException.ThrowIfNull(getter);
        return new Tween(RentValue<T, TOps>(getter, setter, end, duration));
    }

    private DelegateTweener<T, TOps> RentValue<T, TOps>(Func<T>? getter, Action<T> setter, T end, float duration)
        where TOps : ITweenValueOps<T>
    {
        ArgumentNullException.ThrowIfNull(setter);
        var core = Rent(PoolFor<DelegateTweener<T, TOps>>());
        core.Getter = getter;
        core.Setter = setter;
        core.End = end;
        core.Duration = MathF.Max(0f, duration);
        return core;
    }

    private TweenPool<T> PoolFor<T>() where T : TweenCore, new()
    {
        if (_pools.TryGetValue(typeof(T), out var pool)) return (TweenPool<T>)pool;
        var created = new TweenPool<T>();
        _pools[typeof(T)] = created;
        return created;
    }

    private T Rent<T>(TweenPool<T> pool) where T : TweenCore, new()
    {
        var core = pool.Rent();
        core.Init(this, pool);
        core.InRoots = true;
        if (_count == _roots.Length)
        {
            Warn("capacity", $"More than {_roots.Length} tweens are alive; growing the list (raise the capacity)");
            Array.Resize(ref _roots, _roots.Length * 2);
        }
        _roots[_count++] = core;
        return core;
    }

    // ---- Killing and queries --------------------------------------------------------------------------------

    /// <summary>Kills every top-level tween whose target or id is <paramref name="targetOrId"/>. Returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int killed = 0;
        // Callbacks may add tweens while we walk; only the ones alive now are considered.
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _roots[i];
            if (!t.Active || t.Parent != null || !Matches(t, targetOrId)) continue;
            KillCore(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>Kills every tween and sequence (when the game quits or a scene closes).</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        int n = _count;
        for (int i = 0; i < n; i++)
        {
            var t = _roots[i];
            if (!t.Active || t.Parent != null) continue;
            KillCore(t, complete);
            killed++;
        }
        return killed;
    }

    /// <summary>True while a top-level tween with this target or id is alive.</summary>
    public bool IsTweening(object targetOrId)
    {
        for (int i = 0; i < _count; i++)
        {
            var t = _roots[i];
            if (t.Active && t.Parent == null && Matches(t, targetOrId)) return true;
        }
        return false;
    }

    private static bool Matches(TweenCore t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || (t.Id != null && t.Id.Equals(targetOrId));

    internal void KillCore(TweenCore t, bool complete)
    {
        if (!t.Active) return;
        if (t.Parent != null)
        {
            Warn("nested-control", "A tween inside a sequence is controlled through its sequence");
            return;
        }
        if (complete && !t.Completed)
        {
            t.CompleteNow();
            if (!t.Active) return;
        }
        MarkKilled(t);
    }

    internal void MarkKilled(TweenCore t)
    {
        if (!t.Active) return;
        t.Active = false;
        t.Playing = false;
        t.Version++;
        if (t is SequenceCore s) s.MarkChildrenKilled();
        t.Invoke(t.OnKill);
    }

    // ---- Updating -------------------------------------------------------------------------------------------

    protected internal override void Update(float dt, float unscaledDt) => Run(TweenUpdate.Normal, dt, unscaledDt);

    protected internal override void FixedStep(float dt) => Run(TweenUpdate.Fixed, dt, dt);

    private void Run(TweenUpdate mode, float dt, float unscaledDt)
    {
        if (_updating) return;
        _updating = true;
        try
        {
            bool frozen = Scene != null && Scene.Time.TimeScale <= 0f;
            var roots = _roots;
            int n = _count;
            int w = 0;
            for (int i = 0; i < n; i++)
            {
                var t = roots[i];
                if (t.Active && t.Parent == null && t.UpdateMode == mode && (t.Unscaled || !frozen))
                    Tick(t, t.Unscaled ? unscaledDt : dt);
                if (t.Active && t.Parent == null) roots[w++] = t;
                else Drop(t);
            }
            // A callback may have grown the list; carry the compacted part over to the new array.
            if (!ReferenceEquals(roots, _roots)) Array.Copy(roots, 0, _roots, 0, w);
            // Tweens created by callbacks during the loop were appended past n; keep them in order.
            for (int i = n; i < _count; i++)
            {
                var t = _roots[i];
                if (t.Active && t.Parent == null) _roots[w++] = t;
                else Drop(t);
            }
            Array.Clear(_roots, w, _count - w);
            _count = w;
        }
        finally
        {
            _updating = false;
        }
    }

    private void Tick(TweenCore t, float dt)
    {
        var state = t.CheckTargets();
        if (state != TargetState.Alive)
        {
            if (state == TargetState.Destroyed || t.AutoKill) MarkKilled(t);
            else t.Playing = false;
            return;
        }
        try
        {
            t.Advance(dt);
        }
        catch (Exception e)
        {
            _log.Error($"A tween on {DescribeTarget(t)} failed and was killed: {e.Message}", e);
            MarkKilled(t);
        }
    }

    /// <summary>Takes an entry off the list: a nested tween now belongs to its sequence, a dead one goes to the pool.</summary>
    private static void Drop(TweenCore t)
    {
        t.InRoots = false;
        if (t.Parent == null) t.Pool.Return(t);
    }

    internal void SequenceReleased() => _sequenceCount--;

    private static string DescribeTarget(TweenCore t) => t.Target switch
    {
        Transform tr => tr.SceneObject.Name,
        null => "no target",
        var o => o.ToString() ?? o.GetType().Name,
    };

    internal void Warn(string key, string message) => _log.WarningOnce(key, message);

    internal void ReportCallbackError(Exception e) => _log.Error($"A tween callback threw: {e.Message}", e);
}
