using System.Numerics;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>The treadmill: the runner, and a belt whose stripes run under it at the speed the game sets.</summary>
public sealed class TreadmillVisualModule : MinigameVisualModule
{
    public const string TapeAnim = "TapeAnim";

    /// <summary>Stripes on the belt; their spacing is the belt's length over this.</summary>
    private const int Stripes = 6;

    public ClipAnimation? TapeAnimation;

    private RatedLoop? _tape;

    /// <summary>The rate the belt runs at (1 in training).</summary>
    public float TapeRate => _tape?.Rate ?? 1f;

    protected override void SetUp()
    {
        UseFigureController(MinigameFigureAnimations.Figure());
        var belt = Model.CreateChild("Belt stripes");
        const float length = 1.7f, y = 0.325f;
        var stripes = new List<Engine.Transform>();
        for (int i = 0; i < Stripes; i++)
            stripes.Add(GymModels.Part(belt, "Stripe" + i, Primitive.Cube, Vector3.Zero, new Vector3(0.78f, 0.012f, 0.05f), new Rgba(120, 124, 136)).Transform);
        // The belt moves towards the back, under the runner's feet.
        _tape = new RatedLoop(phase =>
        {
            for (int i = 0; i < stripes.Count; i++)
            {
                float at = ((i + phase) / Stripes) % 1f;
                stripes[i].LocalPosition = new Vector3(0f, y, length * 0.5f - at * length + 0.1f);
            }
        });
        TapeAnimation = belt.AddComponent<ClipAnimation>();
        TapeAnimation.AddClip(TapeAnim, 0.8f, loop: true, sample: _tape.Sample);
        _tape.Sample(0f);
    }

    public override void PlaySportAnimation()
    {
        base.PlaySportAnimation();
        TapeAnimation?.Play(TapeAnim);
    }

    public override void PlayEndSportAnimation()
    {
        base.PlayEndSportAnimation();
        TapeAnimation?.Stop(TapeAnim);
    }

    public override void SetAnimSpeed(float speed)
    {
        EnsureSetUp();
        FigureAnimator?.SetFloat(MinigameFigureAnimations.Speed, speed);
        if (_tape != null) _tape.Rate = speed;
    }

    public override void ResetAnimSpeed() => SetAnimSpeed(1f);
}
