using System.Numerics;

namespace IronHall.Desktop.Input;

/// <summary>Joins the stick, the keys and a gamepad into one walking direction; every source counts the same.</summary>
public static class MoveSources
{
    public const float GamepadDeadZone = 0.2f;

    /// <param name="keys">Key axes: X from left/right keys, Y from up/down keys, each -1, 0 or 1.</param>
    /// <param name="pad">The left stick with screen Y (down positive), as gamepads report it.</param>
    public static Vector2 Combine(Vector2 stick, Vector2 keys, Vector2 pad)
    {
        var padUp = new Vector2(pad.X, -pad.Y);
        if (padUp.Length() < GamepadDeadZone) padUp = Vector2.Zero;
        var sum = stick + keys + padUp;
        float len = sum.Length();
        return len > 1f ? sum / len : sum;
    }
}
