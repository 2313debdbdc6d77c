using IronHall.Desktop.Hosting;

namespace IronHall.Desktop.Tests.Hosting;

public sealed class WindowFitTests
{
    [Theory]
    [InlineData(540, 960, 1280, 1024, 540, 960)] // fits: as asked
    [InlineData(1080, 1920, 1280, 1024, 540, 960)] // too tall: halved, shape kept
    [InlineData(1080, 1920, 1920, 1080, 572, 1016)]
    [InlineData(2400, 600, 1280, 1024, 1216, 304)] // too wide
    [InlineData(1080, 1920, 0, 0, 1080, 1920)] // no screen size known: as asked
    public void A_window_larger_than_the_screen_shrinks_to_fit_with_its_shape(int w, int h, int sw, int sh, int ew, int eh)
    {
        Assert.Equal((ew, eh), WindowFit.Fit(w, h, sw, sh));
    }
}
