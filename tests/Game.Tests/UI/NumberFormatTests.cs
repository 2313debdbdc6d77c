/*
 * Pins down how numbers become text in the UI. NumberFormat.Rounded is tested directly on floats,
 * and PlayerMoneyCounter is tested through its label under a deliberately odd culture.
 */
using System.Globalization;
using IronHall.Engine.UI;
using IronHall.Game.UI;
using IronHall.Game.UI.Progress;

namespace IronHall.Game.Tests.UI;

public class NumberFormatTests
{
    /// <summary>
    /// A tie goes to the even neighbour, so 1.5 and 2.5 both give 2; rounding away from zero would
    /// turn 2.5 into 3. NaN has no digits to show and gives 0.
    /// </summary>
    [Theory]
    [InlineData(0.0f, "0")]
    [InlineData(0.5f, "0")]
    [InlineData(1.5f, "2")]
    [InlineData(2.5f, "2")]
    [InlineData(3.5f, "4")]
    [InlineData(9.5f, "10")]
    [InlineData(9.49f, "9")]
    [InlineData(-0.4f, "0")]   // never "-0"
    [InlineData(-2.5f, "-2")]
    [InlineData(1234567f, "1234567")]
    [InlineData(float.NaN, "0")]
    public void Indicator_numbers_round_half_to_even_without_decimals(float value, string expected) =>
        Assert.Equal(expected, NumberFormat.Rounded(value));

    /// <summary>
    /// int.MaxValue would show a detour through float, which cannot hold it and would give
    /// 2147483648.
    /// </summary>
    [Theory]
    [InlineData(0, "0")]
    [InlineData(1234567, "1234567")]
    [InlineData(-42, "-42")]
    [InlineData(int.MaxValue, "2147483647")]
    public void Money_is_plain_digits_whatever_the_culture(int count, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            // A culture with its own minus sign and digit grouping (the test host runs without culture data).
            var odd = (CultureInfo)CultureInfo.InvariantCulture.Clone();
            // If the counter used the current culture, -42 would come out with this sign in place
            // of the ASCII hyphen.
            odd.NumberFormat.NegativeSign = "\u2212";
            odd.NumberFormat.NumberGroupSeparator = ".";
            CultureInfo.CurrentCulture = odd;
            var counter = new UiSceneFixture().Scene.CreateObject("money").AddComponent<PlayerMoneyCounter>();
            counter.TbPlayerText = counter.SceneObject.CreateChild("text").AddComponent<UiText>();
            counter.SetCount(count);
            Assert.Equal(expected, counter.TbPlayerText.Text);
        }
        finally
        {
            // Restored even when the assert throws, so the odd culture cannot leak into later
            // tests on the same thread.
            CultureInfo.CurrentCulture = previous;
        }
    }
}
