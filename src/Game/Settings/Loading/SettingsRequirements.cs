using System.Collections.Frozen;

namespace IronHall.Game.Settings;

/// <summary>
/// The shortest lists the level can live with: one price per machine of a kind (by configuration
/// index), one price per door, one entry per drink, one curve per tuned trainer. The level loader
/// builds the real one from the gym; <see cref="Default"/> asks only for what any gym needs.
/// </summary>
public sealed record SettingsRequirements
{
    /// <summary>Machine record keys as in the tree, e.g. "treadmill".</summary>
    public static readonly IReadOnlyList<string> MachineKeys =
        ["benchPress", "biceps", "boxingBag", "cycling", "ellipticalCrossTrainers", "latPullDown", "treadmill"];

    public static SettingsRequirements Default { get; } = new();

    /// <summary>Minimum length of each kind's <c>purchasePrices</c>; a kind left out needs 1.</summary>
    public IReadOnlyDictionary<string, int> MachinePurchasePrices { get; init; } = FrozenDictionary<string, int>.Empty;

    public int RoomPrice { get; init; } = 1;

    public int Drinks { get; init; } = 1;

    /// <summary>Curves for trainers past the end keep their designed prices, so none are required by default.</summary>
    public int PriceNpcUpgrade { get; init; } = 0;

    public int PurchasePricesFor(string machineKey)
    {
        if (!MachineKeys.Contains(machineKey))
            throw new ArgumentException($"'{machineKey}' is not a machine key of the settings tree", nameof(machineKey));
        return MachinePurchasePrices.TryGetValue(machineKey, out var length) ? length : 1;
    }

    public SettingsRequirements WithMachine(string machineKey, int minimumPrices)
    {
        PurchasePricesFor(machineKey);
        var prices = new Dictionary<string, int>(MachinePurchasePrices) { [machineKey] = minimumPrices };
        return this with { MachinePurchasePrices = prices.ToFrozenDictionary() };
    }
}
