/*
 * Checks how anchors, pivot, size and scale become canvas and screen rects, and in which order
 * elements reach the draw list. Elements are built through UiFixture, changed through their
 * properties and read back directly. CanvasRect includes scale, LayoutRect leaves it out, and
 * ScreenRect converts the result to pixels.
 */
using System.Numerics;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

public class LayoutTests
{
    [Fact]
    public void Anchors_pivot_and_position_place_an_element_in_canvas_and_screen_space()
    {
        var f = new UiFixture(540, 960);
        var badge = f.Layer.SceneObject.CreateChild("badge").AddComponent<UiPanel>();
        badge.SetAnchor(new Vector2(1, 0)); // top-right corner
        badge.Pivot = new Vector2(1, 0);
        badge.AnchoredPosition = new Vector2(-20, 30);
        badge.SizeDelta = new Vector2(200, 100);

        // The right edge is 1080 - 20 = 1060, and the pivot on that edge puts the left one at 860.
        // The 540-pixel screen halves all of it.
        Assert.Equal(new UiRect(860, 30, 200, 100), badge.CanvasRect);
        Assert.Equal(new UiRect(430, 15, 100, 50), badge.ScreenRect);
    }

    [Fact]
    public void Stretched_child_follows_the_parent_and_scale_shrinks_the_subtree_about_the_pivot()
    {
        var f = new UiFixture();
        var window = f.Add<UiPanel>("window", 100, 200, 800, 1000);
        var fill = window.SceneObject.CreateChild("fill").AddComponent<UiImage>();
        fill.Stretch(inset: 50);

        Assert.Equal(new UiRect(150, 250, 700, 900), fill.CanvasRect);

        window.Pivot = new Vector2(0.5f, 0.5f);
        window.AnchoredPosition = new Vector2(500, 700); // same place, centre pivot
        window.Scale = new Vector2(0.5f, 0.5f);

        Assert.Equal(new UiRect(300, 450, 400, 500), window.CanvasRect);
        // The child shrinks about the window's pivot at (500, 700), not its own: its left edge was
        // 350 away and is now 175 away, at 325.
        Assert.Equal(new UiRect(325, 475, 350, 450), fill.CanvasRect);
        Assert.Equal(new UiRect(150, 250, 700, 900), fill.LayoutRect); // layout itself is unscaled
    }

    [Fact]
    public void Draw_list_is_layers_bottom_first_then_parents_before_children_and_multiplies_alpha()
    {
        var f = new UiFixture();
        // Created before the panels but with a higher order, so the expected list shows that order
        // decides between layers, not creation.
        var top = f.AddLayer("popup", 10);
        var a = f.Add<UiPanel>("a", 0, 0, 10, 10);
        var a1 = f.Add<UiImage>(a, "a1", 0, 0, 5, 5);
        var b = f.Add<UiPanel>("b", 0, 0, 10, 10);
        var p = f.Add<UiPanel>(top, "p", 0, 0, 10, 10);
        var hidden = f.Add<UiPanel>("hidden", 0, 0, 10, 10);
        hidden.SceneObject.SetActive(false);
        a.Alpha = 0.5f;
        a1.Alpha = 0.5f;

        var items = new List<UiDrawItem>();
        f.Ui.CollectDrawList(items);

        Assert.Equal(new UiElement[] { f.Layer, a, a1, b, top, p }, items.Select(i => i.Element));
        Assert.Equal(0.25f, items[2].Alpha, 5);
    }
}
