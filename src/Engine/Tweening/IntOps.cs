/*
 * Gives value tweens their int arithmetic, rounding blends to whole numbers.
 */
namespace IronHall.Engine.Tweening;

internal readonly struct IntOps : ITweenValueOps<int>
{
    /// <summary>
    /// Doubles hold any int exactly, where floats would lose digits in large ones. Halves round
    /// outward: 0 to 5 at 0.5 gives 3.
    /// </summary>
    public static int Lerp(int a, int b, float t) => (int)Math.Round(a * (1.0 - t) + b * (double)t, MidpointRounding.AwayFromZero);
    public static int Add(int a, int b) => a + b;
    public static int Subtract(int a, int b) => a - b;
    public static int Multiply(int a, int n) => a * n;
    /// <summary>
    /// Converting before subtracting avoids int overflow between far-apart ends.
    /// </summary>
    public static float Distance(int a, int b) => Math.Abs((float)b - a);
}
