namespace IronHall.Engine.Tweening;

/// <summary>
/// A handle to a sequence: a timeline of tweens, intervals and callbacks. Tweens put into a sequence belong to
/// it (control them through the sequence) and should be configured before they are added.
/// </summary>
public readonly struct Sequence : ITweenHandle, IEquatable<Sequence>
{
    private readonly Tween _tween;

    internal Sequence(SequenceCore core) => _tween = new Tween(core);

    TweenCore? ITweenHandle.Live => _tween.Live;

    private SequenceCore? Core => _tween.Live as SequenceCore;

    public static implicit operator Tween(Sequence s) => s._tween;

    /// <summary>Adds a tween after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => With(tween, static (s, c) => s.Append(c));

    /// <summary>Adds a tween starting together with the last appended one.</summary>
    public Sequence Join(Tween tween) => With(tween, static (s, c) => s.Join(c));

    /// <summary>Adds a tween at the very start, pushing everything else later.</summary>
    public Sequence Prepend(Tween tween) => With(tween, static (s, c) => s.Prepend(c));

    /// <summary>Adds a tween at <paramref name="time"/> seconds into the sequence.</summary>
    public Sequence Insert(float time, Tween tween)
    {
        if (Core is { } s && tween.Live is { } c) s.Insert(time, c);
        return this;
    }

    public Sequence AppendInterval(float interval)
    {
        Core?.AppendInterval(interval);
        return this;
    }

    public Sequence PrependInterval(float interval)
    {
        Core?.PrependInterval(interval);
        return this;
    }

    public Sequence AppendCallback(Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Core?.AppendCallback(callback);
        return this;
    }

    public Sequence InsertCallback(float time, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        Core?.InsertCallback(time, callback);
        return this;
    }

    private Sequence With(Tween tween, Action<SequenceCore, TweenCore> add)
    {
        if (Core is { } s)
        {
            if (tween.Live is { } c) add(s, c);
            else s.System.Warn("seq-dead", "A killed tween can't be added to a sequence");
        }
        return this;
    }

    public bool Equals(Sequence other) => _tween.Equals(other._tween);
    public override bool Equals(object? obj) => obj is Sequence s && Equals(s);
    public override int GetHashCode() => _tween.GetHashCode();
    public static bool operator ==(Sequence a, Sequence b) => a.Equals(b);
    public static bool operator !=(Sequence a, Sequence b) => !a.Equals(b);
}
