using IronHall.Game.Minigames.Visuals;
using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>Which minigames each kind of machine plays, in turn, and the figure module its games drive.</summary>
public static class MinigameCatalog
{
    /// <summary>The training (bonus) minigames of a kind, in the order they take turns.</summary>
    public static IReadOnlyList<Func<MinigameSite, Minigame>> Training(BuildingKind kind) => kind switch
    {
        BuildingKind.Treadmill or BuildingKind.Bike => [TreadmillGame.Build],
        BuildingKind.CrossTraining => [CrossTrainingGame.Build],
        // The press is pushed against a weight like the pull-down is pulled: the same hold game.
        BuildingKind.BackTraining or BuildingKind.Press => [BackTrainingGame.Build],
        BuildingKind.Biceps => [BicepsGame.Build],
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
        BuildingKind.Treadmill => new TreadmillVisualModule(),
        BuildingKind.Bike => new BikeVisualModule(),
        BuildingKind.CrossTraining => new CrossTrainingVisualModule(),
        BuildingKind.BackTraining or BuildingKind.Press => new BackTrainingVisualModule(),
        BuildingKind.Biceps => new BicepsVisualModule(),
        _ => new SportsSimVisualModule(),
    };
}
