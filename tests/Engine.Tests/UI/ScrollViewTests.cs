/*
 * Checks the range, clipping, hit testing and scrolling of UiScrollView. ListFixture builds a view
 * over a stack of buttons, and the tests set ScrollOffset directly or send wheel and pointer input
 * through the UI. They then look at the offset, the row rects, the draw list and the recorded
 * clicks. A positive offset moves the content up, so the first row stands at 200 minus the offset.
 */
using System.Numerics;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

/// <summary>A scroll view keeps its offset in range, clips what it draws and hits, and scrolls by wheel and by drag.</summary>
public class ScrollViewTests
{
    /// <summary>A 400 x 400 viewport at (100, 200) over a column of ten 100-unit rows, 1000 units in all.</summary>
    private sealed class ListFixture
    {
        public ListFixture(int rows = 10, float screenScale = 1f)
        {
            F = new UiFixture(1080 * screenScale, 1920 * screenScale);
            View = F.Add<UiScrollView>("view", 100, 200, 400, 400);
            Content = View.SceneObject.CreateChild("content").AddComponent<UiVerticalStack>();
            // Anchored along the viewport's top edge: the width follows the view, and the zero
            // SizeDelta leaves the height to FitContent.
            Content.AnchorMin = Vector2.Zero;
            Content.AnchorMax = new Vector2(1, 0);
            Content.SizeDelta = Vector2.Zero;
            Content.StretchChildren = true;
            Content.FitContent = true;
            View.Content = Content;
            for (int i = 0; i < rows; i++)
            {
                var row = Content.SceneObject.CreateChild("row" + i).AddComponent<UiButton>();
                row.SizeDelta = new Vector2(0, 100);
                // A copy per pass, because the lambda would otherwise share the loop variable and
                // report its final value for every row.
                int n = i;
                row.OnClick.AddListener(() => Clicked.Add(n));
                Rows.Add(row);
            }
        }

        public UiFixture F { get; }
        public UiScrollView View { get; }
        public UiVerticalStack Content { get; }
        public List<UiButton> Rows { get; } = new();
        public List<int> Clicked { get; } = new();
    }

    [Theory]
    [InlineData(-50f, 0f)]
    [InlineData(300f, 300f)]
    [InlineData(900f, 600f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_offset_stays_between_the_top_and_the_last_row(float asked, float kept)
    {
        var l = new ListFixture();
        // 1000 units of rows less the 400 visible ones leave 600 to scroll. Infinity is not
        // clamped to that end but treated like NaN, giving 0.
        Assert.Equal(new Vector2(0, 600), l.View.MaxOffset);
        l.View.ScrollOffset = new Vector2(0, asked);
        Assert.Equal(new Vector2(0, kept), l.View.ScrollOffset);
        Assert.Equal(200 - kept, l.Rows[0].CanvasRect.Y);
    }

    [Theory]
    [InlineData(0, 600f)]
    [InlineData(4, 200f)]
    [InlineData(7, 0f)]
    public void Rows_that_go_away_pull_the_offset_back_into_range(int hidden, float kept)
    {
        var l = new ListFixture();
        l.View.ScrollOffset = new Vector2(0, 1000);
        // Hides from the end, so row 0 stays available for the check below. With 4 rows gone the
        // range is 600 - 400 = 200; with 7 gone the content is shorter than the view and the range
        // is 0.
        for (int i = 0; i < hidden; i++) l.Rows[^(i + 1)].SceneObject.SetActive(false);
        l.F.Scene.Tick(0.1f);
        Assert.Equal(kept, l.View.ScrollOffset.Y);
        Assert.Equal(200 - kept, l.Rows[0].CanvasRect.Y);
    }

    [Fact]
    public void Only_rows_inside_the_viewport_are_drawn_each_with_the_viewport_as_its_clip()
    {
        var l = new ListFixture(screenScale: 0.5f);
        l.View.ScrollOffset = new Vector2(0, 150);
        var items = new List<UiDrawItem>();
        l.F.Ui.CollectDrawList(items);

        var viewport = new UiRect(50, 100, 200, 200);
        var rows = items.Where(i => i.Element is UiButton).ToList();
        // Rows 1..5 touch the 400-unit window from 150 to 550; row 0 ends at 100 and row 6 starts at 600.
        Assert.Equal(["row1", "row2", "row3", "row4", "row5"], rows.Select(i => i.Element.Name));
        Assert.All(rows, i => Assert.Equal(viewport, i.Clip));
        Assert.Null(items.Single(i => i.Element == l.View).Clip);
        // Row 1 spans 100 to 200 in the content and the window starts at 150, so 50 units remain,
        // or 25 pixels at half scale.
        Assert.Equal(new UiRect(50, 100, 200, 25), l.Rows[1].VisibleScreenRect);
        Assert.Null(l.Rows[0].VisibleScreenRect);
    }

    /// <summary>
    /// The content coordinate is y - 200 + 50, so 300 falls at 150, in row 1. At 180 and 630 rows 0
    /// and 4 do reach under the pointer, but outside the viewport, which ends at 200 and 600.
    /// </summary>
    [Theory]
    [InlineData(300f, 300f, 1)]
    [InlineData(300f, 210f, 0)]
    [InlineData(300f, 180f, -1)]
    [InlineData(300f, 630f, -1)]
    [InlineData(50f, 300f, -1)]
    public void Rows_are_hit_only_inside_the_viewport(float x, float y, int row)
    {
        var l = new ListFixture();
        l.View.ScrollOffset = new Vector2(0, 50);
        var hit = l.F.Ui.HitTest(new Vector2(x, y));
        // The cast turns a hit on anything but a button into null, so only rows count here.
        Assert.Equal(row < 0 ? null : l.Rows[row], hit as UiButton);
    }

    /// <summary>
    /// One notch is 160 units, and a negative notch scrolls down. Ten notches would give 1600 and
    /// stop at 600.
    /// </summary>
    [Theory]
    [InlineData(-1f, 160f)]
    [InlineData(-3f, 480f)]
    [InlineData(-10f, 600f)]
    [InlineData(2f, 0f)]
    public void The_wheel_scrolls_the_list_under_the_pointer_by_steps(float notches, float offset)
    {
        var l = new ListFixture();
        // The input is taken even when the offset cannot move, as with 2 notches up from the top.
        Assert.True(l.F.Ui.Scroll(new Vector2(300, 400), notches));
        Assert.Equal(offset, l.View.ScrollOffset.Y);
        Assert.False(l.F.Ui.Scroll(new Vector2(800, 400), -1f));
    }

    [Theory]
    [InlineData("a tap", 0f, 0f, 1)]
    [InlineData("a wobble under the threshold", 0f, 10f, 1)]
    [InlineData("a drag up", 0f, 120f, 0)]
    [InlineData("a drag sideways does not scroll a column", 40f, 0f, 1)]
    public void A_drag_past_the_threshold_scrolls_and_presses_nothing(string what, float dx, float dy, int clicks)
    {
        var l = new ListFixture(screenScale: 0.5f);
        var ui = l.F.Ui;
        int releases = 0;
        l.Rows[2].OnRelease.AddListener(() => releases++);
        var start = l.Rows[2].ScreenRect.Center;
        Assert.True(ui.PointerDown(start));
        // Moves in four equal steps, so the 120-pixel drag passes the threshold on the way, as a
        // real one would.
        for (int step = 1; step <= 4; step++) ui.PointerMove(start - new Vector2(dx, dy) * step / 4f);
        // Read before PointerUp, while the drag is still in progress.
        bool scrolling = ui.IsDragScrolling;
        ui.PointerUp(start - new Vector2(dx, dy));

        Assert.True(clicks == l.Clicked.Count, $"{what}: {l.Clicked.Count} clicks");
        // One release in every case: a press that becomes a scroll gives up the row without a
        // click.
        Assert.Equal(1, releases);
        Assert.Equal(clicks == 0, scrolling);
        // Screen pixels are half a canvas unit here: the content follows the pointer exactly.
        Assert.Equal(clicks == 0 ? dy * 2f : 0f, l.View.ScrollOffset.Y);
        // A press that turned into a scroll was no choice of that row: the focus stays where it was.
        Assert.Same(clicks == 0 ? null : l.Rows[2], ui.FocusedControl);
    }
}
