namespace IronHall.Engine.Tweening;

/// <summary>
/// Options, callbacks, controls and queries shared by <see cref="Tween"/> and <see cref="Sequence"/>.
/// Every call on a dead handle does nothing (queries answer as for a finished tween). Callbacks are set, not
/// added: a second OnComplete replaces the first.
/// </summary>
public static class TweenHandleExtensions
{
    // ---- Options ----

    /// <param name="param">Overshoot for the Back curves, period for the Elastic ones.</param>
    public static T SetEase<T>(this T handle, Ease ease, float param = float.NaN) where T : struct, ITweenHandle
    {
        if (handle.Live is { IsSequence: false } c)
        {
            c.Ease = ease == Ease.Unset ? c.System.DefaultEase : ease;
            c.EaseParam = param;
        }
        return handle;
    }

    /// <summary>Plays <paramref name="loops"/> times; -1 (any negative) loops forever, 0 counts as 1.</summary>
    public static T SetLoops<T>(this T handle, int loops, LoopType loopType = LoopType.Restart) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c)
        {
            c.Loops = loops < 0 ? -1 : Math.Max(1, loops);
            c.LoopType = loopType;
            if (c.Parent != null && c.Loops < 0)
            {
                c.System.Warn("seq-infinite", "An infinitely looping tween inside a sequence plays one loop");
                c.Loops = 1;
            }
            c.Parent?.Relayout();
        }
        return handle;
    }

    public static T SetDelay<T>(this T handle, float delay) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c)
        {
            c.Delay = MathF.Max(0f, delay);
            c.Parent?.Relayout();
        }
        return handle;
    }

    /// <summary>The end value is an offset from the start value (read when the tween starts).</summary>
    public static T SetRelative<T>(this T handle, bool relative = true) where T : struct, ITweenHandle
    {
        if (handle.Live is { Started: false } c) c.Relative = relative;
        return handle;
    }

    /// <summary>The duration argument is a speed (units, degrees or value per second).</summary>
    public static T SetSpeedBased<T>(this T handle, bool speedBased = true) where T : struct, ITweenHandle
    {
        if (handle.Live is not { IsSequence: false } c) return handle;
        if (c.Parent != null)
        {
            c.System.Warn("seq-speed", "A tween inside a sequence can't become speed-based");
            return handle;
        }
        if (speedBased && !c.SpeedBased) c.Speed = c.Duration;
        else if (!speedBased && c.SpeedBased) c.Duration = c.Speed;
        c.SpeedBased = speedBased;
        return handle;
    }

    /// <summary>Target used by <see cref="TweenSystem.Kill"/>; a destroyed or deactivated target object kills the tween.</summary>
    public static T SetTarget<T>(this T handle, object? target) where T : struct, ITweenHandle
    {
        handle.Live?.SetTarget(target);
        return handle;
    }

    public static T SetId<T>(this T handle, object? id) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.Id = id;
        return handle;
    }

    /// <summary>With <paramref name="unscaled"/> the tween ignores the time scale (it keeps running at scale 0).</summary>
    public static T SetUpdate<T>(this T handle, bool unscaled) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.Unscaled = unscaled;
        return handle;
    }

    public static T SetUpdate<T>(this T handle, TweenUpdate mode, bool unscaled = false) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c)
        {
            c.UpdateMode = mode;
            c.Unscaled = unscaled;
        }
        return handle;
    }

    /// <summary>With false the tween survives its completion and can be restarted; kill it when done with it.</summary>
    public static T SetAutoKill<T>(this T handle, bool autoKill) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.AutoKill = autoKill;
        return handle;
    }

    // ---- Callbacks ----

    /// <summary>Once, when the tween first plays (after its delay).</summary>
    public static T OnStart<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.OnStart = callback;
        return handle;
    }

    /// <summary>After every update that moved the tween.</summary>
    public static T OnUpdate<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.OnUpdate = callback;
        return handle;
    }

    /// <summary>At the end of every loop.</summary>
    public static T OnStepComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.OnStepComplete = callback;
        return handle;
    }

    /// <summary>When the last loop ends, or on Complete()/Kill(true). Never on Kill(false) or a lost target.</summary>
    public static T OnComplete<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.OnComplete = callback;
        return handle;
    }

    /// <summary>When the tween dies, however it dies.</summary>
    public static T OnKill<T>(this T handle, Action? callback) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.OnKill = callback;
        return handle;
    }

    // ---- Controls (top-level tweens only; a nested tween follows its sequence) ----

    /// <summary>
    /// Kills the tween. With <paramref name="complete"/> false the target stays where it is and OnComplete is not
    /// called; with true it jumps to the end first (firing the callbacks on the way) and OnComplete runs once.
    /// </summary>
    public static void Kill<T>(this T handle, bool complete = false) where T : struct, ITweenHandle
    {
        if (handle.Live is { } c) c.System.KillCore(c, complete);
    }

    /// <summary>Jumps to the end and completes; an auto-kill tween then dies, a reusable one stays at its end.</summary>
    public static void Complete<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Control(handle) is not { } c) return;
        if (c.AutoKill) c.System.KillCore(c, true);
        else c.CompleteNow();
    }

    public static T Pause<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Control(handle) is { } c) c.Playing = false;
        return handle;
    }

    public static T Play<T>(this T handle) where T : struct, ITweenHandle
    {
        if (Control(handle) is { } c) c.Playing = true;
        return handle;
    }

    /// <summary>Back to the start values and playing again (the delay too, unless told otherwise).</summary>
    public static T Restart<T>(this T handle, bool includeDelay = true) where T : struct, ITweenHandle
    {
        Control(handle)?.Restart(includeDelay);
        return handle;
    }

    /// <summary>Back to the start values, paused.</summary>
    public static T Rewind<T>(this T handle) where T : struct, ITweenHandle
    {
        Control(handle)?.Rewind();
        return handle;
    }

    /// <summary>
    /// Shows the tween at <paramref name="time"/> seconds (loops included, delay skipped) without firing callbacks.
    /// Going to the end completes it.
    /// </summary>
    public static T Goto<T>(this T handle, float time, bool andPlay = false) where T : struct, ITweenHandle
    {
        Control(handle)?.GotoRoot(time, andPlay);
        return handle;
    }

    // ---- Queries ----

    public static bool IsActive<T>(this T handle) where T : struct, ITweenHandle => handle.Live != null;

    public static bool IsPlaying<T>(this T handle) where T : struct, ITweenHandle =>
        handle.Live is { Playing: true, Completed: false };

    public static bool IsComplete<T>(this T handle) where T : struct, ITweenHandle => handle.Live is { Completed: true };

    /// <summary>Seconds played, the delay excluded; with <paramref name="includeLoops"/> false, within the current loop.</summary>
    public static float Elapsed<T>(this T handle, bool includeLoops = true) where T : struct, ITweenHandle =>
        handle.Live is { } c ? includeLoops ? c.ElapsedTotal : c.Completed ? c.Duration : c.Pos : 0f;

    /// <summary>Length of one loop (known for speed-based tweens once they start); with loops, of all of them.</summary>
    public static float Duration<T>(this T handle, bool includeLoops = false) where T : struct, ITweenHandle =>
        handle.Live is { } c ? includeLoops ? c.IsInfinite ? float.PositiveInfinity : c.FullDuration : c.Duration : 0f;

    public static int CompletedLoops<T>(this T handle) where T : struct, ITweenHandle =>
        handle.Live is { } c ? c.Completed ? Math.Max(1, c.Loops) : c.Loop : 0;

    // ---- Tween only ----

    /// <summary>
    /// Plays from the given value to the current one instead: the target jumps to the given value now
    /// (relative: to current plus the given offset).
    /// </summary>
    public static Tween From(this Tween handle, bool relative = false)
    {
        if (handle.Live is { Parent: null } c && !c.MakeFrom(relative))
            c.System.Warn("from", "This kind of tween has no From");
        return handle;
    }

    /// <summary>
    /// Gives the tween a new end value and puts its clock back to 0 (keeping it playing or paused). With
    /// <paramref name="snapStartValue"/> the start becomes the target's current value.
    /// </summary>
    public static Tween ChangeEndValue<TValue>(this Tween handle, TValue newEndValue, bool snapStartValue = false)
    {
        if (handle.Live is { } c && !c.ChangeEnd(newEndValue, snapStartValue))
            throw new ArgumentException($"This tween's values are not {typeof(TValue).Name}", nameof(newEndValue));
        return handle;
    }

    public static Tween ChangeEndValue<TValue>(this Tween handle, TValue newEndValue, float newDuration, bool snapStartValue = false)
    {
        if (handle.Live is { } c)
        {
            if (c.SpeedBased) c.Speed = newDuration;
            else c.Duration = MathF.Max(0f, newDuration);
        }
        return handle.ChangeEndValue(newEndValue, snapStartValue);
    }

    private static TweenCore? Control<T>(T handle) where T : struct, ITweenHandle
    {
        var c = handle.Live;
        if (c?.Parent == null) return c;
        c.System.Warn("nested-control", "A tween inside a sequence is controlled through its sequence");
        return null;
    }
}
