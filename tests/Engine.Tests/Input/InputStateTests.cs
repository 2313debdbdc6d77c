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
}
