/*
 * Gives value tweens their float arithmetic through static members, so the generic code calls it
 * by type, with no instance to pass around.
 */
namespace IronHall.Engine.Tweening;

internal readonly struct FloatOps : ITweenValueOps<float>
{
    // a·(1−t) + b·t lands exactly on b at t = 1.
    public static float Lerp(float a, float b, float t) => a * (1f - t) + b * t;
    public static float Add(float a, float b) => a + b;
    public static float Subtract(float a, float b) => a - b;
    public static float Multiply(float a, int n) => a * n;
    public static float Distance(float a, float b) => MathF.Abs(b - a);
}
