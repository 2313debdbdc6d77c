using System.Buffers;

namespace IronHall.Engine;

/// <summary>
/// A copy of a list in a pooled array, for walks that may change the list while they run (a callback adding or
/// destroying components or children). Dispose it to hand the array back; making objects then costs no copy garbage.
/// </summary>
internal readonly struct PooledCopy<T> : IDisposable
{
    private readonly T[] _items;
    private readonly int _count;

    public PooledCopy(List<T> list)
    {
        _count = list.Count;
        _items = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_items);
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose()
    {
        if (_items.Length == 0) return;
        Array.Clear(_items, 0, _count);
        ArrayPool<T>.Shared.Return(_items);
    }
}
