/*
 * Checks the slider that lays a coloured band over a target value: where the band sits, how the
 * handle is tinted, what the listener hears and how the value slides. Slider builds one on a fresh
 * UI layer with two easily averaged colours, and each test then calls Init before reading or
 * moving anything, because Init supplies the limits, target, tolerance, listener and rounding.
 * Calling Init again on the same slider has to replace all of that, which two of the tests rely
 * on.
 */
using System.Numerics;
using IronHall.Engine.Rendering;
using IronHall.Game.Minigames;
using IronHall.Game.Tests.UI;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Tests.Minigames;

public sealed class SliderWithTargetMarkerTests
{
    private static SliderWithTargetMarker Slider(UiSceneFixture f, float width)
    {
        var layer = UiBuild.Layer(f.Scene, "Layer", 1, modal: false);
        var marker = SliderWithTargetMarker.Build(layer, "Speed", Vector2.Zero, new Vector2(width, 40f), UiTheme.Default);
        marker.CorrectValueColor = new Rgba(0, 200, 0, 255);
        marker.IncorrectValueColor = new Rgba(200, 0, 0, 55);
        return marker;
    }

    [Fact]
    public void The_band_covers_the_target_and_its_range_and_the_tint_fades_with_the_distance()
    {
        var f = new UiSceneFixture();
        var marker = Slider(f, 200f);
        var seen = new List<float>();
        // On a track 200 wide running from 0 to 10, target 5 lands at 200 * 5 / 10 = 100, and a
        // tolerance of 1 on both sides gives a width of 200 * 2 / 10 = 40.
        marker.Init(0f, 10f, 5f, 1f, seen.Add, roundValues: false);

        Assert.Equal(new Vector2(100f, 0f), marker.TargetValueMarker.AnchoredPosition);
        Assert.Equal(40f, marker.TargetValueMarker.SizeDelta.X);

        marker.SelfSlider.Value = 5f;
        Assert.Equal(marker.CorrectValueColor, marker.SelfSlider.HandleColor);
        foreach (var end in new[] { 0f, 10f })
        {
            marker.SelfSlider.Value = end;
            // Both ends lie 5 from the target on a span of 10, so each channel is halfway between
            // the two colours: red (0 + 200) / 2 = 100, alpha (255 + 55) / 2 = 155.
            Assert.Equal(new Rgba(100, 100, 0, 155), marker.SelfSlider.HandleColor);
        }
        // Init itself is not reported to the listener; the list holds just the three changes made
        // afterwards.
        Assert.Equal([5f, 0f, 10f], seen);

        // A second Init replaces the first listener.
        var second = new List<float>();
        marker.Init(0f, 10f, 5f, 1f, second.Add, roundValues: true);
        marker.SelfSlider.Value = 3.4f;
        Assert.Equal([5f, 0f, 10f], seen);
        Assert.Equal([3f], second);
    }

    [Fact]
    public void A_slider_without_a_range_shows_no_band_instead_of_dividing_by_zero()
    {
        var f = new UiSceneFixture();
        var marker = Slider(f, 200f);
        // Minimum and maximum are equal, so a position worked out as a share of the span would
        // have a zero divisor.
        marker.Init(1f, 1f, 1f, 0.3f, null, roundValues: false);
        Assert.False(marker.TargetValueMarker.SceneObject.ActiveSelf);
        Assert.Equal(marker.CorrectValueColor, marker.ColorFor(1f));

        // The same slider gets a real span, which must bring back the band that the previous Init
        // hid.
        marker.Init(1f, 5f, 4f, 0.3f, null, roundValues: false);
        Assert.True(marker.TargetValueMarker.SceneObject.ActiveSelf);
        Assert.True(float.IsFinite(marker.TargetValueMarker.SizeDelta.X));
    }

    [Fact]
    public void Set_value_slides_over_a_second_and_reset_goes_back_to_the_minimum()
    {
        var f = new UiSceneFixture();
        // SetValue moves the slider through a tween, which advances only if the scene has this
        // system.
        f.Scene.AddSystem(new IronHall.Engine.Tweening.TweenSystem());
        var marker = Slider(f, 200f);
        marker.Init(0f, 10f, 5f, 1f, null, roundValues: false);
        marker.SetValue(8f);
        f.Run(0.5f);
        Assert.InRange(marker.SelfSlider.Value, 1f, 7.9f);
        f.Run(0.6f);
        Assert.Equal(8f, marker.SelfSlider.Value);
        // No frame runs between Reset and the check, so the jump to the minimum has to be
        // immediate, unlike SetValue.
        marker.Reset();
        Assert.Equal(0f, marker.SelfSlider.Value);
        marker.SetInteractive(false);
        Assert.False(marker.SelfSlider.Interactable);
    }
}
