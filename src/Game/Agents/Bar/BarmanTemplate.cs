using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.Agents.Bar;

/// <summary>
/// The barman's figure: a white shirt under a dark red waistcoat, black trousers and a bow tie, a look no client or
/// trainer wears. He stands idle, mixes while "start_working" holds and reaches over the counter on "stop_working".
/// </summary>
public static class BarmanTemplate
{
    public const string Idle = "idle";
    public const string Mixing = "mixing";
    public const string ServeState = "serve";

    public static readonly Rgba Shirt = new(248, 248, 244);
    public static readonly Rgba Trousers = new(28, 28, 34);
    public static readonly Rgba Waistcoat = new(150, 30, 48);

    public static MeshOptions Look => new(VisualTypes.male, CharacterMesh.Athletic,
        [CharacterPalette.Skins[2], CharacterPalette.Hairs[1], Shirt, Trousers, CharacterPalette.Shoes[1]]);

    private static AnimatorController? _controller;

    /// <summary>One controller for the barman; its definition never changes once built.</summary>
    public static AnimatorController Controller => _controller ??= CreateController();

    public static AnimatorController CreateController()
    {
        var c = new AnimatorController("Barman");
        c.AddTrigger(Barmen.StartWorking);
        c.AddTrigger(Barmen.StopWorking);
        c.AddFloat(Barmen.SpeedParameter, 1f);
        c.AddState(Idle, 2.4f, loop: true);
        // A faster barman shakes faster.
        var mixing = c.AddState(Mixing, 0.45f, loop: true);
        mixing.SpeedParameter = Barmen.SpeedParameter;
        c.AddState(ServeState, 0.8f, loop: false);
        c.AddAnyStateTransition(Mixing).OnTrigger(Barmen.StartWorking).WithDuration(0.15f);
        c.AddAnyStateTransition(ServeState).OnTrigger(Barmen.StopWorking).WithDuration(0.12f);
        c.AddTransition(ServeState, Idle).AfterExitTime().WithDuration(0.25f);
        return c;
    }

    /// <summary>The barman's figure under <paramref name="parent"/>, dressed, with its animator; hidden until he is hired.</summary>
    public static (CharacterFigure Figure, Animator Animator) Build(Transform parent)
    {
        var (figure, animator, _) = CharacterTemplate.BuildAnimated(parent, Look, Controller, "Barman figure");
        if (figure.Spine is { } spine)
        {
            var vest = spine.SceneObject;
            vest.CreatePrimitive("Waistcoat", Primitive.Cube, new Vector3(0f, 0.28f, 0.02f), new Vector3(0.4f, 0.42f, 0.27f), Waistcoat);
            vest.CreatePrimitive("Bow tie left", Primitive.Cube, new Vector3(-0.045f, 0.56f, 0.15f), new Vector3(0.08f, 0.06f, 0.03f), Trousers);
            vest.CreatePrimitive("Bow tie right", Primitive.Cube, new Vector3(0.045f, 0.56f, 0.15f), new Vector3(0.08f, 0.06f, 0.03f), Trousers);
        }
        figure.SceneObject.SetActive(false);
        return (figure, animator);
    }
}
