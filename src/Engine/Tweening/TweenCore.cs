namespace IronHall.Engine.Tweening;

/// <summary>
/// Pooled state behind a <see cref="Tween"/> handle: settings, callbacks and the clock of one tween or sequence.
/// Time inside a tween is a loop index plus a position in that loop, so infinite loops never lose precision.
/// </summary>
internal abstract class TweenCore
{
    /// <summary>Float slack when comparing times, so 10 × 0.1 s reaches a 1 s end on the tenth update.</summary>
    internal const float Epsilon = 1e-5f;

    /// <summary>Guards a tiny looping tween against a huge delta (the rest of the time is dropped).</summary>
    internal const int MaxLoopsPerUpdate = 1000;

    internal TweenSystem System = null!;
    internal ITweenPool Pool = null!;

    /// <summary>Bumped on kill, so handles to a recycled core go stale instead of steering a stranger's tween.</summary>
    internal int Version;

    internal bool Active;
    internal SequenceCore? Parent;

    /// <summary>True while the system's top-level list holds this core (kept across Reset).</summary>
    internal bool InRoots;

    // Settings.
    internal float Duration;
    internal float Delay;
    internal int Loops = 1;
    internal LoopType LoopType;
    internal Ease Ease;
    internal float EaseParam = float.NaN;
    internal bool AutoKill = true;
    internal bool Unscaled;
    internal TweenUpdate UpdateMode;
    internal bool SpeedBased;
    internal float Speed;
    internal bool Relative;
    internal object? Target;
    internal object? Id;
    internal SceneObject? OwnerObject;
    internal Component? OwnerComponent;
    internal Action? OnStart;
    internal Action? OnUpdate;
    internal Action? OnStepComplete;
    internal Action? OnComplete;
    internal Action? OnKill;

    // Clock.
    internal bool Playing;
    internal bool Started;
    internal bool StartFired;
    internal bool Completed;
    internal float DelayElapsed;
    internal int Loop;
    internal float Pos;
    private bool _loopEntered;
    private bool _forceEnd;
    private int _stamp;

    internal bool IsSequence;

    internal bool IsInfinite => Loops < 0;

    /// <summary>Length of all loops, without the delay. Infinite loops count once.</summary>
    internal float FullDuration => Duration * (Loops < 0 ? 1 : Loops);

    internal float ElapsedTotal => Completed && Loops > 0 ? FullDuration : Loop * Duration + Pos;

    internal void Init(TweenSystem system, ITweenPool pool)
    {
        System = system;
        Pool = pool;
        Active = true;
        Playing = true;
        Ease = system.DefaultEase;
    }

    /// <summary>Reads the start values (and the end for relative tweens) when the tween first plays.</summary>
    protected virtual void CaptureStart() { }

    /// <summary>Distance covered by one loop, for speed-based tweens.</summary>
    protected virtual float Distance() => 0f;

    /// <summary>Shows the tween at position <paramref name="to"/> of loop <paramref name="loop"/>, coming from <paramref name="from"/>.</summary>
    internal abstract void Render(int loop, float from, float to, bool includeStart, bool fire);

    /// <summary>Called when a new loop begins (sequences put their children back to the start).</summary>
    protected virtual void BeginLoop() { }

    /// <summary>Puts the target back to the start values without callbacks.</summary>
    protected virtual void RewindValues()
    {
        if (Started) Apply(0, 0f);
    }

    /// <summary>Shows the value at eased progress <paramref name="eased"/> of loop <paramref name="loop"/>.</summary>
    protected virtual void Apply(int loop, float eased) { }

    internal virtual bool MakeFrom(bool relative) => false;

    /// <summary>After From() swapped the ends: the tween counts as started and shows its new start now.</summary>
    protected void FromApplied()
    {
        Relative = false;
        Started = true;
        ApplySpeed();
        Apply(0, 0f);
    }

    /// <summary>After a new end value: optionally re-read the start, then play the change from 0 s.</summary>
    protected void EndChanged(bool snapStart)
    {
        Relative = false;
        if (snapStart || Started)
        {
            if (snapStart) SnapStart();
            Started = true;
            ApplySpeed();
        }
        ClockChanged();
    }

    /// <summary>Makes the target's current value the start value.</summary>
    protected virtual void SnapStart() { }

    internal virtual bool ChangeEnd<T>(T value, bool snapStart) => false;

    /// <summary>The worst state among the objects this tween animates.</summary>
    internal TargetState CheckTargets() => IsSequence ? CheckNestedTargets() : CheckOwner();

    protected virtual TargetState CheckNestedTargets() => CheckOwner();

    private TargetState CheckOwner()
    {
        if (OwnerComponent is { IsDestroyed: true }) return TargetState.Destroyed;
        var o = OwnerObject;
        if (o == null) return TargetState.Alive;
        if (o.IsDestroying) return TargetState.Destroyed;
        return o.ActiveInHierarchy ? TargetState.Alive : TargetState.Inactive;
    }

    internal void SetTarget(object? target)
    {
        Target = target;
        OwnerComponent = target as Component;
        OwnerObject = target switch
        {
            Transform t => t.SceneObject,
            SceneObject o => o,
            Component c => c.SceneObjectOrNull,
            _ => null,
        };
    }

    internal void EnsureStarted()
    {
        if (Started) return;
        Started = true;
        CaptureStart();
        ApplySpeed();
    }

    protected void ApplySpeed()
    {
        if (!SpeedBased) return;
        if (Speed <= 0f)
        {
            System.Warn("speed", "A speed-based tween has no positive speed; it completes at once");
            Duration = 0f;
            return;
        }
        Duration = Distance() / Speed;
        Parent?.Relayout();
    }

    /// <summary>One update of a root tween.</summary>
    internal void Advance(float dt)
    {
        if (!Playing || Completed) return;
        if (_loopEntered && DelayElapsed >= Delay)
        {
            float target = Pos + dt;
            if (target < Duration - Epsilon)
            {
                int before = _stamp;
                Render(Loop, Pos, target, false, true);
                if (before != _stamp) return; // a callback restarted or moved it
                Pos = target;
                if (OnUpdate != null && Active) Invoke(OnUpdate);
                return;
            }
        }
        if (DelayElapsed < Delay)
        {
            DelayElapsed += dt;
            if (DelayElapsed < Delay - Epsilon) return;
            dt = MathF.Max(0f, DelayElapsed - Delay);
            DelayElapsed = Delay;
        }
        EnsureStarted();
        if (!FireStart()) return;
        int stamp = _stamp;
        Step(dt, true, MaxLoopsPerUpdate);
        if (!Active || stamp != _stamp) return;
        Invoke(OnUpdate);
        if (Completed && Active && stamp == _stamp) FinishRoot();
    }

    /// <summary>Runs the completion callback, then kills an auto-kill tween.</summary>
    private void FinishRoot()
    {
        int stamp = _stamp;
        Invoke(OnComplete);
        if (Active && AutoKill && Completed && stamp == _stamp) System.KillCore(this, false);
    }

    private bool FireStart()
    {
        if (StartFired) return Active;
        StartFired = true;
        Invoke(OnStart);
        return Active;
    }

    /// <summary>Moves forward by <paramref name="dt"/>, loop by loop. Returns true when the last loop ended.</summary>
    private bool Step(float dt, bool fire, int maxLoops)
    {
        int stamp = _stamp;
        int loops = 0;
        while (true)
        {
            float dur = Duration;
            float target = Pos + dt;
            bool include = !_loopEntered && Pos <= 0f && (Loop == 0 || LoopType != LoopType.Yoyo);
            _loopEntered = true;
            if (target < dur - Epsilon)
            {
                Render(Loop, Pos, target, include, fire);
                Pos = target;
                return false;
            }
            Render(Loop, Pos, dur, include, fire);
            Pos = dur;
            dt = MathF.Max(0f, target - dur);
            if (!Active || stamp != _stamp) return false;
            if (fire)
            {
                Invoke(OnStepComplete);
                if (!Active || stamp != _stamp) return false;
            }
            if (_forceEnd || (Loops >= 0 && Loop + 1 >= Math.Max(1, Loops)))
            {
                Completed = true;
                return true;
            }
            Loop++;
            Pos = 0f;
            _loopEntered = false;
            BeginLoop();
            if (dur <= 0f || ++loops >= maxLoops)
            {
                if (dur > 0f) System.Warn("loops", "A looping tween skipped loops after a very long frame");
                return false;
            }
        }
    }

    /// <summary>Moves back to total time <paramref name="total"/> (only yoyo parents and Goto go backwards).</summary>
    private void StepBack(float total, bool fire)
    {
        Completed = false;
        int targetLoop = 0;
        float targetPos = 0f;
        if (Duration > 0f)
        {
            targetLoop = Math.Clamp((int)(total / Duration), 0, Math.Max(0, Loop));
            targetPos = Math.Clamp(total - targetLoop * Duration, 0f, Duration);
        }
        while (Loop > targetLoop)
        {
            Render(Loop, Pos, 0f, false, fire);
            Loop--;
            Render(Loop, 0f, Duration, false, false);
            Pos = Duration;
        }
        Render(Loop, Pos, targetPos, false, fire);
        Pos = targetPos;
        _loopEntered = true;
    }

    /// <summary>Positions a tween nested in a sequence at <paramref name="total"/> seconds of its own time.</summary>
    internal void GotoNested(float total, bool fire)
    {
        EnsureStarted();
        if (fire && !FireStart()) return;
        float current = ElapsedTotal;
        // Equal times still need one step when the tween was never shown (its start, or a zero length).
        bool forward = total > current || (total >= current && !_loopEntered);
        if (forward)
        {
            if (Completed) return;
            bool done = Step(total - current, fire, int.MaxValue);
            if (!Active) return;
            if (fire) Invoke(OnUpdate);
            if (done && fire) Invoke(OnComplete);
        }
        else if (total < current)
        {
            StepBack(total, fire);
            if (fire) Invoke(OnUpdate);
        }
    }

    /// <summary>Back to the very start, without callbacks; used by sequences between loops and by Rewind.</summary>
    internal void ResetClock(bool includeDelay)
    {
        RewindValues();
        Loop = 0;
        Pos = 0f;
        Completed = false;
        _loopEntered = false;
        if (includeDelay) DelayElapsed = 0f;
        _stamp++;
    }

    /// <summary>Jumps to the end (the end of the current loop when looping forever) and completes.</summary>
    internal void CompleteNow()
    {
        if (Completed || !Active) return;
        DelayElapsed = Delay;
        EnsureStarted();
        if (!FireStart()) return;
        int stamp = _stamp;
        float remaining = IsInfinite ? Duration - Pos : (Math.Max(1, Loops) - Loop - 1) * Duration + (Duration - Pos);
        _forceEnd = IsInfinite;
        Step(remaining + Epsilon, true, int.MaxValue);
        _forceEnd = false;
        if (!Active || stamp != _stamp) return;
        Completed = true;
        Invoke(OnUpdate);
        if (!Active || stamp != _stamp) return;
        FinishRoot();
    }

    /// <summary>Puts a root tween at <paramref name="time"/> seconds (delay skipped) without firing callbacks.</summary>
    internal void GotoRoot(float time, bool andPlay)
    {
        DelayElapsed = Delay;
        EnsureStarted();
        if (!IsInfinite && time >= FullDuration - Epsilon)
        {
            Playing = andPlay;
            CompleteNow();
            return;
        }
        time = MathF.Max(0f, time);
        float current = Completed ? FullDuration : ElapsedTotal;
        if (time < current) StepBack(time, false);
        else Step(time - current, false, int.MaxValue);
        _stamp++;
        Playing = andPlay;
    }

    internal void Restart(bool includeDelay)
    {
        ResetClock(includeDelay);
        Playing = true;
    }

    internal void Rewind()
    {
        ResetClock(true);
        Playing = false;
    }

    /// <summary>Restarts the clock after the end value changed, keeping the play state.</summary>
    protected void ClockChanged()
    {
        Loop = 0;
        Pos = 0f;
        Completed = false;
        _loopEntered = false;
        _stamp++;
        Parent?.Relayout();
    }

    /// <summary>Clears everything but the version and the owning system before the core goes back to the pool.</summary>
    internal virtual void Reset()
    {
        Active = false;
        Parent = null;
        Duration = 0f;
        Delay = 0f;
        Loops = 1;
        LoopType = LoopType.Restart;
        Ease = Ease.Unset;
        EaseParam = float.NaN;
        AutoKill = true;
        Unscaled = false;
        UpdateMode = TweenUpdate.Normal;
        SpeedBased = false;
        Speed = 0f;
        Relative = false;
        Target = null;
        Id = null;
        OwnerObject = null;
        OwnerComponent = null;
        OnStart = OnUpdate = OnStepComplete = OnComplete = OnKill = null;
        Playing = false;
        Started = false;
        StartFired = false;
        Completed = false;
        DelayElapsed = 0f;
        Loop = 0;
        Pos = 0f;
        _loopEntered = false;
        _forceEnd = false;
        _stamp = 0;
    }

    /// <summary>Normalised, eased progress at <paramref name="pos"/>, reversed on yoyo's backward loops.</summary>
    protected float EasedAt(int loop, float pos)
    {
        float t = Duration > 0f ? pos / Duration : 1f;
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) t = 1f - t;
        return Easing.Evaluate(Ease, t, EaseParam);
    }

    /// <summary>How many whole changes an incremental loop adds.</summary>
    protected int Increments(int loop) => LoopType == LoopType.Incremental ? loop : 0;

    internal void Invoke(Action? callback)
    {
        if (callback == null) return;
        try
        {
            callback();
        }
        catch (Exception e)
        {
            System.ReportCallbackError(e);
        }
    }
}
