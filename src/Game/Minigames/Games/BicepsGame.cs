/*
 * Runs the inherited stroke game on the biceps machine, extending its lift and drop animation
 * hooks so the handles get the same speed as the base animation.
 */
using IronHall.Game.Minigames.Visuals;

namespace IronHall.Game.Minigames;

/// <summary>The biceps machine's game: the pull-down's strokes, with the machine's handles curling along.</summary>
public sealed class BicepsGame : BackTrainingGame
{
    public static new BicepsGame Build(MinigameSite site) => Build<BicepsGame>(site, "BicepsGame", "biceps_strokes", "Curl the bar!",
        "Hold to curl until the ring is full, then let go. Three full strokes win.");

    protected override void CharacterLiftingAnim(float animSpeed)
    {
        base.CharacterLiftingAnim(animSpeed);
        // With another visual module, or none, only the base animation runs.
        if (VisualModule is BicepsVisualModule module) module.SetHandles(LiftTrigger, animSpeed);
    }

    protected override void CharacterDropAnim(bool full, float animSpeed, int repetitions)
    {
        base.CharacterDropAnim(full, animSpeed, repetitions);
        // Only the speed reaches the handles: a partial drop fires the same trigger as a full one,
        // whatever the repetitions.
        if (VisualModule is BicepsVisualModule module) module.SetHandles(DropTrigger, animSpeed);
    }
}
