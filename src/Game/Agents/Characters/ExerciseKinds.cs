/*
 * Maps a machine's building kind to the exercise its figure shows, through one stateless switch; a
 * kind with no arm of its own falls through to Stretching, so a new machine stretches until given
 * one.
 */
using IronHall.Game.World.Level;

namespace IronHall.Game.Agents.Characters;

public static class ExerciseKinds
{
    /// <summary>The exercise a machine's figure shows.</summary>
    public static ExerciseKind For(BuildingKind kind) => kind switch
    {
        BuildingKind.Treadmill or BuildingKind.CrossTraining => ExerciseKind.Running,
        BuildingKind.Bike => ExerciseKind.Cycling,
        BuildingKind.Barbell => ExerciseKind.Lifting,
        BuildingKind.Press => ExerciseKind.SeatedPress,
        BuildingKind.Boxer => ExerciseKind.Punching,
        BuildingKind.BackTraining => ExerciseKind.PullDown,
        BuildingKind.Biceps => ExerciseKind.Curls,
        _ => ExerciseKind.Stretching,
    };
}
