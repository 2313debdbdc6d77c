using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Minigames;

/// <summary>
/// Builds a minigame's HUD under its object: the title under the money, a first-time hint card, the status line
/// and the controls area in the lower third (the machine stays in view above), the keys line at the bottom, and
/// a leave button at the top left. The layer is not modal: the game reads the arrows and Space itself.
/// </summary>
public static class MinigameHudTemplate
{
    public const int SortOrder = 60;

    /// <summary>Height of the controls area in canvas units.</summary>
    public const float ControlsHeight = 420f;

    public static MinigameHud Build(Minigame game, string title, string howTo, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var scene = game.Scene;
        string name = game.Name;
        var root = game.SceneObject.CreateChild(name + "HUD");
        var layer = UiBuild.Layer(scene, name + "Layer", SortOrder, modal: false, root.Transform);
        layer.RaycastTarget = false;
        var hud = root.AddComponent<MinigameHud>();
        hud.Layer = layer;

        var head = UiBuild.Panel(layer, name + "Title", UiBuild.TopCenter, new Vector2(0f, 196f), new Vector2(760f, 120f),
            theme.HudPill, theme.PillRadius, shadow: true);
        head.RaycastTarget = false;
        hud.Title = UiBuild.Text(head, name + "TitleText", title, theme.BodySize, theme.CardTitle);

        var onboarding = UiBuild.Panel(layer, name + "Onboarding", UiBuild.TopCenter, new Vector2(0f, 340f), new Vector2(900f, 150f),
            theme.Card, theme.CardRadius, shadow: true);
        onboarding.RaycastTarget = false;
        UiBuild.Text(onboarding, name + "OnboardingText", howTo, theme.SmallSize, theme.CardBody);
        hud.Onboarding = onboarding.SceneObject;

        var controls = UiBuild.Add<UiElement>(layer, name + "Controls", UiBuild.BottomCenter, new Vector2(0f, -150f), new Vector2(1000f, ControlsHeight));
        controls.RaycastTarget = false;
        hud.Controls = controls;

        var status = UiBuild.Panel(layer, name + "Status", UiBuild.BottomCenter, new Vector2(0f, -150f - ControlsHeight - 20f), new Vector2(520f, 110f),
            theme.HudPill, theme.PillRadius, shadow: true);
        status.RaycastTarget = false;
        hud.Status = UiBuild.Text(status, name + "StatusText", "", theme.HudSize, theme.HudText);

        var keys = UiBuild.Panel(layer, name + "Keys", UiBuild.BottomCenter, new Vector2(0f, -36f), new Vector2(1000f, 90f),
            theme.Overlay, theme.PillRadius, shadow: false);
        keys.RaycastTarget = false;
        hud.KeysHint = UiBuild.Text(keys, name + "KeysText", game.KeysHint, theme.SmallSize, theme.OverlayText);

        hud.LeaveButton = UiBuild.Button(layer, name + "Leave", UiBuild.TopLeft, new Vector2(40f, 56f), new Vector2(220f, 120f),
            theme.HudPill, theme.PillRadius, "Leave", theme.ButtonSize, theme.HudText);
        hud.LeaveButton.Focusable = false;
        hud.LeaveButton.OnClick.AddListener(game.Leave);

        game.HUD = root;
        game.OnboardingPanel = hud.Onboarding;
        root.SetActive(false);
        return hud;
    }
}
