using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;
using IronHall.Game.World.SceneBuilding;

namespace IronHall.Game.Minigames.Visuals;

/// <summary>The exercise bike: the rider, and pedals that turn while someone rides, as fast as the pace game sets.</summary>
public sealed class BikeVisualModule : MinigameVisualModule
{
    public const string PedalsClip = "Pedals";

    public ClipAnimation? PedalsAnimation;

    private RatedLoop? _pedals;

    public float PedalsRate => _pedals?.Rate ?? 1f;

    protected override void SetUp()
    {
        var crank = Model.CreateChild("Crank", new Vector3(0f, 0.42f, 0.05f));
        GymModels.Part(crank, "Arm", Primitive.Cube, Vector3.Zero, new Vector3(0.04f, 0.04f, 0.36f), GymModels.Steel);
        GymModels.Part(crank, "PedalLeft", Primitive.Cube, new Vector3(-0.12f, 0f, 0.18f), new Vector3(0.14f, 0.03f, 0.08f), GymModels.Dark);
        GymModels.Part(crank, "PedalRight", Primitive.Cube, new Vector3(0.12f, 0f, -0.18f), new Vector3(0.14f, 0.03f, 0.08f), GymModels.Dark);
        var turn = crank.Transform;
        _pedals = new RatedLoop(phase => turn.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -phase * MathF.Tau));
        PedalsAnimation = crank.AddComponent<ClipAnimation>();
        PedalsAnimation.AddClip(PedalsClip, 1f, loop: true, sample: _pedals.Sample);
    }

    /// <summary>The rider shows and the pedals turn: nothing else starts them, and a ridden bike's pedals go round.</summary>
    public override void PlaySportAnimation()
    {
        base.PlaySportAnimation();
        PedalsAnimation?.Play(PedalsClip);
    }

    public override void PlayEndSportAnimation()
    {
        base.PlayEndSportAnimation();
        PedalsAnimation?.Stop(PedalsClip);
    }

    public override void SetAnimSpeed(float speed)
    {
        EnsureSetUp();
        base.SetAnimSpeed(speed);
        if (_pedals != null) _pedals.Rate = speed;
    }
}
