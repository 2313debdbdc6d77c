/*
 * Assembles the class menu once and returns it hidden. Build lays out the fixed parts of the card
 * and gives the menu Row as its row factory; no row exists until the menu's SpawnButtons calls
 * that factory for each class. Row only places the controls, and RvMinigameStartButton.Init later
 * fills in the name and counts and picks the button to show.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Rewards;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.UI.ClassGames;

/// <summary>
/// Builds the menu of classes: a dimmed modal card with a title, a line on how classes open, one row per class
/// and a close button. Object names: "ClassGamesMenu" (the panel), "ClassGameRow{i}", "ClassGameWatch{i}",
/// "ClassGameStart{i}", "ClassGameName{i}", "ClassGameCount{i}", "ClassGamesClose".
/// </summary>
public static class ClassGamesMenuTemplate
{
    public const string Name = "ClassGamesMenu";
    public const string CloseName = "ClassGamesClose";
    /// <summary>
    /// Rows repeat every 196 + 24 = 220 units, so the third starts 440 below the first.
    /// </summary>
    public const float RowHeight = 196f, RowGap = 24f, RowsTop = 300f;

    public static readonly Vector2 CardSize = new(900f, 1180f);

    /// <summary>
    /// CountFormat is filled with the videos watched as {0} and the videos needed as {1}.
    /// </summary>
    public readonly record struct Texts(string Title, string Body, string Watch, string Start, string Close, string CountFormat);

    public static readonly Texts English = new("Group classes", "Unlock a class with videos, then lead it!", "Watch video", "Start", "Close",
        "{0} / {1} videos");

    public static RVMinigameStartMenu Build(Scene scene, Transform? parent, int sortOrder, Texts texts, UiTheme theme)
    {
        var (root, visual, _, backdrop, card) = ModalCard.Build(scene, parent, Name, sortOrder, CardSize, theme);
        var title = UiBuild.Add<UiText>(card, Name + "Title", UiBuild.TopCenter, new Vector2(0f, 60f), new Vector2(800f, 96f));
        Style(title, texts.Title, theme.TitleSize, theme.CardTitle);
        var body = UiBuild.Add<UiText>(card, Name + "Body", UiBuild.TopCenter, new Vector2(0f, 168f), new Vector2(780f, 110f));
        Style(body, texts.Body, theme.SmallSize, theme.CardBody);
        // Sized for three rows: 3 * 196 + 2 * 24 = 636, which ends at 936 on the 1180 high card
        // and leaves room for the close button.
        var rows = UiBuild.Add<UiElement>(card, Name + "Rows", UiBuild.TopCenter, new Vector2(0f, RowsTop), new Vector2(820f, 3 * RowHeight + 2 * RowGap));
        rows.RaycastTarget = false;

        var menu = root.AddComponent<RVMinigameStartMenu>();
        menu.Visual = visual;
        menu.ButtonsContainer = rows;
        menu.RewardAd = root.AddComponent<Reward>();
        menu.RewardAd.Type = AdType.rv_group_classes;
        // Captures the texts and theme so that the menu can make rows without knowing either;
        // SpawnButtons makes none while this or ButtonsContainer is null.
        menu.ButtonPrefab = (container, i) => Row(container, i, texts, theme);
        menu.CloseButton = UiBuild.Button(card, CloseName, UiBuild.BottomCenter, new Vector2(0f, -56f), new Vector2(480f, 110f),
            theme.Secondary, theme.ButtonRadius, texts.Close, theme.SmallSize, theme.SecondaryText, shadow: false);
        // Must follow the CloseButton assignment: Wire returns at once when the button is null,
        // and the menu would then have no working close button.
        menu.Wire();

        menu.ShowAnimations.Add(PanelClip.FadeIn(backdrop));
        menu.ShowAnimations.Add(PanelClip.PopIn(card));
        menu.HideAnimations.Add(PanelClip.FadeOut(backdrop));
        menu.HideAnimations.Add(PanelClip.PopOut(card));
        // Only the visual child is switched off; the menu component sits on the root above it.
        visual.SetActive(false);
        return menu;
    }

    /// <summary>One class's row, placed at its index down the list.</summary>
    public static RvMinigameStartButton Row(UiElement container, int i, Texts texts, UiTheme theme)
    {
        var panel = UiBuild.Panel(container, $"ClassGameRow{i}", UiBuild.TopCenter, new Vector2(0f, i * (RowHeight + RowGap)), new Vector2(820f, RowHeight),
            theme.Secondary, 36f, shadow: false);
        panel.RaycastTarget = false;
        var name = UiBuild.Add<UiText>(panel, $"ClassGameName{i}", UiBuild.TopLeft, new Vector2(40f, 28f), new Vector2(430f, 76f));
        // Left empty because Init writes the class's name when the row is bound.
        Style(name, "", theme.BodySize, theme.CardTitle);
        name.Alignment = TextAlignment.MiddleLeft;
        var count = UiBuild.Add<UiText>(panel, $"ClassGameCount{i}", UiBuild.TopLeft, new Vector2(40f, 108f), new Vector2(430f, 60f));
        Style(count, "", theme.SmallSize, theme.CardBody);
        count.Alignment = TextAlignment.MiddleLeft;
        // The watch and start buttons share one place, and UpdateText keeps just one of them
        // active. They span 490 to 790 of the 820 wide row, clear of the texts, which end at 470.
        var watch = UiBuild.Button(panel, $"ClassGameWatch{i}", UiBuild.MiddleLeft, new Vector2(490f, 0f), new Vector2(300f, 124f),
            theme.Offer, theme.ButtonRadius, texts.Watch, theme.SmallSize, theme.PrimaryText);
        var start = UiBuild.Button(panel, $"ClassGameStart{i}", UiBuild.MiddleLeft, new Vector2(490f, 0f), new Vector2(300f, 124f),
            theme.Primary, theme.ButtonRadius, texts.Start, theme.ButtonSize, theme.PrimaryText);
        var row = panel.AddComponent<RvMinigameStartButton>();
        row.MinigameNameText = name;
        row.RewardCountText = count;
        // Set before the menu calls Init, whose UpdateText already formats the counts with it.
        row.RewardCountTextFormat = texts.CountFormat;
        row.WatchRvButton = watch;
        row.StartMinigameButton = start;
        return row;
    }

    private static void Style(UiText text, string value, float size, Rgba color)
    {
        text.Text = value;
        text.FontSize = size;
        text.Color = color;
    }
}
