namespace IronHall.Engine.Tweening;

/// <summary>Recycled cores of one kind, so steady play creates no garbage.</summary>
internal sealed class TweenPool<T> : ITweenPool where T : TweenCore, new()
{
    private readonly Stack<T> _free = new();

    public int FreeCount => _free.Count;

    public T Rent() => _free.Count > 0 ? _free.Pop() : new T();

    public void Return(TweenCore core)
    {
        core.Reset();
        _free.Push((T)core);
    }
}
