using IronHall.Game.Settings;

namespace IronHall.Game.World.Level;

/// <summary>Checks a level against itself and against the tuning tree it will read.</summary>
public static class LevelValidator
{
    /// <summary>Every finding, errors and warnings, in file order.</summary>
    public static IReadOnlyList<LevelMessage> Validate(LevelFile file, ProjectGameSettings settings) =>
        new LevelChecker(file, settings).Run();

    /// <summary>The shortest tuning lists this level can live with, for the settings loader to check.</summary>
    public static SettingsRequirements Requirements(LevelDefinition level)
    {
        var requirements = SettingsRequirements.Default;
        var buildings = level.AllBuildings.ToList();
        foreach (var kind in BuildingKinds.Machines)
        {
            if (kind.SettingsKey() is not { } key) continue;
            var needed = NeededLength(buildings.Where(b => b.Kind == kind).Select(b => b.ConfigIndex));
            if (needed > 1) requirements = requirements.WithMachine(key, needed);
        }
        var drinks = level.Rooms.Where(r => r.Bar is not null).SelectMany(r => r.Bar!.Drinks).Select(d => (int?)d.ConfigIndex);
        return requirements with
        {
            RoomPrice = NeededLength(buildings.Where(b => b.Kind == BuildingKind.Door).Select(b => b.ConfigIndex)),
            Drinks = NeededLength(drinks),
            PriceNpcUpgrade = level.PersonalUpgrade?.TrainerSaveIds?.Count ?? 0,
        };
    }

    private static int NeededLength(IEnumerable<int?> indexes) => Math.Max(1, indexes.Select(i => (i ?? 0) + 1).DefaultIfEmpty(1).Max());
}
