/*
 * Turns a bot's walk events and job calls into animator parameters, and reads or replaces its
 * figure's look. Bot.Init subscribes the walk methods to the move module's events; without an
 * animator they do nothing.
 */
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.Agents.Bots;

/// <summary>A bot's figure and the animation parameters its walk and jobs set.</summary>
[Serializable]
public sealed class ClientVisualModule : IChangableMesh
{
    public Animator? selfAnimator;
    public float maxSpeedMoveAnimation = 2f;
    public SceneObject? visual;
    public CharacterFigure? MeshRenderer;
    public VisualTypes MeshType;

    public void SetActive(bool active) => visual?.SetActive(active);

    public void MoveAnimation() => selfAnimator?.SetBool(ClientAnimation.Walk, true);

    public void IdleAnimation() => selfAnimator?.SetBool(ClientAnimation.Walk, false);

    /// <summary>
    /// The factor multiplies and does not cap: at the default 2, a velocity of 1.5 sets 3.
    /// </summary>
    public void SetSpeedMoveAnimation(float speed) => selfAnimator?.SetFloat(ClientAnimation.Speed, maxSpeedMoveAnimation * speed);

    public void TrainerMinigameAnimation(bool active) => selfAnimator?.SetBool(ClientAnimation.Training, active);

    public void SetBoolAnimation(string name, bool value)
    {
        if (!string.IsNullOrEmpty(name)) selfAnimator?.SetBool(name, value);
    }

    public MeshOptions GetMeshOptions() => MeshOptions.Of(MeshRenderer, MeshType);

    public void SetMeshOptions(MeshOptions options)
    {
        MeshRenderer?.SetLook(options);
        // Stored even when there is no figure to dress, so GetMeshType returns the last type set.
        MeshType = options.type;
    }

    public VisualTypes GetMeshType() => MeshType;
}
