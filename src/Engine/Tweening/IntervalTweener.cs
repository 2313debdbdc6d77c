namespace IronHall.Engine.Tweening;

/// <summary>A tween that animates nothing: a plain interval, or a delayed call.</summary>
internal sealed class IntervalTweener : TweenCore
{
    internal Action? Callback;

    internal override void Render(int loop, float from, float to, bool includeStart, bool fire)
    {
        if (fire && Callback != null && to >= Duration) Invoke(Callback);
    }

    internal override void Reset()
    {
        base.Reset();
        Callback = null;
    }
}
