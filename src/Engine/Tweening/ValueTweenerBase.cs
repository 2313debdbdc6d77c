/*
 * Blends between two endpoints and hands the result to a subclass to write, with arithmetic
 * supplied by TOps. CaptureStart settles the endpoints, then Render eases progress and Apply
 * writes the value. Reset clears them for pooled reuse.
 */
using System.Runtime.CompilerServices;

namespace IronHall.Engine.Tweening;

/// <summary>A tween from a start value to an end value of one type; subclasses read and write the target.</summary>
internal abstract class ValueTweenerBase<T, TOps> : TweenCore where TOps : ITweenValueOps<T>
{
    internal T Start = default!;
    internal T End = default!;

    /// <summary>When set, the start value is fixed instead of read from the target.</summary>
    internal bool HasFixedStart;

    protected abstract T Read();

    protected abstract void Write(T value, float eased);

    protected override void CaptureStart()
    {
        if (!HasFixedStart) Start = Read();
        // Needs Start settled first: Start 3 with a relative End of 5 gives End 8.
        if (Relative) End = TOps.Add(Start, End);
    }

    protected override float Distance() => TOps.Distance(Start, End);

    internal override void Render(int loop, float from, float to, bool includeStart, bool fire) =>
        Apply(loop, EasedAt(loop, to));

    protected override void Apply(int loop, float e)
    {
        var value = TOps.Lerp(Start, End, e);
        int inc = Increments(loop);
        // Shifts by whole spans: 0 to 10 at e 0.5 with inc 2 gives 5 + 20 = 25.
        if (inc != 0) value = TOps.Add(value, TOps.Multiply(TOps.Subtract(End, Start), inc));
        Write(value, e);
    }

    /// <summary>
    /// With the target at 4 and End 10, runs from 10 to 4, or from 14 when relative.
    /// </summary>
    internal override bool MakeFrom(bool relative)
    {
        var current = Read();
        var from = relative ? TOps.Add(current, End) : End;
        Start = from;
        End = current;
        HasFixedStart = true;
        FromApplied();
        return true;
    }

    internal override bool ChangeEnd<TV>(TV value, bool snapStart)
    {
        if (typeof(TV) != typeof(T)) return false;
        // The type check above makes this reinterpretation valid, without boxing.
        End = Unsafe.As<TV, T>(ref value);
        EndChanged(snapStart);
        return true;
    }

    protected override void SnapStart() => Start = Read();

    internal override void Reset()
    {
        base.Reset();
        Start = default!;
        End = default!;
        HasFixedStart = false;
    }
}
