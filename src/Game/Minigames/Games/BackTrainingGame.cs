using IronHall.Game.World.Level;

namespace IronHall.Game.Minigames;

/// <summary>The lat pull-down's game (and the press's): hold to pull the weight until the ring is full, let go; three full strokes win.</summary>
public class BackTrainingGame : HoldMinigame
{
    public const string LiftTrigger = "lift", DropTrigger = "drop";

    public static BackTrainingGame Build(MinigameSite site) => site.Kind == BuildingKind.Press
        ? Build<BackTrainingGame>(site, "PressGame", "press_strokes", "Press the weight!",
            "Hold to press the weight up until the ring is full, then let go. Three full strokes win.")
        : Build<BackTrainingGame>(site, "BackTrainingGame", "lat_pull_down_strokes", "Pull the bar down!",
            "Hold to pull until the ring is full, then let go. Three full strokes win.");

    protected override void CharacterLiftingAnim(float animSpeed)
    {
        VisualModule?.SetTrigger(LiftTrigger);
        VisualModule?.SetAnimSpeed(animSpeed);
    }

    protected override void CharacterDropAnim(bool full, float animSpeed, int repetitions)
    {
        VisualModule?.SetTrigger(DropTrigger);
        VisualModule?.SetAnimSpeed(animSpeed);
    }
}
