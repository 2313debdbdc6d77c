namespace IronHall.Game.Agents.Characters;

/// <summary>How a figure moves while it trains on a machine.</summary>
public enum ExerciseKind
{
    Running,
    Cycling,
    Lifting,
    Punching,
    PullDown,
    SeatedPress,
    Curls,
    Stretching,
}
