/*
 * Feeds a joystick pointer, keyboard and gamepad input and checks the direction it reports and the
 * events it raises. NewStick wires the three events to a log, so tests compare whole event
 * sequences and catch extra calls as well as missing ones. The first touch is reported once per
 * stick, while start and end enclose each move, whichever source drives it.
 */
using System.Numerics;
using IronHall.Engine.Input;

namespace IronHall.Engine.Tests.Input;

public class JoystickTests
{
    private static readonly Vector2 Origin = new(300, 800);

    /// <summary>
    /// With a radius of 100, a drag in pixels divided by 100 is the tilt, so the dead zone ends at
    /// 20 pixels.
    /// </summary>
    private static (Joystick stick, List<string> log) NewStick()
    {
        var stick = new Joystick { DeadZone = 0.2f, Radius = 100f };
        var log = new List<string>();
        stick.OnFirstTouch += () => log.Add("first");
        stick.OnStartMove += () => log.Add("start");
        stick.OnEndMove += () => log.Add("end");
        return (stick, log);
    }

    /// <summary>
    /// Past the dead zone the tilt is not rescaled: 30 pixels read 0.3, not a value counted from
    /// the zone's edge. A drag of (300, 400) is 500 long and is cut to length 1, giving (0.6, -0.8)
    /// with Y flipped.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0)]
    [InlineData(10, 0, 0, 0)] // 0.1: inside the dead zone
    [InlineData(20, 0, 0, 0)] // exactly on the dead zone still reads zero
    [InlineData(30, 0, 0.3f, 0)]
    [InlineData(0, -50, 0, 0.5f)] // screen up is +Y
    [InlineData(100, 0, 1, 0)]
    [InlineData(300, 0, 1, 0)] // clamped to the rim
    [InlineData(300, 400, 0.6f, -0.8f)]
    public void Drag_direction_applies_the_dead_zone_and_clamps_to_one(float dx, float dy, float x, float y)
    {
        var (stick, _) = NewStick();

        stick.PointerDown(Origin);
        stick.PointerMove(Origin + new Vector2(dx, dy));

        Assert.Equal(x, stick.Direction.X, 4);
        Assert.Equal(y, stick.Direction.Y, 4);
        // The small margin allows for float rounding when a long drag is scaled back to the rim.
        Assert.True(stick.Direction.Length() <= 1f + 1e-6f);
    }

    [Fact]
    public void Handle_range_widens_the_drag_needed_for_full_tilt()
    {
        var (stick, _) = NewStick();
        stick.HandleRange = 2f;

        stick.PointerDown(Origin);
        stick.PointerMove(Origin + new Vector2(100, 0));

        // The range multiplies the radius: 100 / (100 * 2) = 0.5. The handle still sits under the
        // pointer, since 100 is within the widened reach of 200.
        Assert.Equal(0.5f, stick.Horizontal, 4);
        Assert.Equal(Origin + new Vector2(100, 0), stick.HandlePosition);
    }

    [Fact]
    public void First_touch_is_raised_once_and_every_touch_starts_and_ends_one_move()
    {
        var (stick, log) = NewStick();

        stick.PointerDown(Origin); // inside the dead zone still starts the move
        stick.PointerDown(Origin + new Vector2(50, 0)); // a second touch is ignored
        stick.PointerUp();
        // With no touch left to end, this adds no second "end".
        stick.PointerUp();
        stick.PointerDown(Origin);
        stick.PointerMove(Origin + new Vector2(80, 0));
        stick.PointerUp();

        // The first down gives "first" and "start", its release "end"; the third down gives only
        // "start", as "first" is already spent.
        Assert.Equal(new[] { "first", "start", "end", "start", "end" }, log);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Hiding_during_a_drag_ends_the_move_and_ignores_input_until_shown()
    {
        var (stick, log) = NewStick();
        stick.PointerDown(Origin);
        stick.PointerMove(Origin + new Vector2(100, 0));

        stick.SetActive(false);
        // Hiding ends the move itself, so listeners get their "end" without a PointerUp.
        Assert.Equal(new[] { "first", "start", "end" }, log);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.False(stick.IsTouching);

        stick.PointerMove(Origin + new Vector2(100, 0));
        stick.PointerDown(Origin);
        stick.SetKeyboardVector(Vector2.UnitY);
        // Neither the move, the new touch nor the key input added an event while hidden.
        Assert.Equal(3, log.Count);

        stick.SetActive(true);
        stick.SetKeyboardVector(Vector2.UnitY);
        // Showing the stick again does not bring back "first"; the new move adds just "start".
        Assert.Equal(new[] { "first", "start", "end", "start" }, log);
        Assert.Equal(Vector2.UnitY, stick.Direction);
    }

    [Fact]
    public void Keyboard_and_gamepad_are_equal_sources_and_the_strongest_wins()
    {
        var (stick, log) = NewStick();

        stick.SetGamepadVector(new Vector2(0.1f, 0)); // pad noise inside the dead zone
        Assert.Empty(log);

        stick.SetKeyboardVector(new Vector2(1, 1));
        Assert.Equal(new[] { "first", "start" }, log);
        Assert.Equal(1f, stick.Direction.Length(), 4); // diagonal keys are not faster

        // Weaker than the keyboard's full tilt, so the length stays 1 until the keys are released;
        // then the pad's -0.5 takes over within the same move.
        stick.SetGamepadVector(new Vector2(-0.5f, 0));
        Assert.Equal(1f, stick.Direction.Length(), 4);
        stick.SetKeyboardVector(Vector2.Zero);
        Assert.Equal(new Vector2(-0.5f, 0), stick.Direction);
        Assert.Equal(2, log.Count); // still one move while the pad is held

        stick.PointerDown(Origin);
        stick.PointerMove(Origin + new Vector2(0, -90));
        // The 90 pixel drag reads 0.9 and beats the pad's 0.5, which is still held.
        Assert.Equal(0.9f, stick.Vertical, 4);

        stick.PointerUp();
        stick.SetGamepadVector(Vector2.Zero);
        // Lifting the pointer alone does not end the move, because the pad still holds it; "end"
        // comes once the last source is back at zero.
        Assert.Equal(new[] { "first", "start", "end" }, log);
    }
}
