using System.Numerics;

namespace IronHall.Engine.Tweening;

internal readonly struct Vector3Ops : ITweenValueOps<Vector3>
{
    // a·(1−t) + b·t lands exactly on b at t = 1 (Vector3.Lerp need not).
    public static Vector3 Lerp(Vector3 a, Vector3 b, float t) => a * (1f - t) + b * t;
    public static Vector3 Add(Vector3 a, Vector3 b) => a + b;
    public static Vector3 Subtract(Vector3 a, Vector3 b) => a - b;
    public static Vector3 Multiply(Vector3 a, int n) => a * n;
    public static float Distance(Vector3 a, Vector3 b) => Vector3.Distance(a, b);
}
