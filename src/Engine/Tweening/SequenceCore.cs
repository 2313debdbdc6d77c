/*
 * Plays child tweens and callbacks laid out on one timeline. The building methods adopt a child,
 * place it as an item and let Relayout recompute the duration, here and in enclosing sequences.
 * Render sorts the items if needed and walks them forwards, or backwards on odd yoyo loops,
 * turning sequence time into each child's local time and firing the callbacks passed. The sequence
 * owns its children until Reset hands them back to their pools.
 */
namespace IronHall.Engine.Tweening;

/// <summary>
/// A timeline of nested tweens and callbacks. Sequences run linearly (ease the tweens inside instead), and a
/// nested tween reads its start values when the timeline first reaches it.
/// </summary>
internal sealed class SequenceCore : TweenCore
{
    private readonly List<SequenceItem> _items = new();
    /// <summary>
    /// Intervals have no item of their own; this end time keeps the duration from shrinking to the
    /// last item when a sequence closes with a pause.
    /// </summary>
    private float _intervalEnd;
    /// <summary>
    /// Where Join places its child. Appending or prepending moves it, while Insert and
    /// InsertCallback leave it alone.
    /// </summary>
    private float _lastStart;
    private int _order;
    private bool _sorted = true;

    public SequenceCore() => IsSequence = true;

    internal int ItemCount => _items.Count;

    internal void Append(TweenCore child)
    {
        if (!Adopt(child)) return;
        // Read before Add, which lengthens Duration. Appending 2 s and then 3 s starts them at 0
        // and 2, and a Join after that also starts at 2.
        _lastStart = Duration;
        Add(Duration, child, null);
    }

    internal void Join(TweenCore child)
    {
        if (!Adopt(child)) return;
        Add(_lastStart, child, null);
    }

    internal void Insert(float time, TweenCore child)
    {
        if (!Adopt(child)) return;
        Add(MathF.Max(0f, time), child, null);
    }

    internal void Prepend(TweenCore child)
    {
        if (!Adopt(child)) return;
        // Room is made first, then the child goes in at 0; _lastStart is set after Shift because
        // Shift moves it too.
        Shift(Span(child));
        _lastStart = 0f;
        Add(0f, child, null);
    }

    internal void AppendInterval(float interval)
    {
        // A negative interval counts as 0. _lastStart stays, so a Join after a pause still starts
        // with the last appended item.
        _intervalEnd = Duration + MathF.Max(0f, interval);
        Relayout();
    }

    internal void PrependInterval(float interval) => Shift(MathF.Max(0f, interval));

    internal void AppendCallback(Action callback)
    {
        _lastStart = Duration;
        Add(Duration, null, callback);
    }

    internal void InsertCallback(float time, Action callback) => Add(MathF.Max(0f, time), null, callback);

    internal void Relayout()
    {
        // Recomputed from all items, as the latest end need not belong to the last one added. The
        // parent follows because this sequence's span is part of its layout.
        float end = _intervalEnd;
        foreach (var it in _items)
        {
            float itemEnd = it.Time + (it.Child != null ? Span(it.Child) : 0f);
            if (itemEnd > end) end = itemEnd;
        }
        Duration = end;
        Parent?.Relayout();
    }

    private static float Span(TweenCore child) => child.Delay + child.FullDuration;

    /// <summary>
    /// Claims a child for this sequence. Dead or already nested tweens are refused with a warning
    /// and false, so the caller adds nothing; misuse that can't be laid out throws.
    /// </summary>
    private bool Adopt(TweenCore child)
    {
        if (!child.Active)
        {
            System.Warn("seq-dead", "A killed tween can't be added to a sequence");
            return false;
        }
        if (child.Parent != null)
        {
            System.Warn("seq-nested", "A tween already inside a sequence can't be added to another");
            return false;
        }
        // Walks up through the parents, since a loop in that chain would make Relayout call itself
        // without end.
        for (TweenCore? s = this; s != null; s = s.Parent)
            if (s == child) throw new ArgumentException("A sequence can't contain itself");
        if (child.SpeedBased)
            throw new ArgumentException("A speed-based tween can't go into a sequence: its length is only known when it starts");
        if (child.Loops < 0)
        {
            System.Warn("seq-infinite", "An infinitely looping tween inside a sequence plays one loop");
            child.Loops = 1;
        }
        child.Parent = this;
        child.Playing = true;
        child.DelayElapsed = 0f;
        // A sequence without a target takes the first one its children bring.
        Target ??= child.Target;
        return true;
    }

    private void Add(float time, TweenCore? child, Action? callback)
    {
        // Comparing with the last item is enough to notice a break in order; the sorting itself
        // waits until it is needed.
        if (_items.Count > 0 && time < _items[^1].Time) _sorted = false;
        _items.Add(new SequenceItem { Time = time, Child = child, Callback = callback, Order = _order++ });
        Relayout();
    }

    private void Shift(float by)
    {
        // Moving all items by the same amount keeps their order, so _sorted stays valid.
        if (by <= 0f) return;
        for (int i = 0; i < _items.Count; i++)
        {
            var it = _items[i];
            it.Time += by;
            _items[i] = it;
        }
        _intervalEnd += by;
        _lastStart += by;
        Relayout();
    }

    private void EnsureSorted()
    {
        if (_sorted) return;
        // Insertion sort: stable, allocation-free, and sequences are short.
        for (int i = 1; i < _items.Count; i++)
        {
            var x = _items[i];
            int j = i - 1;
            // Items at the same time run in the order they were added.
            while (j >= 0 && (_items[j].Time > x.Time || (_items[j].Time == x.Time && _items[j].Order > x.Order)))
            {
                _items[j + 1] = _items[j];
                j--;
            }
            _items[j + 1] = x;
        }
        _sorted = true;
    }

    internal override void Render(int loop, float from, float to, bool includeStart, bool fire)
    {
        EnsureSorted();
        // Odd yoyo loops mirror the times: with a duration of 5, a step from 1 to 2 becomes one
        // from 4 back to 3.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) Backward(Duration - from, Duration - to, fire);
        else Forward(from, to, includeStart, fire);
    }

    private void Forward(float a, float b, bool includeStart, bool fire)
    {
        // Active is checked on each pass because a callback may kill the sequence while it is
        // being walked.
        for (int i = 0; i < _items.Count && Active; i++)
        {
            var it = _items[i];
            var child = it.Child;
            if (child == null)
            {
                // Fires after a up to and including b, so a callback on the border of two steps
                // runs once: at time 1 it belongs to the step 0 to 1, not 1 to 2. includeStart
                // lets in one sitting right at a.
                if (fire && it.Time <= b + Epsilon && (it.Time > a + Epsilon || (includeStart && it.Time >= a - Epsilon)))
                    Invoke(it.Callback);
                continue;
            }
            float local = b - it.Time - child.Delay;
            // A child not yet reached is left alone so it reads its start values late. One that
            // has started is still positioned, which brings it to its exact end when a step jumps
            // past it.
            if (!child.Started && local < -Epsilon) continue;
            child.GotoNested(Math.Clamp(local, 0f, child.FullDuration), fire);
        }
    }

    private void Backward(float a, float b, bool fire)
    {
        for (int i = _items.Count - 1; i >= 0 && Active; i--)
        {
            var it = _items[i];
            var child = it.Child;
            if (child == null)
            {
                // The border rule reversed: going from 4 back to 3, a callback at 3 fires and one
                // at 4 does not.
                if (fire && it.Time < a - Epsilon && it.Time >= b - Epsilon) Invoke(it.Callback);
                continue;
            }
            // A child that never started has changed nothing, so there is nothing to play back.
            if (!child.Started) continue;
            child.GotoNested(Math.Clamp(b - it.Time - child.Delay, 0f, child.FullDuration), fire);
        }
    }

    protected override void BeginLoop()
    {
        // A yoyo loop carries on from where the children stand; other loop types start them over.
        if (LoopType != LoopType.Yoyo) RewindValues();
    }

    protected override void RewindValues()
    {
        EnsureSorted();
        // Runs from last to first, so the earliest child is reset last.
        for (int i = _items.Count - 1; i >= 0; i--)
            if (_items[i].Child is { Started: true } child) child.ResetClock(false);
    }

    protected override TargetState CheckNestedTargets()
    {
        var worst = base.CheckNestedTargets();
        // Relies on TargetState growing with severity; once a target is destroyed, no other child
        // can make the answer worse.
        for (int i = 0; i < _items.Count && worst != TargetState.Destroyed; i++)
        {
            if (_items[i].Child is not { } child) continue;
            var s = child.CheckTargets();
            if (s > worst) worst = s;
        }
        return worst;
    }

    internal void MarkChildrenKilled()
    {
        foreach (var it in _items)
            if (it.Child != null) System.MarkKilled(it.Child);
    }

    /// <summary>
    /// Releases the children along with the sequence, then clears the layout so that the next use
    /// starts with an empty, sorted timeline.
    /// </summary>
    internal override void Reset()
    {
        foreach (var it in _items)
        {
            if (it.Child is not { } child) continue;
            // A child still listed at top level is returned when the list drops it, never twice.
            child.Parent = null;
            if (!child.InRoots) child.Pool.Return(child);
        }
        _items.Clear();
        System.SequenceReleased();
        _intervalEnd = 0f;
        _lastStart = 0f;
        _order = 0;
        _sorted = true;
        base.Reset();
    }
}
