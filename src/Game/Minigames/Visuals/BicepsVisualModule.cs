using System.Numerics;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>
/// The biceps machine: the figure curls, and the machine's handles, with their own state machine, curl with it in
/// training and follow the stroke in the game.
/// </summary>
public sealed class BicepsVisualModule : MinigameVisualModule, IStrokeFigure
{
    /// <summary>How far the handles turn up at the top of a curl, in degrees.</summary>
    private const float CurlDegrees = 110f;

    public float StartHandleAnimDelay = 1f;

    private Animator? _handlesAnim;
    private StrokePoser? _figureStroke;
    private PropPoser? _handlesPoser;

    public Animator? HandlesAnim => _handlesAnim;

    public float Stroke
    {
        get => _figureStroke?.Stroke ?? 0f;
        set
        {
            if (_figureStroke != null) _figureStroke.Stroke = value;
            if (_handlesPoser != null) _handlesPoser.Stroke = value;
        }
    }

    protected override void SetUp()
    {
        _figureStroke = HoldFigure.SetUp(this);
        var handles = Model.CreateChild("Handles", new Vector3(0f, 0.95f, 0.12f));
        GymModels.Part(handles, "Arms", Primitive.Cube, new Vector3(0f, 0f, 0.16f), new Vector3(0.5f, 0.04f, 0.04f), GymModels.Steel);
        GymModels.Part(handles, "ArmLeft", Primitive.Cube, new Vector3(-0.25f, 0f, 0.08f), new Vector3(0.04f, 0.04f, 0.2f), GymModels.Steel);
        GymModels.Part(handles, "ArmRight", Primitive.Cube, new Vector3(0.25f, 0f, 0.08f), new Vector3(0.04f, 0.04f, 0.2f), GymModels.Steel);
        _handlesAnim = handles.AddComponent<Animator>();
        _handlesAnim.Controller = MinigameFigureAnimations.Prop("Biceps handles", HoldFigure.Lift, HoldFigure.Drop);
        _handlesPoser = handles.AddComponent<PropPoser>();
        _handlesPoser.Animator = _handlesAnim;
        var turn = handles.Transform;
        _handlesPoser.Apply = (state, time, stroke) =>
        {
            float p = state switch
            {
                "train" => 0.5f - 0.5f * MathF.Cos(time * MathF.Tau),
                HoldFigure.Lift or HoldFigure.Drop => stroke,
                _ => 0f,
            };
            turn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -p * CurlDegrees * MathF.PI / 180f);
        };
    }

    public override void PlaySportAnimation()
    {
        base.PlaySportAnimation();
        After(StartHandleAnimDelay, () => Restart(_handlesAnim, MinigameFigureAnimations.StartTraining));
    }

    public override void PlayEndSportAnimation()
    {
        base.PlayEndSportAnimation();
        Trigger(_handlesAnim, StopTraining);
    }

    public override void PlayWaitingAnimation()
    {
        base.PlayWaitingAnimation();
        Trigger(_handlesAnim, StartWaiting);
    }

    public override void StartMinigameAnimation(int index)
    {
        base.StartMinigameAnimation(index);
        Stroke = 0f;
        Trigger(_handlesAnim, StartMinigame);
    }

    public override void StopMinigameAnimation()
    {
        base.StopMinigameAnimation();
        Trigger(_handlesAnim, StopMinigame);
    }

    /// <summary>A stroke's trigger and speed on the handles.</summary>
    public void SetHandles(string trigger, float speed)
    {
        Trigger(_handlesAnim, trigger);
        _handlesAnim?.SetFloat(MinigameFigureAnimations.Speed, speed);
    }
}
