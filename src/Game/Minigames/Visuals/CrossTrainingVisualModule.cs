using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>
/// The cross-trainer: the figure strides, and two pedal arms with their own state machine rock with it in
/// training and follow each leg's stroke in the game.
/// </summary>
public sealed class CrossTrainingVisualModule : PropMinigameVisualModule
{
    public const string RaiseLeft = "raise_left", RaiseRight = "raise_right", DropLeft = "drop_left", DropRight = "drop_right";

    private static readonly string[] _strokes = [RaiseLeft, RaiseRight, DropLeft, DropRight];

    /// <summary>How far a pedal arm swings from rest, in degrees.</summary>
    private const float Swing = 28f;

    public float StartPedalAnimDelay = 0.3f;

    public Animator? PedalsAnim => PropAnim;

    protected override float PropStartDelay => StartPedalAnimDelay;

    /// <summary>Which leg a state strokes: -1 left, 1 right, 0 none.</summary>
    private static int Leg(string state) => state switch
    {
        RaiseLeft or DropLeft => -1,
        RaiseRight or DropRight => 1,
        _ => 0,
    };

    protected override StrokePoser? SetUpFigure()
    {
        UseFigureController(MinigameFigureAnimations.Figure(_strokes));
        // The stride's cycle: the left leg forward in its first quarter, the right in its third.
        return StrokePoser.AddTo(AnimationCharacter, state => Leg(state) switch
        {
            -1 => (0f, 0.25f),
            1 => (0.5f, 0.75f),
            _ => state == "minigame" ? (0f, 0f) : null,
        });
    }

    protected override void SetUpProp()
    {
        var pedals = Model.CreateChild("Pedals", new Vector3(0f, 0.45f, -0.55f));
        var left = Arm(pedals, "Left", -0.28f);
        var right = Arm(pedals, "Right", 0.28f);
        UseProp(pedals.AddComponent<Animator>(), MinigameFigureAnimations.Prop("Cross-trainer pedals", _strokes), (state, time, stroke) =>
        {
            float a = state == "train" ? Swing * MathF.Sin(time * MathF.Tau) : Leg(state) * -Swing * stroke;
            left.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, a * MathF.PI / 180f);
            right.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -a * MathF.PI / 180f);
        });
    }

    private static Transform Arm(SceneObject pedals, string side, float x)
    {
        var pivot = pedals.CreateChild("Arm" + side, new Vector3(x, 0f, 0f));
        GymModels.Part(pivot, "Rod", Primitive.Cube, new Vector3(0f, 0f, 0.4f), new Vector3(0.05f, 0.05f, 0.8f), GymModels.Steel);
        GymModels.Part(pivot, "Foot", Primitive.Cube, new Vector3(0f, 0.03f, 0.75f), new Vector3(0.14f, 0.03f, 0.3f), GymModels.Dark);
        return pivot.Transform;
    }

    public override void SetAnimSpeed(float speed)
    {
        EnsureSetUp();
        FigureAnimator?.SetFloat(MinigameFigureAnimations.Speed, speed);
    }

    public override void ResetAnimSpeed() => SetAnimSpeed(1f);

    /// <summary>The same stroke trigger the figure got, on the pedals.</summary>
    public void SetPedalsTrigger(string trigger) => Trigger(PropAnim, trigger);
}
