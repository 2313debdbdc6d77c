using System.Globalization;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Hud;

/// <summary>
/// The demo scene's long list, the shape the upgrade screens will have: a modal card with a scroll view holding a
/// grid of colours and a column of machine rows. The HUD's list button opens it; a row or a colour picks itself
/// and says so on the card; the close button, Esc or the gamepad's B close it.
/// </summary>
public sealed class HudDemoList : Component
{
    public const string OpenButtonName = "DemoListButton";
    public const string LayerName = "DemoListScreen";
    public const string ScrollName = "DemoListScroll";
    public const string CloseButtonName = "DemoListClose";
    public const string StatusName = "DemoListStatus";
    public const int Rows = 30;
    public const int Colours = 12;
    public const int SortOrder = HudTemplate.OfferOrder + 20;

    // Canvas units between the card and the window's top and bottom, and from the card's top to the list.
    private const float CardMargin = 180f;
    private const float FrameTop = 236f;

    private static readonly Rgba[] Palette =
    [
        Rgba.FromHex("#FF5A5F"), Rgba.FromHex("#FF8A3D"), Rgba.FromHex("#FFC83D"), Rgba.FromHex("#3DD68C"),
        Rgba.FromHex("#2FBF71"), Rgba.FromHex("#2EC4B6"), Rgba.FromHex("#3A86FF"), Rgba.FromHex("#5B6B9A"),
        Rgba.FromHex("#8E6CFF"), Rgba.FromHex("#C86CFF"), Rgba.FromHex("#FF6CB5"), Rgba.FromHex("#2B2D42"),
    ];

    public PanelBase Panel { get; private set; } = null!;
    public UiScrollView Scroll { get; private set; } = null!;
    public UiText Status { get; private set; } = null!;
    public UiButton OpenButton { get; private set; } = null!;

    /// <summary>The last row or colour pressed, e.g. "Machine 7" or "Colour 3"; null before the first.</summary>
    public string? Picked { get; private set; }

    public static string RowName(int i) => $"DemoListRow{i:D2}";

    public static string SwatchName(int i) => $"DemoListSwatch{i:D2}";

    public static HudDemoList Build(Scene scene, Game.UI.Templates.Hud hud, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var root = scene.CreateObject("DemoList", hud.Root.Transform);
        var list = root.AddComponent<HudDemoList>();
        var visual = root.CreateChild("DemoListVisual");
        var screen = UiBuild.Layer(scene, LayerName, SortOrder, modal: true, visual.Transform);
        var backdrop = UiBuild.Fill<UiImage>(screen, "DemoListBackdrop");
        backdrop.Color = theme.Backdrop;
        // As tall as the window allows, so a landscape window still shows all of the card; the list scrolls inside.
        var card = UiBuild.Panel(screen, "DemoListCard", UiBuild.Center, Vector2.Zero, new Vector2(900f, -2f * CardMargin), theme.Card, theme.CardRadius, shadow: true);
        card.AnchorMin = new Vector2(0.5f, 0f);
        card.AnchorMax = new Vector2(0.5f, 1f);

        var title = UiBuild.Add<UiText>(card, "DemoListTitle", UiBuild.TopCenter, new Vector2(0f, 40f), new Vector2(600f, 96f));
        title.Text = "Machines";
        title.FontSize = theme.TitleSize;
        title.Color = theme.CardTitle;
        list.Status = UiBuild.Add<UiText>(card, StatusName, UiBuild.TopCenter, new Vector2(0f, 150f), new Vector2(800f, 60f));
        list.Status.Text = "Pick a colour or a machine";
        list.Status.FontSize = theme.SmallSize;
        list.Status.Color = theme.CardBody;

        var frame = UiBuild.Panel(card, "DemoListFrame", UiBuild.TopCenter, new Vector2(0f, FrameTop), new Vector2(820f, -(FrameTop + 40f)), theme.Secondary, 32f, shadow: false);
        frame.AnchorMax = new Vector2(0.5f, 1f);
        frame.RaycastTarget = false;
        var scroll = UiBuild.Fill<UiScrollView>(frame, ScrollName);
        var content = scroll.SceneObject.CreateChild("DemoListContent").AddComponent<UiVerticalStack>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.SizeDelta = Vector2.Zero;
        content.Spacing = 16f;
        content.Padding = UiPadding.All(24f);
        content.StretchChildren = true;
        content.FitContent = true;
        scroll.Content = content;

        var grid = content.SceneObject.CreateChild("DemoListColours").AddComponent<UiGrid>();
        grid.Columns = 6;
        grid.CellSize = new Vector2(104f, 104f);
        grid.Spacing = new Vector2(18f, 18f);
        grid.Alignment = UiAlignment.Center;
        grid.FitContent = true;
        for (int i = 1; i <= Colours; i++)
        {
            var colour = Palette[i - 1];
            var swatch = UiBuild.Button(grid, SwatchName(i), UiBuild.TopLeft, Vector2.Zero, grid.CellSize, colour, 24f, "", theme.SmallSize, theme.PrimaryText, shadow: false);
            int n = i;
            swatch.OnClick.AddListener(() =>
            {
                title.Color = colour;
                list.Pick($"Colour {n}");
            });
        }

        for (int i = 1; i <= Rows; i++)
        {
            var row = UiBuild.Add<UiButton>(content, RowName(i), UiBuild.TopLeft, Vector2.Zero, new Vector2(0f, 120f));
            row.Color = theme.Card;
            row.CornerRadius = 28f;
            row.Pivot = new Vector2(0.5f, 0.5f);
            row.AddComponent<ButtonFeedback>();
            string name = $"Machine {i}";
            var label = UiBuild.Text(row, RowName(i) + "Label", name, theme.BodySize, theme.CardTitle, TextAlignment.MiddleLeft);
            label.AnchoredPosition = new Vector2(20f, 0f);
            label.SizeDelta = new Vector2(-80f, 0f);
            var level = UiBuild.Text(row, RowName(i) + "Level", $"LVL {1 + (i * 7) % 10}", theme.SmallSize, theme.CardBody, TextAlignment.MiddleRight);
            level.AnchoredPosition = new Vector2(-20f, 0f);
            level.SizeDelta = new Vector2(-80f, 0f);
            row.OnClick.AddListener(() => list.Pick(name));
        }

        // Last on the card, so Tab starts in the list.
        var close = UiBuild.Button(card, CloseButtonName, UiBuild.TopRight, new Vector2(-36f, 36f), new Vector2(104f, 104f),
            theme.Secondary, 52f, "X", theme.ButtonSize, theme.SecondaryText, shadow: false);

        var panel = root.AddComponent<PanelBase>();
        panel.Visual = visual;
        panel.ShowAnimations.Add(PanelClip.FadeIn(backdrop));
        panel.ShowAnimations.Add(PanelClip.PopIn(card));
        panel.HideAnimations.Add(PanelClip.FadeOut(backdrop));
        panel.HideAnimations.Add(PanelClip.PopOut(card));
        // Like the game's screens it takes the joystick while open.
        panel.OnShow += () => hud.Canvas.ShowAnyScreen(panel);
        panel.OnHide += () => hud.Canvas.HideAnyScreen(panel);
        close.OnClick.AddListener(panel.Hide);
        visual.SetActive(false);

        // Opened from the HUD, under the offer button on the left.
        var open = UiBuild.Button(hud.Layer, OpenButtonName, UiBuild.MiddleLeft, new Vector2(37f, 140f), new Vector2(150f, 150f),
            theme.OfferAlt, 75f, "", theme.ButtonSize, theme.PrimaryText);
        for (int i = 0; i < 3; i++)
            UiBuild.Image(open, OpenButtonName + "Line" + i.ToString(CultureInfo.InvariantCulture), UiBuild.Center, new Vector2(0f, (i - 1) * 26f),
                new Vector2(70f, 12f), theme.PrimaryText);
        var caption = UiBuild.Add<UiText>(hud.Layer, OpenButtonName + "Caption", UiBuild.MiddleLeft, new Vector2(12f, 250f), new Vector2(200f, 48f));
        caption.Text = "LIST";
        caption.FontSize = theme.SmallSize;
        caption.Color = theme.PrimaryText;
        open.OnClick.AddListener(panel.Show);

        list.Panel = panel;
        list.Scroll = scroll;
        list.OpenButton = open;
        return list;
    }

    private void Pick(string what)
    {
        Picked = what;
        Status.Text = $"Picked: {what}";
    }
}
