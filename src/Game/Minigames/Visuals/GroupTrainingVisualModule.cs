using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>A figure of the class: it shows up when its client takes its place and trains on with the class.</summary>
public sealed class GroupTrainingVisualModule : SportsSimVisualModule
{
    public override void PlayWaitingAnimation()
    {
        if (AnimationCharacter == null) return;
        AnimationCharacter.SceneObject.SetActive(true);
        WinMinigameIdicator?.SetActive(false);
    }

    public override void PlaySportAnimation()
    {
        if (AnimationCharacter == null) return;
        SetTrigger(GroupTrainingAnimations.StartTraining);
    }
}
