using System.Globalization;

namespace IronHall.Game.Settings;

/// <summary>The value must be more than <see cref="Minimum"/> (periods, divisors, multipliers).</summary>
public sealed class AboveAttribute(double minimum) : SettingCheckAttribute
{
    public double Minimum { get; } = minimum;

    public override string? Check(double value) =>
        value > Minimum ? null : string.Create(CultureInfo.InvariantCulture, $"must be more than {Minimum}");
}
