/*
 * Checks how UiImage limits and lays out its fill, and how UiSlider limits, rounds and reports its
 * value. A test builds its own UiFixture, sets properties on one element and reads the result
 * back, so no state passes between tests. The last test goes through the pointer entry points of
 * the UI instead, where the screen is half the size of the canvas.
 */
using IronHall.Engine.UI;

namespace IronHall.Engine.Tests.UI;

public class ImageAndSliderTests
{
    [Theory]
    [InlineData(-0.5f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.25f, 0.25f)]
    [InlineData(1f, 1f)]
    [InlineData(1.5f, 1f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 1f)]
    public void Fill_amount_stays_within_zero_and_one(float set, float expected)
    {
        var image = new UiFixture().Add<UiImage>("bar", 0, 0, 10, 10);

        image.FillAmount = set;

        Assert.Equal(expected, image.FillAmount);
    }

    /// <summary>
    /// With a quarter fill of a 100 x 50 rect, the Right origin starts at 100 - 25 = 75 and the
    /// Bottom origin at 50 - 12.5 = 37.5. Radial360 returns the full rect, because its fill is
    /// described by angles.
    /// </summary>
    [Theory]
    [InlineData(FillMethod.Horizontal, FillOrigin.Left, 0, 0, 25, 50)]
    [InlineData(FillMethod.Horizontal, FillOrigin.Right, 75, 0, 25, 50)]
    [InlineData(FillMethod.Vertical, FillOrigin.Bottom, 0, 37.5f, 100, 12.5f)]
    [InlineData(FillMethod.Vertical, FillOrigin.Top, 0, 0, 100, 12.5f)]
    [InlineData(FillMethod.Radial360, FillOrigin.Top, 0, 0, 100, 50)]
    public void Filled_rect_grows_from_its_origin(FillMethod method, FillOrigin origin, float x, float y, float w, float h)
    {
        var image = new UiFixture().Add<UiImage>("bar", 0, 0, 10, 10);
        image.FillMethod = method;
        image.FillOrigin = origin;
        image.FillAmount = 0.25f;

        Assert.Equal(new UiRect(x, y, w, h), image.GetFilledRect(new UiRect(0, 0, 100, 50)));
    }

    [Fact]
    public void Radial_fill_reports_start_and_signed_sweep()
    {
        var ring = new UiFixture().Add<UiImage>("ring", 0, 0, 10, 10);
        ring.FillMethod = FillMethod.Radial360;
        ring.FillOrigin = FillOrigin.Bottom;
        ring.FillAmount = 0.5f;
        ring.FillClockwise = false;

        // Bottom lies at 180 degrees. Half of 360 gives a sweep of 180, negative because the fill
        // runs counter-clockwise.
        Assert.Equal(180f, ring.RadialStartDegrees);
        Assert.Equal(-180f, ring.RadialSweepDegrees);
    }

    [Fact]
    public void Slider_clamps_rounds_and_notifies_only_on_change()
    {
        var slider = new UiFixture().Add<UiSlider>("s", 0, 0, 200, 40);
        var seen = new List<float>();
        slider.OnValueChanged.AddListener(seen.Add);
        slider.MinValue = 0;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;

        slider.Value = 3.6f;
        slider.Value = 4f; // same after rounding: no event
        slider.Value = 42f;
        // Changes the value from 10 to 2 silently, so the 1 recorded last comes from the MaxValue
        // setter, which clamps and notifies.
        slider.SetValueWithoutNotify(2f);
        slider.MaxValue = 1f; // shrinking the range pulls the value in

        Assert.Equal(new[] { 4f, 10f, 1f }, seen);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Slider_follows_a_drag_only_while_interactable()
    {
        var f = new UiFixture(540, 960);
        var slider = f.Add<UiSlider>("s", 100, 100, 400, 40); // screen: x 50..250
        slider.MaxValue = 8f;

        // The press alone sets the value: (150 - 50) / 200 is half of the track, and half of 8 is
        // 4.
        f.Ui.PointerDown(new(150, 60));
        Assert.Equal(4f, slider.Value, 4);
        f.Ui.PointerMove(new(400, 60)); // beyond the track
        Assert.Equal(8f, slider.Value, 4);
        f.Ui.PointerUp(new(400, 60));

        slider.Interactable = false;
        // The left end of the track would mean 0, so a value still at 8 proves the press was
        // ignored.
        f.Ui.PointerDown(new(50, 60));
        f.Ui.PointerUp(new(50, 60));
        Assert.Equal(8f, slider.Value, 4);
    }
}
