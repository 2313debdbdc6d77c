using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Level;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Minigames;

/// <summary>Where a machine's minigame is built: the machine, its kind and layout, its figure, and the look of the screens.</summary>
public sealed record MinigameSite(SceneObject Machine, SportsSimulator Simulator, BuildingKind Kind, KindLayout Layout,
    SportsSimVisualModule Visual, UiTheme Theme)
{
    /// <summary>The camera's priority: over the gameplay camera and the player's close-up.</summary>
    public const int CameraPriority = 60;

    /// <summary>From where a minigame's camera looks at its machine (world axes, from the gameplay camera's side).</summary>
    public static readonly Vector3 DefaultEye = new(0f, 2.9f, -3.6f);

    /// <summary>Where the figure trains, in the world.</summary>
    public Vector3 FigurePosition => Visual.AnimationCharacter?.Transform.Position ?? Machine.Transform.Position;

    /// <summary>
    /// Makes the game's object under the machine (inactive until played), its HUD and its camera, which looks from
    /// <paramref name="eye"/> (world offset from the figure) at a point a little under the figure, so the machine
    /// sits above the controls in the lower third of the screen.
    /// </summary>
    public T Create<T>(string name, string analyticsId, string title, string howTo, Vector3? eye = null, float aimBelow = 0.6f)
        where T : Minigame, new()
    {
        var obj = Machine.CreateChild(name);
        var game = obj.AddComponent<T>();
        game._minigameName = title;
        game.MinigameIdForAnalytics = analyticsId;
        MinigameHudTemplate.Build(game, title, howTo, Theme);
        BuildCamera(game, eye ?? DefaultEye, aimBelow);
        obj.SetActive(false);
        return game;
    }

    public void BuildCamera(Minigame game, Vector3 eye, float aimBelow)
    {
        var figure = FigurePosition;
        game.GameCamera = Camera(game.SceneObject, game.Name + "Camera", figure + eye, figure + new Vector3(0f, 0.9f - aimBelow, 0f), CameraPriority);
    }

    /// <summary>A switched-off camera under <paramref name="parent"/> at <paramref name="eye"/>, looking at <paramref name="look"/> (world).</summary>
    public static VirtualCamera Camera(SceneObject parent, string name, Vector3 eye, Vector3 look, int priority)
    {
        var target = parent.CreateChild(name + "Target");
        target.Transform.Position = look;
        var cameraObject = parent.CreateChild(name);
        cameraObject.Transform.Position = eye;
        var camera = cameraObject.AddComponent<VirtualCamera>();
        camera.Priority = priority;
        camera.FieldOfView = 42f;
        camera.MinHorizontalFieldOfView = 34f;
        camera.LookAt = target.Transform;
        camera.Focus = target.Transform;
        cameraObject.SetActive(false);
        return camera;
    }
}
