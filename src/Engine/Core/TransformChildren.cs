using System.Collections;

namespace IronHall.Engine;

/// <summary>
/// A read-only view of a transform's children. A foreach over it uses the list's own enumerator, so walking
/// a hierarchy every frame allocates nothing (an interface foreach would box one per walk).
/// </summary>
public readonly struct TransformChildren(List<Transform> list) : IReadOnlyList<Transform>
{
    public int Count => list.Count;

    public Transform this[int index] => list[index];

    public List<Transform>.Enumerator GetEnumerator() => list.GetEnumerator();

    IEnumerator<Transform> IEnumerable<Transform>.GetEnumerator() => list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => list.GetEnumerator();
}
