namespace IronHall.Engine.Physics;

/// <summary>Two colliders overlapping where at least one is a trigger. <see cref="A"/> is the trigger side.</summary>
internal sealed class TriggerPair(Collider a, Collider b, long key)
{
    public Collider A { get; } = a;
    public Collider B { get; } = b;
    public long Key { get; } = key;

    /// <summary>Fixed step in which the overlap was last seen.</summary>
    public long SeenStep;

    /// <summary>Still tracked by the world.</summary>
    public bool Active = true;

    /// <summary>Sides told of the enter (1 = A, 2 = B); each is owed an exit.</summary>
    public int EnteredSides;

    public bool Involves(Collider c) => A == c || B == c;
}
