using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.Player;

/// <summary>The character's active look: the figure, its animator and the look and colours it wears.</summary>
[Serializable]
public sealed class PlayerVisualModule : IChangableMesh
{
    public const string WalkBool = "walk";
    public const string SpeedFloat = "speed";
    public const string TrainingBool = "training";

    /// <summary>Clip name of the walk cycle, which the figure's poser swings the limbs to.</summary>
    public const string WalkClip = ClientAnimation.Walk;

    public SceneObject? visual;
    public Animator? selfAnimator;
    public CharacterFigure? MeshRenderer;
    public VisualTypes MeshType;

    /// <summary>Poses the figure from the animator; what it applied last is what the state file reports.</summary>
    public CharacterPoser? poser;

    /// <summary>Walk-cycle rate per unit of ground speed.</summary>
    public float maxSpeedMoveAnimation = 0.4f;

    public void SetActiveVisual(bool active) => visual?.SetActive(active);

    public void MoveAnimation() => selfAnimator?.SetBool(WalkBool, true);

    public void IdleAnimation()
    {
        selfAnimator?.SetBool(WalkBool, false);
        selfAnimator?.SetFloat(SpeedFloat, 0f);
    }

    public void SetSpeedMoveAnimation(float speed) => selfAnimator?.SetFloat(SpeedFloat, maxSpeedMoveAnimation * speed);

    public void PlayTrainingAnim(bool isTraining) => selfAnimator?.SetBool(TrainingBool, isTraining);

    public MeshOptions GetMeshOptions() => MeshOptions.Of(MeshRenderer, MeshType);

    public void SetMeshOptions(MeshOptions options)
    {
        MeshRenderer?.SetLook(options);
        MeshType = options.type;
    }

    public VisualTypes GetMeshType() => MeshType;

    /// <summary>Recolours one part of the outfit (or the skin or hair), keeping the build.</summary>
    public void SetColor(CharacterMaterial slot, Rgba color) => MeshRenderer?.SetColor(slot, color);

    /// <summary>The controller the default figure uses: idle, walk (rate follows "speed") and training.</summary>
    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Player")
            .AddBool(WalkBool)
            .AddFloat(SpeedFloat)
            .AddBool(TrainingBool);
        c.AddState("Idle", 1.6f, loop: true, clip: ClientAnimation.Idle);
        // One cycle is two steps, about 1.8 m of ground at the walk's stride.
        c.AddState("Walk", 0.72f, loop: true, clip: WalkClip).SpeedParameter = SpeedFloat;
        c.AddState("Training", 1.2f, loop: true, clip: "train");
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
