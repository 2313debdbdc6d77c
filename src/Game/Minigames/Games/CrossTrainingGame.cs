/*
 * Turns the hold game's lift and drop callbacks into leg animations, choosing the leg from the
 * stroke number and sending one trigger to both the figure and, on a cross-trainer, its pedals.
 */
using IronHall.Game.Minigames.Visuals;

namespace IronHall.Game.Minigames;

/// <summary>The cross-trainer's game: hold to push a leg stroke until the ring is full, let go; the legs take turns.</summary>
public sealed class CrossTrainingGame : HoldMinigame
{
    public string[] LegRaiseAnimations = [CrossTrainingVisualModule.RaiseLeft, CrossTrainingVisualModule.RaiseRight];
    public string[] LegDropAnimations = [CrossTrainingVisualModule.DropLeft, CrossTrainingVisualModule.DropRight];

    public static CrossTrainingGame Build(MinigameSite site) => Build<CrossTrainingGame>(site, "CrossTrainingGame", "cross_training_strokes",
        "Push the strokes!", "Hold to push a stroke until the ring is full, then let go. Three full strokes win.");

    protected override void CharacterLiftingAnim(float animSpeed) => Animate(LegRaiseAnimations, CurrentRepeations, animSpeed);

    /// <summary>
    /// The leg comes from the passed count, not CurrentRepeations, so the caller decides which one
    /// drops.
    /// </summary>
    protected override void CharacterDropAnim(bool full, float animSpeed, int repetitions) => Animate(LegDropAnimations, repetitions, animSpeed);

    private void Animate(string[] names, int stroke, float speed)
    {
        if (names.Length == 0) return;
        // The second remainder keeps a negative stroke in range: with two names, 3 gives 1, and -1
        // becomes 1 too.
        var name = names[((stroke % names.Length) + names.Length) % names.Length];
        VisualModule?.SetTrigger(name);
        VisualModule?.SetAnimSpeed(speed);
        if (VisualModule is CrossTrainingVisualModule module) module.SetPedalsTrigger(name);
    }

    public void OnReachMaxAmplitude() { }

    public void OnReachMinAmplitude() { }
}
