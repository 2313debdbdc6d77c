using System.Numerics;
using IronHall.Engine.Input;

namespace IronHall.Game.Minigames;

/// <summary>
/// The controls every minigame shares beside the mouse: Space or the pad's A to hold, tap and pick up; the
/// arrows, W/A/S/D or the left stick to move a slider, a disk or a handle.
/// </summary>
public static class MinigameControls
{
    /// <summary>How far the stick must lean to count as a direction.</summary>
    public const float StickDeadZone = 0.25f;

    public static bool ActionHeld(InputState? input) =>
        input != null && (input.GetKey(Key.Space) || input.GetPadButton(PadButton.A));

    public static bool ActionDown(InputState? input) =>
        input != null && (input.GetKeyDown(Key.Space) || input.GetPadButtonDown(PadButton.A));

    /// <summary>Taps of the action this frame: quick taps on a slow frame are each one, a held key is one in all.</summary>
    public static int ActionPresses(InputState? input) =>
        input == null ? 0 : input.GetKeyPresses(Key.Space) + (input.GetPadButtonDown(PadButton.A) ? 1 : 0);

    public static bool ActionUp(InputState? input) =>
        input != null && (input.GetKeyUp(Key.Space) || input.GetPadButtonUp(PadButton.A));

    /// <summary>The direction held, x right and y up, each within -1..1: keys give whole steps, the stick its lean.</summary>
    public static Vector2 Direction(InputState? input)
    {
        if (input == null) return Vector2.Zero;
        float x = 0f, y = 0f;
        if (input.GetKey(Key.Right) || input.GetKey(Key.D) || input.GetPadButton(PadButton.DPadRight)) x += 1f;
        if (input.GetKey(Key.Left) || input.GetKey(Key.A) || input.GetPadButton(PadButton.DPadLeft)) x -= 1f;
        if (input.GetKey(Key.Up) || input.GetKey(Key.W) || input.GetPadButton(PadButton.DPadUp)) y += 1f;
        if (input.GetKey(Key.Down) || input.GetKey(Key.S) || input.GetPadButton(PadButton.DPadDown)) y -= 1f;
        var stick = input.PadStick;
        if (MathF.Abs(stick.X) > StickDeadZone) x += stick.X;
        if (MathF.Abs(stick.Y) > StickDeadZone) y += stick.Y;
        return new Vector2(Math.Clamp(x, -1f, 1f), Math.Clamp(y, -1f, 1f));
    }
}
