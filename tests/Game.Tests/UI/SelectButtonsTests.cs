/*
 * Checks that a group of buttons tints the chosen one and the others differently, and reports
 * presses by index. Group wires each button's click to its SelectButton, binds the group and then
 * collects the reported indices. Tests compare the tints of the whole group, so a wrongly tinted
 * neighbour fails too.
 */
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.UI.Selection;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Tests.UI;

public class SelectButtonsTests
{
    /// <summary>
    /// A marker colour given to each button before binding; a tint still equal to it means the
    /// group has not touched that button.
    /// </summary>
    private static readonly Rgba Untinted = new(1, 2, 3);

    private static (UiSceneFixture F, SelectButtonsGroup Group, List<int> Clicks) Group(int count)
    {
        var f = new UiSceneFixture();
        var layer = UiBuild.Layer(f.Scene, "L", 0, modal: true);
        var group = f.Scene.CreateObject("Group").AddComponent<SelectButtonsGroup>();
        for (int i = 0; i < count; i++)
        {
            var b = UiBuild.Add<UiButton>(layer, "B" + i, UiBuild.TopLeft, default, new(100, 100));
            b.Color = Untinted;
            var s = b.AddComponent<SelectButton>();
            s.image = b;
            b.OnClick.AddListener(s.ClickHandler);
            group.selectButtons.Add(s);
        }
        // Bind runs after the list is filled, so the group has its buttons to connect.
        group.Bind();
        var clicks = new List<int>();
        group.OnButtonClick += clicks.Add;
        return (f, group, clicks);
    }

    private static Rgba[] Tints(SelectButtonsGroup g) => g.selectButtons.Select(b => b.image!.Color).ToArray();

    [Fact]
    public void A_press_highlights_that_button_alone_after_its_tween_and_the_same_press_again_changes_nothing_but_is_reported()
    {
        var (f, group, clicks) = Group(3);
        var first = group.selectButtons[0];
        ((UiButton)group.selectButtons[1].image!).OnClick.Invoke();
        f.Run(0.5f);
        Assert.Equal([first.notSelectedColor, first.selectedColor, first.notSelectedColor], Tints(group));

        ((UiButton)group.selectButtons[1].image!).OnClick.Invoke();
        // No frame has run since the second press, so a highlight that restarted from the other
        // colour would show here.
        Assert.Equal([first.notSelectedColor, first.selectedColor, first.notSelectedColor], Tints(group));
        Assert.Equal([1, 1], clicks);
    }

    [Theory]
    [InlineData(1, new[] { "off", "on" })]
    [InlineData(-1, new[] { "untinted", "untinted" })] // nothing chosen yet: no button is tinted
    [InlineData(2, new[] { "untinted", "untinted" })]
    public void A_start_value_tints_at_once_and_one_out_of_range_leaves_every_button_untinted(int index, string[] tints)
    {
        var (_, group, clicks) = Group(2);
        // Index 2 is one past the end of two buttons and is treated like -1. No frames run
        // afterwards, so a valid index must tint without a tween.
        group.SetStartValue(index);
        var b = group.selectButtons[0];
        Assert.Equal(tints.Select(t => t switch { "on" => b.selectedColor, "off" => b.notSelectedColor, _ => Untinted }), Tints(group));
        Assert.Empty(clicks);
    }
}
