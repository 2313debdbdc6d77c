/*
 * Checks WorldTextRenderer.KeepOnScreen, which takes a text's centre, its size and the screen
 * size, and gives back a centre that shows the text whole, or null when none of it would show.
 */
using System.Numerics;
using IronHall.Desktop.Rendering;

namespace IronHall.Desktop.Tests.Rendering;

public sealed class WorldTextPlacementTests
{
    private static readonly Vector2 Screen = new(540, 960);
    private static readonly Vector2 Fifty = new(60, 40); // a price "50" in a large font

    /// <summary>
    /// Half of Fifty is 30 by 20, and the moved places keep 6 more from the edge: 30 + 6 = 36, 540
    /// - 36 = 504 and 960 - 26 = 934. At x = -80 the text ends at -50, so null is expected.
    /// </summary>
    public static TheoryData<string, Vector2, Vector2?> Cases => new()
    {
        { "inside: where it is", new Vector2(270, 480), new Vector2(270, 480) },
        { "half off the left edge: moved in whole", new Vector2(10, 480), new Vector2(36, 480) },
        { "half off the right edge: moved in whole", new Vector2(535, 300), new Vector2(504, 300) },
        { "over the bottom edge: moved up", new Vector2(270, 975), new Vector2(270, 934) },
        { "wholly off screen: not drawn", new Vector2(-80, 480), null },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_text_at_the_screen_edge_is_moved_in_until_it_shows_whole(string @case, Vector2 anchor, Vector2? expected)
    {
        var placed = WorldTextRenderer.KeepOnScreen(anchor, Fifty, Screen);
        Assert.True(expected == placed, $"{@case}: {placed}");
        if (placed is { } c)
            Assert.True(c.X - Fifty.X / 2 >= 0 && c.X + Fifty.X / 2 <= Screen.X && c.Y - Fifty.Y / 2 >= 0 && c.Y + Fifty.Y / 2 <= Screen.Y, @case);
    }
}
