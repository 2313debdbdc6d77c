using PelkGameSettings.GameSettings;

namespace IronHall.Game.Settings;

/// <summary>
/// Checks the lists the level indexes into. A list that is too short is filled up from the
/// built-in defaults (their last entry repeated past their end), so the entries the file does
/// give are kept and no reader indexes past the end.
/// </summary>
public static class SettingsValidator
{
    /// <param name="locate">Where a key path sits in the file that set it, for the message.</param>
    public static IReadOnlyList<SettingsMessage> CheckLengths(
        ProjectGameSettings settings, SettingsRequirements requirements, Func<string, (string File, int Line, int Column)> locate)
    {
        var messages = new List<SettingsMessage>();
        var defaults = new ProjectGameSettings();
        const string upgrades = "gameplaySettings.upgrades";
        var tree = settings.gameplaySettings.upgrades;
        var builtIn = defaults.gameplaySettings.upgrades;

        foreach (var key in SettingsRequirements.MachineKeys)
        {
            var machine = Machine(tree.fitnessEquipment, key);
            machine.purchasePrices = Ensure(machine.purchasePrices, Machine(builtIn.fitnessEquipment, key).purchasePrices,
                requirements.PurchasePricesFor(key), $"{upgrades}.fitnessEquipment.{key}.purchasePrices", "machines of this kind", messages, locate);
        }
        tree.roomPrice = Ensure(tree.roomPrice, builtIn.roomPrice, requirements.RoomPrice,
            $"{upgrades}.roomPrice", "doors", messages, locate);
        tree.gymUpgradeBar.drinks = Ensure(tree.gymUpgradeBar.drinks, builtIn.gymUpgradeBar.drinks, requirements.Drinks,
            $"{upgrades}.gymUpgradeBar.drinks", "drinks", messages, locate);
        // The trainer station reads the first entry without a guard.
        tree.trainerTable.room = Ensure(tree.trainerTable.room, builtIn.trainerTable.room, 1,
            $"{upgrades}.trainerTable.room", "trainer stations", messages, locate);
        var room = tree.trainerTable.room[0];
        room.priceNpcUpgrade = Ensure(room.priceNpcUpgrade, builtIn.trainerTable.room[0].priceNpcUpgrade, requirements.PriceNpcUpgrade,
            $"{upgrades}.trainerTable.room[0].priceNpcUpgrade", "trainers", messages, locate);
        return messages;
    }

    private static T[] Ensure<T>(T[] given, T[] builtIn, int required, string path, string what,
        List<SettingsMessage> messages, Func<string, (string File, int Line, int Column)> locate)
    {
        if (given.Length >= required) return given;
        var result = new T[required];
        given.CopyTo(result, 0);
        for (var i = given.Length; i < required; i++)
        {
            var source = builtIn[Math.Min(i, builtIn.Length - 1)];
            result[i] = source is ServerObjectBase record ? (T)SettingsBinder.Clone(record) : source;
        }
        var (file, line, column) = locate(path);
        var filled = given.Length == required - 1 ? $"entry {given.Length} is" : $"entries {given.Length}..{required - 1} are";
        messages.Add(new SettingsMessage(SettingsSeverity.Error, file, line, column, path,
            $"has {given.Length} entries but the level has {required} {what}; {filled} taken from the defaults"));
        return result;
    }

    private static MachineSettings Machine(FitnessEquipment equipment, string key) => key switch
    {
        "benchPress" => equipment.benchPress,
        "biceps" => equipment.biceps,
        "boxingBag" => equipment.boxingBag,
        "cycling" => equipment.cycling,
        "ellipticalCrossTrainers" => equipment.ellipticalCrossTrainers,
        "latPullDown" => equipment.latPullDown,
        "treadmill" => equipment.treadmill,
        _ => throw new ArgumentOutOfRangeException(nameof(key), key, "not a machine key"),
    };
}
