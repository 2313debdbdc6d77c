using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>Which minigames each kind of machine plays, in turn, and the figure module its games drive.</summary>
public static class MinigameCatalog
{
    /// <summary>The training (bonus) minigames of a kind, in the order they take turns.</summary>
    public static IReadOnlyList<Func<MinigameSite, Minigame>> Training(BuildingKind kind) => kind switch
    {
        BuildingKind.Boxer => [BoxerGame.Build, BoxerGameSecond.Build],
        BuildingKind.Yoga => [YogaGame.Build],
        BuildingKind.GroupTraining => [GroupTrainingGame.Build],
        _ => [BoxerGameSecond.Build],
    };

    /// <summary>The cleaning minigame every machine offers when a client leaves it dirty.</summary>
    public static IReadOnlyList<Func<MinigameSite, Minigame>> Cleaning(BuildingKind kind) => kind switch
    {
        _ => [BoxerGameSecond.Build],
    };

    /// <summary>The figure module of a kind's machine: the base one unless a game needs more of the figure.</summary>
    public static SportsSimVisualModule VisualModule(BuildingKind kind) => kind switch
    {
        BuildingKind.Boxer => new BoxingVisualModule(),
        // The class machine's own figure is the player's place in the class.
        BuildingKind.GroupTraining => new PlayerGroupTrainingVisualModule(),
        _ => new SportsSimVisualModule(),
    };

    /// <summary>The figure module of one client's place in a class.</summary>
    public static SportsSimVisualModule ClassPlaceVisualModule() => new GroupTrainingVisualModule();
}
