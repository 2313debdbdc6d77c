using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>The player's place in the class: a figure in the player's look that joins the class's final move.</summary>
public sealed class PlayerGroupTrainingVisualModule : SportsSimVisualModule
{
    public override void PlaySportAnimation()
    {
        if (AnimationCharacter == null) return;
        AnimationCharacter.SceneObject.SetActive(true);
    }
}
