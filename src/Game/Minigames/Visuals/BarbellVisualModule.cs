using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>
/// The bench's figure module with its three bar looks about the bench's own bar: empty (nothing on it), dirty
/// (disks left on it and dropped on the floor) and cleaning (bare: the game lays its disks out itself).
/// </summary>
public sealed class BarbellVisualModule : SportsSimVisualModule
{
    public SceneObject? EmptyStateBarbell;
    public SceneObject? DirtyStateBarbell;
    public SceneObject? CleaningStateBarbell;

    /// <summary>How far the figure leans toward the heavier end of the bar, degrees.</summary>
    public float LeanDegrees = 8f;

    private Quaternion? _upright;

    protected override void Awake()
    {
        // The figure's state machine learns the lean triggers the bar game sets.
        if (FigureAnimator is { Controller: { } controller } animator && !animator.HasParameter(BarbellGame.TiltRight))
        {
            foreach (var trigger in new[] { BarbellGame.TiltRight, BarbellGame.TiltLeft, BarbellGame.TiltCenter }) controller.AddTrigger(trigger);
            animator.Controller = controller;
        }
        var seat = AnimationCharacter?.Transform.Parent?.SceneObject ?? SceneObject;
        var bar = BarbellLayout.BodyBar(SceneObject);
        float height = bar == null ? 1.2f : bar.Position.Y - seat.Transform.Position.Y;
        EmptyStateBarbell ??= seat.CreateChild("EmptyBarbell");
        DirtyStateBarbell ??= DirtyLook(seat, height);
        CleaningStateBarbell ??= seat.CreateChild("CleaningBarbell");
        Show(empty: true, dirty: false, cleaning: false);
    }

    private static SceneObject DirtyLook(SceneObject seat, float height)
    {
        var look = seat.CreateChild("DirtyBarbell", new Vector3(0f, height, 0f));
        foreach (float x in (ReadOnlySpan<float>)[-0.5f, 0.56f])
        {
            var plate = look.CreatePrimitive("Plate", Primitive.Cylinder, new Vector3(x, 0f, 0f), new Vector3(0.44f, 0.08f, 0.44f), new Rgba(220, 60, 60));
            plate.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        }
        // Disks left lying about on the floor.
        look.CreatePrimitive("Dropped", Primitive.Cylinder, new Vector3(-0.45f, 0.04f - height, -0.7f), new Vector3(0.36f, 0.08f, 0.36f), new Rgba(50, 120, 230));
        look.CreatePrimitive("Dropped", Primitive.Cylinder, new Vector3(0.5f, 0.04f - height, -0.9f), new Vector3(0.26f, 0.08f, 0.26f), new Rgba(250, 196, 40));
        return look;
    }

    /// <summary>Leans the figure toward the heavier end: -1 the first end, 1 the second, 0 upright.</summary>
    public void Lean(int side)
    {
        if (AnimationCharacter == null) return;
        var t = AnimationCharacter.Transform;
        _upright ??= t.LocalRotation;
        t.LocalRotation = _upright.Value * Quaternion.CreateFromAxisAngle(Vector3.UnitZ, side * LeanDegrees * MathF.PI / 180f);
    }

    private void Show(bool empty, bool dirty, bool cleaning)
    {
        Lean(0);
        EmptyStateBarbell?.SetActive(empty);
        DirtyStateBarbell?.SetActive(dirty);
        CleaningStateBarbell?.SetActive(cleaning);
    }

    public override void PlaySportAnimation()
    {
        base.PlaySportAnimation();
        Show(empty: false, dirty: false, cleaning: false);
    }

    public override void PlayEndSportAnimation()
    {
        Show(empty: true, dirty: false, cleaning: false);
        base.PlayEndSportAnimation();
    }

    public override void PlayDirtyAnimation()
    {
        base.PlayDirtyAnimation();
        Show(empty: false, dirty: true, cleaning: false);
    }

    public override void StartCleaningAnimation()
    {
        base.StartCleaningAnimation();
        Show(empty: false, dirty: false, cleaning: true);
    }

    public override void StopCleaningAnimation()
    {
        base.StopCleaningAnimation();
        Show(empty: true, dirty: false, cleaning: false);
    }
}
