using System.Numerics;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>
/// The biceps machine: the figure curls, and the machine's handles, with their own state machine, curl with it in
/// training and follow the stroke in the game.
/// </summary>
public sealed class BicepsVisualModule : PropMinigameVisualModule
{
    /// <summary>How far the handles turn up at the top of a curl, in degrees.</summary>
    private const float CurlDegrees = 110f;

    public float StartHandleAnimDelay = 1f;

    public Animator? HandlesAnim => PropAnim;

    protected override float PropStartDelay => StartHandleAnimDelay;

    protected override StrokePoser? SetUpFigure() => HoldFigure.SetUp(this);

    protected override void SetUpProp()
    {
        var handles = Model.CreateChild("Handles", new Vector3(0f, 0.95f, 0.12f));
        GymModels.Part(handles, "Arms", Primitive.Cube, new Vector3(0f, 0f, 0.16f), new Vector3(0.5f, 0.04f, 0.04f), GymModels.Steel);
        GymModels.Part(handles, "ArmLeft", Primitive.Cube, new Vector3(-0.25f, 0f, 0.08f), new Vector3(0.04f, 0.04f, 0.2f), GymModels.Steel);
        GymModels.Part(handles, "ArmRight", Primitive.Cube, new Vector3(0.25f, 0f, 0.08f), new Vector3(0.04f, 0.04f, 0.2f), GymModels.Steel);
        var turn = handles.Transform;
        UseProp(handles.AddComponent<Animator>(), MinigameFigureAnimations.Prop("Biceps handles", HoldFigure.Lift, HoldFigure.Drop), (state, time, stroke) =>
        {
            float p = state switch
            {
                "train" => 0.5f - 0.5f * MathF.Cos(time * MathF.Tau),
                HoldFigure.Lift or HoldFigure.Drop => stroke,
                _ => 0f,
            };
            turn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -p * CurlDegrees * MathF.PI / 180f);
        });
    }

    /// <summary>A stroke's trigger and speed on the handles.</summary>
    public void SetHandles(string trigger, float speed)
    {
        Trigger(PropAnim, trigger);
        PropAnim?.SetFloat(MinigameFigureAnimations.Speed, speed);
    }
}
