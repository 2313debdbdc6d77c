namespace IronHall.Engine.Tweening;

/// <summary>Arithmetic a value tween needs for one value type.</summary>
internal interface ITweenValueOps<T>
{
    static abstract T Lerp(T a, T b, float t);
    static abstract T Add(T a, T b);
    static abstract T Subtract(T a, T b);
    static abstract T Multiply(T a, int n);
    static abstract float Distance(T a, T b);
}
