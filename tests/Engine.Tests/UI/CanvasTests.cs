/*
 * Checks how a canvas derives its scale and size from the window, and how points and rectangles
 * convert between the two. No scene is needed: a test sets ScreenSize and reads the results.
 */
using System.Numerics;
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

public class CanvasTests
{
    [Theory]
    [InlineData(540, 960, 0.5f, 0.5f, 1080, 1920)]
    [InlineData(1080, 1920, 0.5f, 1f, 1080, 1920)]
    [InlineData(1080, 1920, 0f, 1f, 1080, 1920)]
    [InlineData(1920, 1080, 0.5f, 1f, 1920, 1080)] // landscape, halfway match: the ratios cancel out
    [InlineData(1920, 1080, 1f, 0.5625f, 3413.333f, 1920)] // match height: full height, wider canvas
    [InlineData(1920, 1080, 0f, 1.7777778f, 1080, 607.5f)] // match width: full width, shorter canvas
    public void Scale_and_canvas_size_follow_the_window(float w, float h, float match, float scale, float canvasW, float canvasH)
    {
        // The expected values fit a 1080 × 1920 reference. Matching height in a 1920 × 1080 window
        // scales by 1080 / 1920 = 0.5625, and the canvas width is 1920 / 0.5625 = 3413.33. At 0.5
        // the two ratios are multiplied, not averaged, which gives 1 and not 1.17.
        var canvas = new Canvas { MatchWidthOrHeight = match, ScreenSize = new Vector2(w, h) };

        Assert.Equal(scale, canvas.Scale, 4);
        Assert.Equal(canvasW, canvas.Size.X, 2);
        Assert.Equal(canvasH, canvas.Size.Y, 2);
        Assert.Equal(scale, canvas.ScaleFor(new Vector2(w, h)), 4);
    }

    [Fact]
    public void Screen_and_canvas_points_convert_both_ways()
    {
        var canvas = new Canvas { ScreenSize = new Vector2(540, 960) };

        Assert.Equal(new Vector2(540, 960), canvas.ScreenToCanvas(new Vector2(270, 480)));
        Assert.Equal(new Vector2(270, 480), canvas.CanvasToScreen(new Vector2(540, 960)));
        // For a rectangle the size is scaled along with the position.
        Assert.Equal(new UiRect(10, 20, 50, 100), canvas.CanvasToScreen(new UiRect(20, 40, 100, 200)));
    }

    [Fact]
    public void A_minimised_window_keeps_the_last_real_size()
    {
        var canvas = new Canvas { ScreenSize = new Vector2(540, 960) };
        // A zero size is ignored, as it would bring the scale down to zero.
        canvas.ScreenSize = Vector2.Zero;

        Assert.Equal(new Vector2(540, 960), canvas.ScreenSize);
        Assert.Equal(0.5f, canvas.Scale, 5);
    }
}
