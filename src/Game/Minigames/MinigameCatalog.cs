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
        BuildingKind.Boxer => [BoxerGame.Build, BoxerGameSecond.Build],
        BuildingKind.Yoga => [YogaGame.Build],
        // One game per class; the class's menu unlocks them with videos.
        BuildingKind.GroupTraining => ClassGames.All,
        BuildingKind.Barbell => [BarbellGame.Build],
        _ => [],
    };

    /// <summary>The cleaning minigame every machine offers when a client leaves it dirty.</summary>
    public static IReadOnlyList<Func<MinigameSite, Minigame>> Cleaning(BuildingKind kind) => kind switch
    {
        _ => [BarbellGameCleaning.BuildCleaning],
    };

    /// <summary>The figure module of a kind's machine: the base one unless a game needs more of the figure.</summary>
    public static SportsSimVisualModule VisualModule(BuildingKind kind) => kind switch
    {
        BuildingKind.Treadmill => new TreadmillVisualModule(),
        BuildingKind.Bike => new BikeVisualModule(),
        BuildingKind.CrossTraining => new CrossTrainingVisualModule(),
        BuildingKind.BackTraining or BuildingKind.Press => new BackTrainingVisualModule(),
        BuildingKind.Biceps => new BicepsVisualModule(),
        BuildingKind.Boxer => new BoxingVisualModule(),
        // The class machine's own figure is the player's place in the class.
        BuildingKind.GroupTraining => new PlayerGroupTrainingVisualModule(),
        BuildingKind.Barbell => new BarbellVisualModule(),
        _ => new SportsSimVisualModule(),
    };

    /// <summary>What spoils the bonus games of a kind with <paramref name="design"/> (for the content check).</summary>
    public static IEnumerable<DesignProblem> DesignProblems(BuildingKind kind, MinigameDesign design)
    {
        switch (kind)
        {
            case BuildingKind.Treadmill or BuildingKind.Bike:
                return TreadmillGame.DesignProblems(design.MaxSpeed, design.MaxDifferenceRandomRange);
            case BuildingKind.CrossTraining or BuildingKind.BackTraining or BuildingKind.Press or BuildingKind.Biceps:
                var gauge = new HoldGauge
                {
                    FillTime = design.FillTime, CommonSpeedMultiplier = design.CommonSpeedMultiplier, FailSpeedMultiplier = design.FailSpeedMultiplier,
                    TargetFillValue = design.TargetFillValue, RepeationsToWin = design.RepeationsToWin,
                };
                return gauge.Unwinnable() is { } problem ? [problem] : [];
            default:
                return [];
        }
    }

    /// <summary>The figure module of one client's place in a class.</summary>
    public static SportsSimVisualModule ClassPlaceVisualModule() => new GroupTrainingVisualModule();
}
