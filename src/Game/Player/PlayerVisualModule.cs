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

    /// <summary>Clip name of the walk cycle; a figure poser swings the limbs while it plays.</summary>
    public const string WalkClip = "Walk";

    public SceneObject? visual;
    public Animator? selfAnimator;

    /// <summary>The pivots a figure poser moves: the body (bobs), the legs at the hips, the arms at the shoulders.</summary>
    public Transform? body;
    public Transform[] legs = [];
    public Transform[] arms = [];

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
        c.AddState("Idle", 1.6f, loop: true);
        c.AddState("Walk", 0.55f, loop: true, clip: WalkClip).SpeedParameter = SpeedFloat;
        c.AddState("Training", 1.2f, loop: true);
        // A held stick inside its dead zone keeps "walk" on at zero speed: stand, don't freeze mid-stride.
        c.AddTransition("Idle", "Walk").When(WalkBool, true).When(SpeedFloat, AnimatorConditionMode.Greater, 0.01f).WithDuration(0.12f);
        c.AddTransition("Walk", "Idle").When(WalkBool, false).WithDuration(0.15f);
        c.AddTransition("Walk", "Idle").When(SpeedFloat, AnimatorConditionMode.Less, 0.01f).WithDuration(0.15f);
        c.AddTransition("Idle", "Training").When(TrainingBool, true).WithDuration(0.2f);
        c.AddTransition("Walk", "Training").When(TrainingBool, true).WithDuration(0.2f);
        c.AddTransition("Training", "Idle").When(TrainingBool, false).WithDuration(0.2f);
        return c;
    }
}
