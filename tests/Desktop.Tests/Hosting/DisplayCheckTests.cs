/*
 * Passes DisplayCheck.HasDisplay a lookup function in place of the real environment, so each row
 * sets both variables; null, empty and blank values count as no display.
 */
using IronHall.Desktop.Hosting;

namespace IronHall.Desktop.Tests.Hosting;

public sealed class DisplayCheckTests
{
    [Theory]
    [InlineData(null, null, false)]
    [InlineData("", "  ", false)]
    [InlineData(":0", null, true)]
    [InlineData(null, "wayland-0", true)]
    public void A_display_is_either_x11_or_wayland(string? x11, string? wayland, bool expected)
    {
        Assert.Equal(expected, DisplayCheck.HasDisplay(name => name == "DISPLAY" ? x11 : name == "WAYLAND_DISPLAY" ? wayland : null));
    }
}
