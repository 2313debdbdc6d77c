using System.Text;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.World.Level;

/// <summary>
/// The button type and analytics ids of a building and of its money spawners. What the level leaves out follows
/// from the building: its object id from its name ("Treadmill 1" -> "treadmill_1"), its object type from its kind
/// ("CrossTraining" -> "cross_training"); the spawners share both and differ in upgrade id and button.
/// </summary>
public static class UpgradableIdentities
{
    public const string BuildingUpgrade = "building", ProfitUpgrade = "profit", OfflineProfitUpgrade = "offline_profit";

    /// <summary>One upgradable part of a building: what it is called in messages, its field in the file, what it gets by default.</summary>
    public sealed record Part(string What, string Field, UpgradableIds? Ids, UpgradeButtonType DefaultButton, string DefaultUpgradeId);

    /// <summary>The building itself, then (for machines) its in-game and offline spawners.</summary>
    public static IEnumerable<Part> Parts(BuildingDefinition building)
    {
        yield return new Part("building", "ids", building.Ids, UpgradeButtonType.Default, BuildingUpgrade);
        if (!building.Kind.IsMachine()) yield break;
        yield return new Part("in-game spawner", "inGameSpawnerIds", building.InGameSpawnerIds, UpgradeButtonType.IngameReward, ProfitUpgrade);
        yield return new Part("offline spawner", "offlineSpawnerIds", building.OfflineSpawnerIds, UpgradeButtonType.OfflineReward, OfflineProfitUpgrade);
    }

    public static UpgradableIdentity Building(BuildingDefinition building) => Of(building, Parts(building).First());

    public static UpgradableIdentity InGameSpawner(BuildingDefinition building) => Of(building, Parts(building).ElementAt(1));

    public static UpgradableIdentity OfflineSpawner(BuildingDefinition building) => Of(building, Parts(building).ElementAt(2));

    /// <summary>The part's ids: its own where given, else the building's, else the defaults. A button type that is no type keeps the default.</summary>
    public static UpgradableIdentity Of(BuildingDefinition building, Part part)
    {
        var own = building.Ids;
        var objectType = Given(part.Ids?.ObjectType) ?? Given(own?.ObjectType) ?? KindType(building.Kind);
        var objectId = Given(part.Ids?.ObjectId) ?? Given(own?.ObjectId) ?? NameId(building.Name, objectType, building.SaveId);
        var button = ParseButtonType(part.Ids?.ButtonType) ?? part.DefaultButton;
        return new UpgradableIdentity(button, objectId, objectType, Given(part.Ids?.UpgradeId) ?? part.DefaultUpgradeId);
    }

    /// <summary>Exactly a name of the enum; numbers and other spellings are not button types.</summary>
    public static UpgradeButtonType? ParseButtonType(string? text) =>
        text is not null && Enum.GetNames<UpgradeButtonType>().Contains(text, StringComparer.Ordinal) ? Enum.Parse<UpgradeButtonType>(text) : null;

    public static string KindType(BuildingKind kind)
    {
        var name = kind.ToString();
        var id = new StringBuilder(name.Length + 4);
        for (int i = 0; i < name.Length; i++)
        {
            if (i > 0 && char.IsUpper(name[i])) id.Append('_');
            id.Append(char.ToLowerInvariant(name[i]));
        }
        return id.ToString();
    }

    /// <summary>The name in lower case with every run of other characters as one "_"; a name with no letter or digit falls back to type and save ID.</summary>
    public static string NameId(string name, string objectType, int saveId)
    {
        var id = new StringBuilder(name.Length);
        foreach (var c in name)
        {
            if (char.IsAsciiLetterOrDigit(c)) id.Append(char.ToLowerInvariant(c));
            else if (id.Length > 0 && id[^1] != '_') id.Append('_');
        }
        var text = id.ToString().TrimEnd('_');
        return text.Length > 0 ? text : $"{objectType}_{saveId}";
    }

    private static string? Given(string? text) => string.IsNullOrWhiteSpace(text) ? null : text;
}
