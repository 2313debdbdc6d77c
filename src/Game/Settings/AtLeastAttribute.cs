using System.Globalization;

namespace IronHall.Game.Settings;

/// <summary>The value must be <see cref="Minimum"/> or more (prices, counts, delays).</summary>
public sealed class AtLeastAttribute(double minimum) : SettingCheckAttribute
{
    public double Minimum { get; } = minimum;

    public override string? Check(double value) =>
        value >= Minimum ? null : string.Create(CultureInfo.InvariantCulture, $"must be {Minimum} or more");
}
