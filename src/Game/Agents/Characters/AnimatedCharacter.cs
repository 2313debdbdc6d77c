using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Logging;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// A figure that plays on a machine or in a minigame: its state machine's speed, extra clips on props, poses
/// copied bone for bone from another figure, and the look it wears. Hiding it ends what it was showing: the
/// extra clips stop and the <see cref="OnDisableHandler"/> subscribers run once, which is how machines learn
/// that an exercise is over.
/// </summary>
public class AnimatedCharacter : ChangableCharacter
{
    private static readonly Logger _log = Log.For("Characters");

    private Animator? _anim;

    /// <summary>Points props follow: the hands, left then right, on a built figure.</summary>
    public Transform[] AnimationPoints = [];

    /// <summary>The joints a pose is copied through, in the same order on every figure.</summary>
    public Transform[] Bones = [];

    public float DefaultAnimSpeed = 1f;
    public float CurrentAnimSpeed = 1f;

    /// <summary>Clips on props of the figure (a bar, a belt), played by index.</summary>
    public ClipAnimation?[] AdditionalAnimations = [];

    /// <summary>Runs once when the figure is next hidden, then is cleared.</summary>
    public event Action? OnDisableHandler;

    /// <summary>The state machine on the figure's own object.</summary>
    public Animator? Anim => _anim ??= GetComponent<Animator>();

    /// <summary>Takes the bones and hand points of <paramref name="figure"/>.</summary>
    public void Bind(CharacterFigure figure)
    {
        MeshRenderer = figure;
        Bones = figure.Bones;
        AnimationPoints = figure.Hands.OfType<Transform>().ToArray();
        MeshType = figure.Look.type;
    }

    /// <summary>Takes the root's and every bone's local pose from <paramref name="other"/>; figures of different skeletons are left alone.</summary>
    public void CopyOtherCharacterPose(AnimatedCharacter other)
    {
        if (other.Bones.Length != Bones.Length)
        {
            _log.Error("Can't copy pose because bones count not same");
            return;
        }
        Transform.LocalRotation = other.Transform.LocalRotation;
        Transform.LocalPosition = other.Transform.LocalPosition;
        for (int i = 0; i < Bones.Length; i++)
        {
            Bones[i].LocalRotation = other.Bones[i].LocalRotation;
            Bones[i].LocalPosition = other.Bones[i].LocalPosition;
        }
    }

    public void SetAnimSpeed(float speed)
    {
        if (Anim != null) Anim.Speed = speed;
        CurrentAnimSpeed = speed;
    }

    /// <summary>Blends the state machine's speed back to <see cref="DefaultAnimSpeed"/> over about a second.</summary>
    public void ResetSpeed()
    {
        StopAllRoutines();
        // A hidden figure runs no routines; it simply comes back at its default speed.
        if (!SceneObject.ActiveInHierarchy)
        {
            if (Anim != null) Anim.Speed = DefaultAnimSpeed;
            return;
        }
        StartRoutine(BlendSpeedBack());
    }

    private IEnumerator BlendSpeedBack()
    {
        float t = 0f;
        while (t < 1f)
        {
            t += Scene.Time.DeltaTime;
            if (Anim != null) Anim.Speed = CurrentAnimSpeed + (DefaultAnimSpeed - CurrentAnimSpeed) * Math.Clamp(t, 0f, 1f);
            yield return null;
        }
    }

    public void StartAdditionalAnimation(int index)
    {
        if (index >= 0 && index < AdditionalAnimations.Length) AdditionalAnimations[index]?.Play();
    }

    public void StopAdditionalAnimation(int index)
    {
        if (index >= 0 && index < AdditionalAnimations.Length) AdditionalAnimations[index]?.Stop();
    }

    public void StopAllAdditionalAnimations()
    {
        for (int i = 0; i < AdditionalAnimations.Length; i++) StopAdditionalAnimation(i);
    }

    protected override void OnDisable()
    {
        StopAllAdditionalAnimations();
        // Cleared before the run, so a handler may queue the next one.
        var handlers = OnDisableHandler;
        OnDisableHandler = null;
        handlers?.Invoke();
    }
}
