using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>Which minigames each kind of machine plays, in turn, and the figure module its games drive.</summary>
public static class MinigameCatalog
{
    /// <summary>The training (bonus) minigames of a kind, in the order they take turns.</summary>
    public static IReadOnlyList<Func<MinigameSite, Minigame>> Training(BuildingKind kind) => kind switch
    {
        BuildingKind.Barbell => [BarbellGame.Build],
        _ => [BoxerGameSecond.Build],
    };

    /// <summary>The cleaning minigame every machine offers when a client leaves it dirty.</summary>
    public static IReadOnlyList<Func<MinigameSite, Minigame>> Cleaning(BuildingKind kind) => kind switch
    {
        _ => [BarbellGameCleaning.BuildCleaning],
    };

    /// <summary>The figure module of a kind's machine: the base one unless a game needs more of the figure.</summary>
    public static SportsSimVisualModule VisualModule(BuildingKind kind) => kind switch
    {
        BuildingKind.Barbell => new BarbellVisualModule(),
        _ => new SportsSimVisualModule(),
    };
}
