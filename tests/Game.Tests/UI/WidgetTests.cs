/*
 * Checks four small widgets by clicking them or calling their methods in a fresh UiSceneFixture,
 * then reading which object is active and which events were raised. The Toggle helper serves the
 * image toggle tests by recording events in a list, so that both order and count can be compared.
 * The movement hint test also feeds joystick vectors and lets the scene run between steps, because
 * the hint reacts only once it has been given a joystick.
 */
using IronHall.Engine.UI;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Widgets;

namespace IronHall.Game.Tests.UI;

/// <summary>The small widgets: the image toggle, the check box, the object toggle and the movement hint.</summary>
public sealed class WidgetTests
{
    /// <summary>
    /// Puts button and toggle on one object with the mark as its child, and logs both events in the
    /// order they are raised.
    /// </summary>
    private static (ImageToggle Toggle, UiButton Button, List<string> Events) Toggle(UiSceneFixture f)
    {
        var button = f.Scene.CreateObject("Switch").AddComponent<UiButton>();
        var on = button.SceneObject.CreateChild("On");
        var toggle = button.SceneObject.AddComponent(new ImageToggle { CheckButton = button, CheckObject = on });
        var events = new List<string>();
        toggle.OnCheck += () => events.Add("check");
        toggle.OnUncheck += () => events.Add("uncheck");
        return (toggle, button, events);
    }

    /// <summary>
    /// The first two rows set the same status twice and still expect an event, so a listener must
    /// tolerate repeats.
    /// </summary>
    [Theory]
    [InlineData(false, false, "uncheck")]
    [InlineData(true, true, "check")]
    [InlineData(false, true, "check")]
    public void Setting_an_image_toggle_raises_its_event_even_when_unchanged(bool first, bool then, string raised)
    {
        var f = new UiSceneFixture();
        var (toggle, _, events) = Toggle(f);
        toggle.SetStatus(first);
        // Drops what the first call raised, so only the second call is judged.
        events.Clear();
        toggle.SetStatus(then);
        Assert.Equal([raised], events);
        Assert.Equal(then, toggle.CheckObject!.ActiveSelf);
    }

    [Fact]
    public void A_click_flips_the_image_toggle_once_per_click()
    {
        var f = new UiSceneFixture();
        var (toggle, button, events) = Toggle(f);
        // From the inactive start, three clicks end in the active state, with one event for each
        // click.
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        button.OnClick.Invoke();
        Assert.True(toggle.Active);
        Assert.Equal(["check", "uncheck", "check"], events);
    }

    [Fact]
    public void A_check_box_click_flips_it_and_Init_drops_the_old_listeners()
    {
        var f = new UiSceneFixture();
        var button = f.Scene.CreateObject("Box").AddComponent<UiButton>();
        var mark = button.SceneObject.CreateChild("Mark");
        var box = button.SceneObject.AddComponent(new Zalto_CheckBox { checkMark = mark });
        int old = 0, fresh = 0;
        // The listener added after this Init must be gone after the next one, so the click counts
        // 0 for old and 1 for fresh. A listener therefore has to be added after the last Init.
        box.Init(false);
        box.ChangeState += () => old++;
        box.Init(true);
        Assert.True(mark.ActiveSelf);
        box.ChangeState += () => fresh++;
        button.OnClick.Invoke();
        Assert.False(box.IsChecked);
        Assert.False(mark.ActiveSelf);
        Assert.Equal((0, 1), (old, fresh));
        // Passing true here must leave IsChecked at the false that the click gave it.
        box.ChangeChecked(true);
        Assert.False(box.IsChecked);
    }

    [Fact]
    public void An_object_toggle_flips_its_own_object()
    {
        var f = new UiSceneFixture();
        var toggle = f.Scene.CreateObject("Line").AddComponent<ObjectToggle>();
        // A new object starts active, so the first flip hides it.
        toggle.Toggle();
        Assert.False(toggle.SceneObject.ActiveSelf);
        toggle.Toggle();
        Assert.True(toggle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_movement_hint_waits_for_its_joystick_then_goes_for_good_at_the_first_move()
    {
        var f = new UiSceneFixture();
        var hint = f.Scene.CreateObject("Hint").AddComponent<InfinityTutorial>();
        f.Run(0.2f);
        // The stick moves and returns to rest before Init, and the hint must stay visible through
        // both.
        f.Joystick.SetKeyboardVector(new(1f, 0f));
        f.Joystick.SetKeyboardVector(default);
        Assert.True(hint.SceneObject.ActiveSelf); // no joystick handed over yet: nothing to listen to

        hint.Init(f.Joystick);
        // The scene runs between Init and the move, which gives the hint time to begin listening.
        f.Run(0.1f);
        f.Joystick.SetKeyboardVector(new(0f, 1f));
        Assert.False(hint.SceneObject.ActiveSelf);
        // Brings the stick back to rest, so the next vector is a new move.
        f.Joystick.SetKeyboardVector(default);

        // Shown again by hand, it listens afresh, once.
        hint.SceneObject.SetActive(true);
        f.Run(0.1f);
        f.Joystick.SetKeyboardVector(new(0f, 1f));
        Assert.False(hint.SceneObject.ActiveSelf);
    }
}
