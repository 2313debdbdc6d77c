/*
 * Checks where UiVerticalStack, UiHorizontalStack and UiGrid put their children, and how often
 * they do it. The tests create a group, set its properties, add panels and read CanvasRect, which
 * gives up-to-date places even without a Tick. LayoutCount is the measure for repeated work: a
 * change of the children must raise it once, while a change of the group's own width must leave it
 * alone. The group sits at the canvas origin, so expected rects can be read as offsets inside it.
 */
using System.Numerics;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

/// <summary>Stacks and grids place their shown children from their own edges, and lay out again only on a change.</summary>
public class LayoutGroupTests
{
    /// <summary>
    /// The sizes differ on both axes, so a mixed-up order or axis shows in the rects. The heights
    /// add up to 230 and the widths to 600, which is exactly the default width of a group.
    /// </summary>
    private static readonly Vector2[] Sizes = [new(200, 100), new(300, 50), new(100, 80)];

    private static T Group<T>(UiFixture f, float w = 600, float h = 500) where T : UiLayoutGroup, new() => f.Add<T>("group", 0, 0, w, h);

    /// <summary>
    /// ToArray makes the lazy Select run once, here and in index order. Without it, every
    /// enumeration of the result would create the children again.
    /// </summary>
    private static UiPanel[] Children(UiElement parent, params Vector2[] sizes) =>
        sizes.Select((s, i) =>
        {
            var c = parent.SceneObject.CreateChild("c" + i).AddComponent<UiPanel>();
            c.SizeDelta = s;
            return c;
        }).ToArray();

    /// <summary>
    /// UiPadding takes left, top, right, bottom. Alignment moves the whole run along the stack's
    /// direction and CrossAlignment places each child across it. In the centred column the run is
    /// 230 + 2 * 10 = 250 high within 500 - 20 = 480, so it starts at 20 + (480 - 250) / 2 = 135.
    /// In the last row the children need 600 but have 580; End keeps the right edge at 590, so the
    /// run overflows on the left and starts at -10.
    /// </summary>
    public static TheoryData<string, bool, float, UiPadding, UiAlignment, UiAlignment, bool, UiRect[]> StackCases => new()
    {
        { "column, spaced, top left", true, 10, default, UiAlignment.Start, UiAlignment.Start, false,
            [new(0, 0, 200, 100), new(0, 110, 300, 50), new(0, 170, 100, 80)] },
        { "column, padded, right", true, 0, new UiPadding(20, 30, 40, 50), UiAlignment.Start, UiAlignment.End, false,
            [new(360, 30, 200, 100), new(260, 130, 300, 50), new(460, 180, 100, 80)] },
        { "column, centred both ways", true, 10, new UiPadding(0, 20, 0, 0), UiAlignment.Center, UiAlignment.Center, false,
            [new(200, 135, 200, 100), new(150, 245, 300, 50), new(250, 305, 100, 80)] },
        { "column, at the bottom", true, 5, new UiPadding(0, 0, 0, 10), UiAlignment.End, UiAlignment.Start, false,
            [new(0, 250, 200, 100), new(0, 355, 300, 50), new(0, 410, 100, 80)] },
        { "column, stretched inside the padding", true, 0, new UiPadding(20, 0, 30, 0), UiAlignment.Start, UiAlignment.Start, true,
            [new(20, 0, 550, 100), new(20, 100, 550, 50), new(20, 150, 550, 80)] },
        { "row, spaced, top left", false, 10, default, UiAlignment.Start, UiAlignment.Start, false,
            [new(0, 0, 200, 100), new(210, 0, 300, 50), new(520, 0, 100, 80)] },
        { "row, padded, centred across", false, 0, new UiPadding(10, 20, 0, 0), UiAlignment.Start, UiAlignment.Center, false,
            [new(10, 210, 200, 100), new(210, 235, 300, 50), new(510, 220, 100, 80)] },
        { "row, stretched to the height", false, 0, UiPadding.All(10), UiAlignment.End, UiAlignment.Start, true,
            [new(-10, 10, 200, 480), new(190, 10, 300, 480), new(490, 10, 100, 480)] },
    };

    [Theory]
    [MemberData(nameof(StackCases))]
    public void A_stack_places_its_children_by_spacing_padding_and_alignment(string what, bool vertical, float spacing, UiPadding padding,
        UiAlignment alignment, UiAlignment cross, bool stretch, UiRect[] expected)
    {
        var f = new UiFixture();
        UiStack stack = vertical ? Group<UiVerticalStack>(f) : Group<UiHorizontalStack>(f);
        stack.Spacing = spacing;
        stack.Padding = padding;
        stack.Alignment = alignment;
        stack.CrossAlignment = cross;
        stack.StretchChildren = stretch;
        var children = Children(stack, Sizes);
        // Compared by hand rather than with Assert.Equal, so that a failure names the case and
        // lists the actual rects.
        Assert.True(expected.SequenceEqual(children.Select(c => c.CanvasRect)), $"{what}: {string.Join(", ", children.Select(c => c.CanvasRect))}");
    }

    [Fact]
    public void A_stack_skips_hidden_children_fits_its_content_and_follows_its_own_size_without_a_new_layout()
    {
        var f = new UiFixture();
        var stack = Group<UiVerticalStack>(f);
        stack.Spacing = 10;
        stack.Padding = UiPadding.All(5);
        stack.FitContent = true;
        stack.StretchChildren = true;
        var c = Children(stack, Sizes);
        c[1].SceneObject.SetActive(false);

        // The hidden child takes neither its height nor a gap: 5 + 100 + 10 = 115. Stretching
        // leaves 600 - 2 * 5 = 590 of width.
        Assert.Equal(new UiRect(5, 115, 590, 80), c[2].CanvasRect);
        Assert.Equal(5 + 100 + 10 + 80 + 5, stack.Size.Y);
        // Sampled only after the reads above, so that the first layout is already counted.
        int layouts = stack.LayoutCount;

        // Wider: the stretched children follow through their anchors; nothing is laid out again.
        stack.SizeDelta = stack.SizeDelta with { X = 800 };
        for (int i = 0; i < 5; i++) f.Scene.Tick(0.1f);
        f.Ui.CollectDrawList(new List<UiDrawItem>());
        Assert.Equal(new UiRect(5, 115, 790, 80), c[2].CanvasRect);
        Assert.Equal(layouts, stack.LayoutCount);
    }

    /// <summary>
    /// Each case gives a change and the resulting top of c[2]. Before it, c[1] is hidden and c[2]
    /// stands at 100 + 10 = 110. Showing c[1] adds 50 + 10 and gives 170; taking c[0] away leaves
    /// c[2] first, at 0. An added child goes behind c[2], which stays at 110, yet the stack must
    /// still lay out again.
    /// </summary>
    public static TheoryData<string, Action<UiVerticalStack, UiPanel[]>, float> Changes => new()
    {
        { "a child shown", (s, c) => c[1].SceneObject.SetActive(true), 170 },
        { "a child resized", (s, c) => c[0].SizeDelta = new Vector2(200, 150), 160 },
        { "a child added", (s, c) => Children(s, new Vector2(10, 40)), 110 },
        { "a child destroyed", (s, c) => s.Scene.Destroy(c[0].SceneObject), 0 },
        { "a child moved to another parent", (s, c) => c[0].Transform.SetParent(null), 0 },
        { "the spacing changed", (s, c) => s.Spacing = 30, 130 },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_of_the_children_lays_the_stack_out_again(string what, Action<UiVerticalStack, UiPanel[]> change, float lastChildTop)
    {
        var f = new UiFixture();
        var stack = Group<UiVerticalStack>(f);
        stack.Spacing = 10;
        var c = Children(stack, Sizes);
        c[1].SceneObject.SetActive(false);
        Assert.Equal(110, c[2].CanvasRect.Y);
        int layouts = stack.LayoutCount;

        change(stack, c);
        f.Scene.Tick(0.1f);
        Assert.True(lastChildTop == c[2].CanvasRect.Y, $"{what}: the last child is at {c[2].CanvasRect.Y}");
        Assert.Equal(layouts + 1, stack.LayoutCount);
        // A second tick with nothing changed must not lay out again, which shows that the first
        // layout settled the change.
        f.Scene.Tick(0.1f);
        _ = c[2].CanvasRect;
        Assert.Equal(layouts + 1, stack.LayoutCount);
    }

    /// <summary>
    /// Columns wrap by index, and the row count rounds up: 7 cells in 3 columns need 3 rows.
    /// Alignment works with the columns really filled: 2 cells are 100 + 30 + 100 = 230 wide, so
    /// centring starts them at (600 - 230) / 2 = 185, although 3 columns are allowed.
    /// </summary>
    [Theory]
    [InlineData(7, 3, UiAlignment.Start, 3, 0f)]
    [InlineData(6, 3, UiAlignment.Start, 2, 0f)]
    [InlineData(2, 3, UiAlignment.Center, 1, 185f)]
    [InlineData(5, 1, UiAlignment.End, 5, 500f)]
    [InlineData(0, 4, UiAlignment.Start, 0, 0f)]
    public void A_grid_wraps_its_cells_into_rows_and_fits_their_height(int count, int columns, UiAlignment alignment, int rows, float firstX)
    {
        var f = new UiFixture();
        var grid = Group<UiGrid>(f);
        grid.Columns = columns;
        grid.CellSize = new Vector2(100, 60);
        grid.Spacing = new Vector2(30, 20);
        grid.Alignment = alignment;
        grid.FitContent = true;
        // The children ask for 5 x 5, so the 100 x 60 expected below can only come from CellSize.
        var cells = Children(grid, Enumerable.Repeat(new Vector2(5, 5), count).ToArray());

        // Zero rows need their own case, since the formula would count -1 gaps and give -20.
        Assert.Equal(rows == 0 ? 0 : rows * 60 + (rows - 1) * 20, grid.Size.Y);
        if (count == 0) return;
        Assert.Equal(new UiRect(firstX, 0, 100, 60), cells[0].CanvasRect);
        var last = cells[^1].CanvasRect;
        // The division is between integers and happens before the multiplication, so it yields the
        // row index. The pitch is 60 + 20 = 80 down and 100 + 30 = 130 across.
        Assert.Equal(((count - 1) / columns * 80f, firstX + (count - 1) % columns * 130f), (last.Y, last.X));
    }

    [Fact]
    public void A_fitted_grid_inside_a_fitted_stack_grows_the_stack_when_it_gets_a_row()
    {
        var f = new UiFixture();
        var stack = Group<UiVerticalStack>(f);
        stack.FitContent = true;
        stack.Spacing = 10;
        var grid = stack.SceneObject.CreateChild("grid").AddComponent<UiGrid>();
        grid.Columns = 2;
        grid.CellSize = new Vector2(50, 50);
        grid.FitContent = true;
        Children(grid, new Vector2(1, 1), new Vector2(1, 1));
        var below = Children(stack, new Vector2(100, 40))[0];
        Assert.Equal(60, below.CanvasRect.Y);
        Assert.Equal(100, stack.Size.Y);

        // The third cell opens a second row, so the grid grows from 50 to 100. The stack has to
        // take up that new height before it places the panel below, at 100 + 10 = 110.
        Children(grid, new Vector2(1, 1));
        Assert.Equal(110, below.CanvasRect.Y);
        Assert.Equal(150, stack.Size.Y);
    }
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(1f, 0.25f)]
    public void A_laid_out_child_keeps_its_place_at_any_pivot_and_swells_about_it(float pivotX, float pivotY)
    {
        var f = new UiFixture();
        var stack = Group<UiVerticalStack>(f);
        stack.Padding = UiPadding.All(20);
        stack.StretchChildren = true;
        var row = Children(stack, new Vector2(0, 100))[0];
        row.Pivot = new Vector2(pivotX, pivotY);
        // The same rect is expected for every pivot, so the group has to allow for the pivot when
        // it positions a child.
        Assert.Equal(new UiRect(20, 20, 560, 100), row.CanvasRect);

        // A 10% swell grows away from the pivot: a row swelling about its middle stays inside the padding's edge.
        row.Scale = new Vector2(1.1f, 1.1f);
        var r = row.CanvasRect;
        // The width grows by 560 * 0.1 = 56 and the height by 10; the pivot decides how much of
        // that goes left and up. At pivot (1, 0.25) the row starts at -36 and 17.5.
        Assert.Equal(20 - 56 * pivotX, r.X, 3);
        Assert.Equal(20 - 10 * pivotY, r.Y, 3);
        Assert.Equal(616, r.Width, 3);
    }
}
