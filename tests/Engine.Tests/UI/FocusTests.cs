/*
 * Drives the focus calls of UiSystem directly, with no key events, on a small screen of named
 * buttons. Most tests build a fresh Card, change some of its buttons, call FocusNext, MoveFocus or
 * SubmitFocused, and compare the focused name or the recorded clicks. Where a control loses its
 * right to the focus, the scene has to be ticked before the focus is dropped. The last test uses a
 * scroll view of its own and checks the offsets that SetFocus leaves.
 */
using System.Numerics;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

/// <summary>
/// The focus: Tab in draw order, the arrows to the nearest control that way, Enter on a visible focus, always
/// inside the top modal layer and never on a control that cannot be pressed.
/// </summary>
public class FocusTests
{
    /// <summary>A card of buttons on a modal layer over the HUD: a row of three on top, then a column of three.</summary>
    private sealed class Card
    {
        /// <summary>
        /// Sets up two layers, so the HUD button is visible but shut off by the modal one. The
        /// buttons are 150 units square: a, b and c share the row at y = 100, and d, e and f
        /// continue the column under a.
        /// </summary>
        public Card()
        {
            F = new UiFixture();
            HudButton = F.Add<UiButton>("hudButton", 10, 10, 100, 100);
            Screen = F.AddLayer("screen", 10, modal: true);
            foreach (var (name, x, y) in new[] { ("a", 100f, 100f), ("b", 300f, 100f), ("c", 500f, 100f), ("d", 100f, 300f), ("e", 100f, 500f), ("f", 100f, 700f) })
            {
                var b = F.Add<UiButton>(Screen, name, x, y, 150, 150);
                // The loop variable is new in each round, so a listener records the name of its
                // own button.
                b.OnClick.AddListener(() => Clicks.Add(name));
                Buttons[name] = b;
            }
        }

        public UiFixture F { get; }
        public UiSystem Ui => F.Ui;
        public UiButton HudButton { get; }
        public UiLayer Screen { get; }
        public Dictionary<string, UiButton> Buttons { get; } = new();
        public List<string> Clicks { get; } = new();

        public string? Focused => Ui.FocusedControl?.Name;

        /// <summary>
        /// Joins the one-letter names into a string such as "abcdef", which the tests compare as a
        /// whole.
        /// </summary>
        public string Order() => string.Join("", Ui.GetFocusOrder().Select(b => b.Name));
    }

    [Theory]
    [InlineData("nothing left out", "", "abcdef")]
    [InlineData("a disabled button", "b:disabled", "acdef")]
    [InlineData("a hidden button", "c:hidden", "abdef")]
    [InlineData("a hidden parent object", "d:hiddenParent", "abcef")]
    [InlineData("a button that takes no focus", "e:unfocusable", "abcdf")]
    [InlineData("several", "a:disabled,f:hidden", "bcde")]
    public void Tab_visits_the_pressable_buttons_of_the_top_modal_layer_in_draw_order(string what, string changes, string order)
    {
        var card = new Card();
        // Changes are written as name:how and separated by commas. Removing empty entries makes an
        // empty string mean no change.
        foreach (var change in changes.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            var (name, how) = (change.Split(':')[0], change.Split(':')[1]);
            var b = card.Buttons[name];
            switch (how)
            {
                case "disabled": b.Interactable = false; break;
                case "hidden": b.SceneObject.SetActive(false); break;
                case "unfocusable": b.Focusable = false; break;
                // The button itself stays active and just its new parent is switched off, so the
                // order has to take the state of parents into account.
                case "hiddenParent":
                    var holder = card.Screen.SceneObject.CreateChild("holder");
                    b.Transform.SetParent(holder.Transform);
                    holder.SetActive(false);
                    break;
            }
        }
        Assert.True(order == card.Order(), $"{what}: {card.Order()}");

        var visited = new List<string?>();
        // Runs once more than there are buttons to show the wrap: "acdef" is visited as "acdefa".
        for (int i = 0; i <= order.Length; i++)
        {
            Assert.True(card.Ui.FocusNext());
            visited.Add(card.Focused);
        }
        // Round once and back to the first.
        Assert.Equal(order + order[0], string.Concat(visited));
        // The focus is back on the first button, so one step backwards must wrap to the last.
        Assert.True(card.Ui.FocusNext(backwards: true));
        Assert.Equal(order[^1].ToString(), card.Focused);
    }

    [Fact]
    public void The_focus_stays_inside_the_top_modal_layer_and_falls_back_to_all_layers_without_one()
    {
        var card = new Card();
        Assert.DoesNotContain(card.HudButton, card.Ui.GetFocusOrder());
        // Focus given to a button under the modal layer does not last: the tick below clears it.
        card.Ui.SetFocus(card.HudButton);
        card.F.Scene.Tick(0.1f);
        Assert.Null(card.Ui.FocusedControl);

        card.Ui.SetFocus(card.Buttons["b"]);
        // With the modal layer hidden, its focused button is dropped on the next tick and the HUD
        // button can be reached again.
        card.Screen.SceneObject.SetActive(false);
        card.F.Scene.Tick(0.1f);
        Assert.Null(card.Ui.FocusedControl);
        Assert.Equal(["hudButton"], card.Ui.GetFocusOrder().Select(b => b.Name));
    }

    [Theory]
    [InlineData("a", UiDirection.Right, "b")]
    [InlineData("b", UiDirection.Right, "c")]
    [InlineData("c", UiDirection.Right, "c")]
    [InlineData("c", UiDirection.Left, "b")]
    [InlineData("a", UiDirection.Down, "d")]
    [InlineData("b", UiDirection.Down, "d")]
    [InlineData("e", UiDirection.Up, "d")]
    [InlineData("d", UiDirection.Up, "a")]
    [InlineData("f", UiDirection.Down, "f")]
    [InlineData("d", UiDirection.Right, "b")]
    public void The_arrows_move_to_the_nearest_button_that_way_and_stop_at_the_edge(string from, UiDirection direction, string to)
    {
        // Nothing lies straight below b, so Down picks d, the nearest button that is lower. From
        // d, Right picks b over c, which is farther away.
        var card = new Card();
        card.Ui.SetFocus(card.Buttons[from]);
        // MoveFocus returns false when there is no button that way, and the focus stays where it
        // was.
        Assert.Equal(from != to, card.Ui.MoveFocus(direction));
        Assert.Equal(to, card.Focused);
    }

    [Fact]
    public void An_arrow_with_nothing_focused_focuses_the_first_button_and_a_disabled_one_is_passed_over()
    {
        var card = new Card();
        card.Buttons["d"].Interactable = false;
        // With no focus to start from, the direction does not matter: Down gives the first button
        // in the order, not the one below it.
        Assert.True(card.Ui.MoveFocus(UiDirection.Down));
        Assert.Equal("a", card.Focused);
        Assert.True(card.Ui.MoveFocus(UiDirection.Down));
        // From a the nearest button below would be d, but it is disabled, so the search goes on to
        // e.
        Assert.Equal("e", card.Focused);
    }

    [Fact]
    public void Enter_presses_the_focused_button_only_while_its_outline_shows()
    {
        var card = new Card();
        int presses = 0, releases = 0;
        card.Buttons["b"].OnPress.AddListener(() => presses++);
        card.Buttons["b"].OnRelease.AddListener(() => releases++);
        // With nothing focused there is nothing to press, and the call reports false.
        Assert.False(card.Ui.SubmitFocused());

        card.Ui.SetFocus(card.Buttons["b"]);
        Assert.True(card.Ui.SubmitFocused());
        Assert.Equal(["b"], card.Clicks);
        // A submit runs the whole press: one OnPress, one OnRelease and one click.
        Assert.Equal((1, 1), (presses, releases));

        // A pointer press moves the focus without an outline: Enter then does nothing.
        card.F.Tap(card.Buttons["c"].ScreenRect.Center);
        Assert.Equal("c", card.Focused);
        Assert.False(card.Ui.FocusVisible);
        Assert.False(card.Ui.SubmitFocused());
        Assert.Equal(["b", "c"], card.Clicks);

        // The arrows start from where the pointer left it.
        Assert.True(card.Ui.MoveFocus(UiDirection.Left));
        Assert.Equal("b", card.Focused);
        // The arrow has made the outline visible again, so what refuses the submit here is the
        // disabled button.
        card.Buttons["b"].Interactable = false;
        Assert.False(card.Ui.SubmitFocused());
    }

    [Fact]
    public void Focusing_a_row_of_a_list_scrolls_it_into_view_with_a_margin()
    {
        var f = new UiFixture();
        // The view is 400 high and the ten rows of 100 make 1000, so the offset can run from 0 to
        // 600.
        var view = f.Add<UiScrollView>("view", 0, 0, 400, 400);
        view.FocusMargin = 20;
        var content = view.SceneObject.CreateChild("content").AddComponent<UiVerticalStack>();
        // Lets the stack grow to the height of its rows, which sets how far the view can scroll.
        content.FitContent = true;
        view.Content = content;
        var rows = Enumerable.Range(0, 10).Select(i =>
        {
            var b = content.SceneObject.CreateChild("row" + i).AddComponent<UiButton>();
            b.SizeDelta = new Vector2(400, 100);
            return b;
        }).ToArray();

        f.Ui.SetFocus(rows[5]);
        // Row 5 ends at 600. The offset is the smallest that shows its bottom edge plus the
        // margin: 600 + 20 - 400 = 220. It is in place right after SetFocus, without a tick.
        Assert.Equal(600 + 20 - 400, view.ScrollOffset.Y);
        f.Ui.SetFocus(rows[6]);
        Assert.Equal(700 + 20 - 400, view.ScrollOffset.Y);
        f.Ui.SetFocus(rows[4]);
        // The view shows 320 to 720, and row 4 with its margin takes 380 to 520, so nothing
        // scrolls.
        Assert.Equal(320, view.ScrollOffset.Y);
        f.Ui.SetFocus(rows[1]);
        // Row 1 is above the view, so its top edge decides: 100 - 20 = 80.
        Assert.Equal(80, view.ScrollOffset.Y);
        f.Ui.SetFocus(rows[0]);
        // The margin would ask for -20, and the offset stops at 0.
        Assert.Equal(0, view.ScrollOffset.Y);
        f.Ui.SetFocus(rows[9]);
        // The margin would ask for 1000 + 20 - 400 = 620, and the offset stops at the largest
        // value, 600.
        Assert.Equal(600, view.ScrollOffset.Y);
    }
}
