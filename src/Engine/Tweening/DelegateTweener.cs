namespace IronHall.Engine.Tweening;

/// <summary>A value tween driving any property through a getter and a setter.</summary>
internal sealed class DelegateTweener<T, TOps> : ValueTweenerBase<T, TOps> where TOps : ITweenValueOps<T>
{
    internal Func<T>? Getter;
    internal Action<T>? Setter;

    protected override T Read() => Getter != null ? Getter() : Start;

    protected override void Write(T value, float eased) => Setter?.Invoke(value);

    internal override void Reset()
    {
        base.Reset();
        Getter = null;
        Setter = null;
    }
}
