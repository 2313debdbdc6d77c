/*
 * Checks which element a pointer position belongs to and what a press, move and release do to
 * buttons. HitTest answers for a single point, while PointerDown, PointerMove and PointerUp form a
 * sequence whose owner is decided by the press. The return values tell the caller whether the UI
 * took the event. The tests count or log the button events and compare them at the end.
 */
using System.Numerics;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

public class PointerTests
{
    private static readonly Vector2 Centre = new(150, 150);

    [Fact]
    public void Hit_testing_takes_the_top_most_target_and_skips_texts_and_hidden_elements()
    {
        var f = new UiFixture();
        var back = f.Add<UiButton>("back", 100, 100, 100, 100);
        var front = f.Add<UiButton>("front", 100, 100, 100, 100);
        f.Add<UiText>(front, "label", 0, 0, 100, 100);

        Assert.Same(front, f.Ui.HitTest(Centre)); // later sibling draws on top; the text is not a target

        front.SceneObject.SetActive(false);
        Assert.Same(back, f.Ui.HitTest(Centre));

        var popupLayer = f.AddLayer("popup", 5);
        var popup = f.Add<UiPanel>(popupLayer, "popup", 120, 120, 20, 20);
        // (135, 135) falls inside the popup, which covers 120 to 140, while Centre falls outside
        // it.
        Assert.Same(popup, f.Ui.HitTest(Centre - new Vector2(15, 15)));
        Assert.Same(back, f.Ui.HitTest(Centre)); // outside the popup, the layer below answers
        Assert.Null(f.Ui.HitTest(new Vector2(900, 900)));
    }

    [Fact]
    public void An_icon_inside_a_button_routes_the_press_to_the_button()
    {
        var f = new UiFixture();
        var button = f.Add<UiButton>("button", 100, 100, 100, 100);
        f.Add<UiImage>(button, "icon", 25, 25, 50, 50);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);

        // The icon covers 125 to 175 and so lies right under the tap; the click still has to reach
        // its parent.
        f.Tap(Centre);

        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_shown_modal_layer_blocks_every_layer_below_even_where_it_is_empty()
    {
        var f = new UiFixture();
        var button = f.Add<UiButton>("button", 100, 100, 100, 100);
        int clicks = 0;
        button.OnClick.AddListener(() => clicks++);
        var modal = f.AddLayer("modal", 10, modal: true);

        // The layer has no children, so it answers as the target itself and keeps the press from
        // the button below.
        Assert.Same(modal, f.Ui.HitTest(Centre));
        Assert.True(f.Ui.PointerDown(Centre));
        Assert.True(f.Ui.PointerUp(Centre));
        Assert.Equal(0, clicks);
        Assert.True(f.Ui.IsPointerOverUi);

        modal.SceneObject.SetActive(false);
        f.Tap(Centre);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void A_press_on_free_screen_is_left_to_the_game()
    {
        var f = new UiFixture();
        f.Add<UiButton>("button", 100, 100, 100, 100);

        Assert.False(f.Ui.PointerDown(new Vector2(800, 800)));
        Assert.False(f.Ui.IsPointerCapturedByUi);
        f.Ui.PointerMove(Centre); // dragging onto a button later does not hand the drag to the UI
        Assert.True(f.Ui.IsPointerOverUi);
        // The press was refused, so the release is refused too, even though the pointer is now
        // over a button. A game that got the down therefore also gets the matching up.
        Assert.False(f.Ui.PointerUp(Centre));
    }

    /// <summary>
    /// Ways to end a press that began on button a. In the UpOnOther and UpOutside cases no move
    /// comes first, so PointerUp has to judge by its own position.
    /// </summary>
    public enum Path { UpOnSame, UpOnOther, UpOutside, LeaveAndComeBack }

    [Theory]
    [InlineData(Path.UpOnSame, 1, 0)]
    [InlineData(Path.UpOnOther, 0, 0)]
    [InlineData(Path.UpOutside, 0, 0)]
    [InlineData(Path.LeaveAndComeBack, 1, 0)]
    public void A_click_needs_down_and_up_on_the_same_button(Path path, int clicksA, int clicksB)
    {
        var f = new UiFixture();
        var a = f.Add<UiButton>("a", 0, 0, 100, 100);
        var b = f.Add<UiButton>("b", 200, 0, 100, 100);
        int ca = 0, cb = 0, releasesA = 0;
        a.OnClick.AddListener(() => ca++);
        a.OnRelease.AddListener(() => releasesA++);
        b.OnClick.AddListener(() => cb++);
        var onA = new Vector2(50, 50);
        var onB = new Vector2(250, 50);

        f.Ui.PointerDown(onA);
        Assert.True(a.IsPressed);
        switch (path)
        {
            case Path.UpOnSame: f.Ui.PointerUp(onA); break;
            case Path.UpOnOther: f.Ui.PointerUp(onB); break;
            case Path.UpOutside: f.Ui.PointerUp(new Vector2(600, 600)); break;
            case Path.LeaveAndComeBack:
                f.Ui.PointerMove(onB);
                // IsHeld lasts as long as the press belongs to the button, while IsPressed also
                // needs the pointer to be over it. Coming back therefore restores the pressed
                // state and the click.
                Assert.True(a.IsHeld);
                Assert.False(a.IsPressed);
                f.Ui.PointerMove(onA);
                f.Ui.PointerUp(onA);
                break;
        }

        Assert.Equal(clicksA, ca);
        Assert.Equal(clicksB, cb);
        // Every path ends in exactly one release, with or without a click, so code that starts
        // something on press can rely on OnRelease to stop it.
        Assert.Equal(1, releasesA);
        Assert.False(a.IsHeld);
    }

    [Fact]
    public void A_held_button_hidden_or_made_non_interactable_releases_once_and_never_clicks()
    {
        var f = new UiFixture();
        var hold = f.Add<UiButton>("hold", 0, 0, 100, 100);
        var log = new List<string>();
        hold.OnPress.AddListener(() => log.Add("press"));
        hold.OnRelease.AddListener(() => log.Add("release"));
        hold.OnClick.AddListener(() => log.Add("click"));
        var p = new Vector2(50, 50);

        f.Ui.PointerDown(p);
        // Switched off in the middle of the press: the release must still arrive, but no click.
        hold.Interactable = false;
        f.Ui.PointerUp(p);
        // Needed for the second half, since a non-interactable button would not log another press.
        hold.Interactable = true;

        f.Ui.PointerDown(p);
        hold.SceneObject.SetActive(false);
        f.Ui.PointerUp(p);

        Assert.Equal(new[] { "press", "release", "press", "release" }, log);
    }

    [Fact]
    public void A_non_interactable_button_blocks_the_pointer_but_does_nothing()
    {
        var f = new UiFixture();
        var button = f.Add<UiButton>("b", 0, 0, 100, 100);
        button.Interactable = false;
        int events = 0;
        button.OnPress.AddListener(() => events++);
        button.OnClick.AddListener(() => events++);

        // The press counts as taken by the UI, so it does not fall through to the game behind the
        // button.
        Assert.True(f.Ui.PointerDown(new Vector2(50, 50)));
        f.Ui.PointerUp(new Vector2(50, 50));

        Assert.Equal(0, events);
    }

    [Fact]
    public void Listeners_can_be_removed_and_a_throwing_listener_does_not_stop_the_others()
    {
        var f = new UiFixture();
        var button = f.Add<UiButton>("b", 0, 0, 100, 100);
        var log = new List<string>();
        // Kept in a variable because RemoveListener needs the same delegate that was added.
        Action first = () => log.Add("first");
        button.OnClick.AddListener(first);
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => log.Add("last"));

        // The exception of the middle listener must not leave Tap either, or the test would end
        // here.
        f.Tap(new Vector2(50, 50));
        button.OnClick.RemoveListener(first);
        f.Tap(new Vector2(50, 50));

        Assert.Equal(new[] { "first", "last", "last" }, log);
    }
}
