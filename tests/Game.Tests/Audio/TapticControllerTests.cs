/*
 * Taps a TapticModule once per mode in a fresh scene and compares the recorded haptics calls with
 * the expected name.
 */
using IronHall.Engine;
using IronHall.Game.Audio;

namespace IronHall.Game.Tests.Audio;

public sealed class TapticControllerTests
{
    /// <summary>
    /// A null expectation means an empty list. The value 42 has no named mode in this table and
    /// must be ignored like None, without an exception.
    /// </summary>
    [Theory]
    [InlineData(TapticMode.Warning, "Warning")]
    [InlineData(TapticMode.Failure, "Failure")]
    [InlineData(TapticMode.Success, "Success")]
    [InlineData(TapticMode.Light, "LightImpact")]
    [InlineData(TapticMode.Medium, "MediumImpact")]
    [InlineData(TapticMode.Heavy, "HeavyImpact")]
    [InlineData(TapticMode.Default, "Default")]
    [InlineData(TapticMode.Vibrate, "Vibrate")]
    [InlineData(TapticMode.Selection, "Selection")]
    [InlineData(TapticMode.None, null)]
    [InlineData((TapticMode)42, null)]
    public void Each_kind_makes_one_call_and_none_makes_nothing(TapticMode mode, string? expected)
    {
        var haptics = new RecordingHaptics();
        var scene = new Scene();
        scene.SetService<IHapticsOutput>(haptics);
        using (scene.Enter()) new TapticModule { tapticMode = mode }.Tap();
        // Comparing whole lists also catches a second pulse from a single tap.
        Assert.Equal(expected == null ? [] : [expected], haptics.Calls);
    }
}
