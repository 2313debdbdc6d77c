using System.Numerics;
using IronHall.Engine.Input;

namespace IronHall.Engine.Tests.Input;

public class InputStateTests
{
    [Fact]
    public void Pressed_and_released_last_one_frame_while_held_lasts()
    {
        var input = new InputState();

        input.BeginFrame();
        input.SetKey(Key.F3, true);
        Assert.True(input.GetKeyDown(Key.F3));
        Assert.True(input.GetKey(Key.F3));

        input.BeginFrame();
        input.SetKey(Key.F3, true);
        Assert.False(input.GetKeyDown(Key.F3));
        Assert.True(input.GetKey(Key.F3));

        input.BeginFrame();
        input.SetKey(Key.F3, false);
        Assert.True(input.GetKeyUp(Key.F3));
        Assert.False(input.GetKey(Key.F3));
        Assert.False(input.GetKey(Key.Escape));
        Assert.False(input.GetKey((Key)999));
    }

    [Fact]
    public void Losing_focus_releases_keys_and_the_pointer()
    {
        var input = new InputState();
        input.SetKey(Key.W, true);
        input.SetPointer(new Vector2(5, 5), true);

        input.BeginFrame();
        input.ReleaseAll();

        Assert.True(input.GetKeyUp(Key.W));
        Assert.True(input.PointerReleasedThisFrame);
        Assert.False(input.PointerHeld);
    }

    /// <summary>A poll's state and the presses the window queued since the last one: every press shows as an edge.</summary>
    [Theory]
    [InlineData(false, false, 0, false, false, false, 0)] // nothing happened
    [InlineData(false, true, 1, true, true, false, 1)] // a plain press, still held
    [InlineData(false, false, 1, false, true, true, 1)] // pressed and let go inside one frame
    [InlineData(false, false, 3, false, true, true, 3)] // three quick taps in one slow frame
    [InlineData(true, true, 0, true, false, false, 0)] // held on
    [InlineData(true, true, 1, true, true, true, 1)] // let go and pressed again inside one frame
    [InlineData(true, false, 1, false, true, true, 1)] // let go, tapped, let go
    [InlineData(true, false, 0, false, false, true, 0)] // a plain release
    public void A_poll_with_the_presses_queued_since_the_last_shows_every_press(bool heldBefore, bool heldNow, int presses,
        bool held, bool down, bool up, int counted)
    {
        var input = new InputState();
        input.SetKey(Key.Space, heldBefore);

        input.BeginFrame();
        input.SetKey(Key.Space, heldNow, presses);

        Assert.Equal((held, down, up, counted),
            (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.GetKeyPresses(Key.Space)));
        // The next frame keeps only the held state.
        input.BeginFrame();
        input.SetKey(Key.Space, heldNow, 0);
        Assert.Equal((heldNow, false, false, 0),
            (input.GetKey(Key.Space), input.GetKeyDown(Key.Space), input.GetKeyUp(Key.Space), input.GetKeyPresses(Key.Space)));
    }
}
