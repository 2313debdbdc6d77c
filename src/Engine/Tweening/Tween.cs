namespace IronHall.Engine.Tweening;

/// <summary>
/// A handle to a tween. Handles are values: keep them in fields, compare them, leave them default.
/// Once the tween dies every call on its handle is a no-op, so a handle can be killed twice or never set.
/// </summary>
public readonly struct Tween : ITweenHandle, IEquatable<Tween>
{
    private readonly TweenCore? _core;
    private readonly int _version;

    internal Tween(TweenCore core)
    {
        _core = core;
        _version = core.Version;
    }

    TweenCore? ITweenHandle.Live => Live;

    internal TweenCore? Live => _core != null && _core.Version == _version && _core.Active ? _core : null;

    public bool Equals(Tween other) => ReferenceEquals(_core, other._core) && _version == other._version;
    public override bool Equals(object? obj) => obj is Tween t && Equals(t);
    public override int GetHashCode() => HashCode.Combine(_core, _version);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
