using IronHall.Engine;
using IronHall.Engine.Animation;

namespace IronHall.Game.Player;

/// <summary>The character's active look: the figure object and its animator.</summary>
[Serializable]
public sealed class PlayerVisualModule
{
    public const string WalkBool = "walk";
    public const string SpeedFloat = "speed";
    public const string TrainingBool = "training";

    public SceneObject? visual;
    public Animator? selfAnimator;

    /// <summary>Walk-cycle rate per unit of ground speed.</summary>
    public float maxSpeedMoveAnimation = 0.4f;

    public void MoveAnimation() => selfAnimator?.SetBool(WalkBool, true);

    public void IdleAnimation()
    {
        selfAnimator?.SetBool(WalkBool, false);
        selfAnimator?.SetFloat(SpeedFloat, 0f);
    }

    public void SetSpeedMoveAnimation(float speed) => selfAnimator?.SetFloat(SpeedFloat, maxSpeedMoveAnimation * speed);

    public void PlayTrainingAnim(bool isTraining) => selfAnimator?.SetBool(TrainingBool, isTraining);

    /// <summary>The controller the default figure uses: idle, walk (rate follows "speed") and training.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Player")
            .AddBool(WalkBool)
            .AddFloat(SpeedFloat)
            .AddBool(TrainingBool);
        c.AddState("idle", 1.6f, loop: true);
        c.AddState("walk", 0.6f, loop: true).SpeedParameter = SpeedFloat;
        c.AddState("training", 1.2f, loop: true);
        c.AddTransition("idle", "walk").When(WalkBool, true).WithDuration(0.1f);
        c.AddTransition("walk", "idle").When(WalkBool, false).WithDuration(0.15f);
        c.AddAnyStateTransition("training").When(TrainingBool, true).WithDuration(0.2f);
        c.AddTransition("training", "idle").When(TrainingBool, false).WithDuration(0.2f);
        return c;
    }
}
