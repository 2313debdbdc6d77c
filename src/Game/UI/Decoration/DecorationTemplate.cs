/*
 * Lays out the whole decoration window in code and returns it hidden. Build creates the window
 * first, because the close button and tabs call its methods, then adds the character page, one
 * page per room and, when there are trainers, their page, pairing each with a tab through SetTab.
 * The page builders create empty row containers; DecorationRows calls Row later, when a page is
 * given its upgradables. Offsets grow rightwards and downwards from the anchor, so a negative y
 * lifts an element.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Player;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Selection;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.UI.Decoration;

/// <summary>
/// Builds the decoration window: a card low on the screen, so the character or the room it decorates shows above it,
/// with a title, a close button, a row of tabs and the pages under them. Every control is a button the focus reaches.
/// </summary>
public static class DecorationTemplate
{
    public static readonly Vector2 CardSize = new(1020f, 880f);
    private static readonly Vector2 MiddleRight = new(1f, 0.5f);
    /// <summary>
    /// Leaves 40 units on either side of the 1020 wide card.
    /// </summary>
    private const float PageWidth = 940f;
    private const float RowHeight = 150f;
    /// <summary>
    /// Distance between the tops of two rows: the 150 high row plus a gap of 20.
    /// </summary>
    private const float RowStep = 170f;

    /// <summary>The window's own texts; <see cref="Room"/> takes the room's number from 1.</summary>
    public sealed record Texts(string Title, string Character, string Room, string Male, string Female, string Locked, string Max,
        string Trainers = "Trainers");

    /// <summary>
    /// The room order fixes the tab order and the index given to OpenChunkUpgradeScreenHandler. A
    /// trainerCount of 0 leaves out both the trainers page and its tab.
    /// </summary>
    public static DecorationWindow Build(Scene scene, Transform parent, int sortOrder, PlayerController player, IReadOnlyList<ChunkController> rooms,
        Texts texts, UiTheme theme, int trainerCount = 0)
    {
        var root = scene.CreateObject(DecorationNames.Window, parent);
        var visual = root.CreateChild(DecorationNames.Window + "Visual");
        var layer = UiBuild.Layer(scene, DecorationNames.Layer, sortOrder, modal: true, visual.Transform);
        var card = UiBuild.Panel(layer, DecorationNames.Card, UiBuild.BottomCenter, new Vector2(0f, -40f), CardSize, theme.Card, theme.CardRadius, shadow: true);
        var title = UiBuild.Add<UiText>(card, DecorationNames.Window + "Title", UiBuild.TopLeft, new Vector2(50f, 35f), new Vector2(700f, 100f));
        title.Text = texts.Title;
        title.FontSize = theme.TitleSize;
        title.Color = theme.CardTitle;
        title.Alignment = TextAlignment.MiddleLeft;

        var window = root.AddComponent<DecorationWindow>();
        // The window component lives on the root and only this child is hidden, so the root stays
        // active while the window is closed.
        window.Visual = visual;
        var close = UiBuild.Button(card, DecorationNames.CloseButton, UiBuild.TopRight, new Vector2(-40f, 30f), new Vector2(110f, 110f),
            theme.Secondary, 55f, "X", theme.ButtonSize, theme.SecondaryText, shadow: false);
        close.OnClick.AddListener(window.Hide);

        // Counts the character tab, the rooms and the optional trainers tab. The condition must
        // match the one that builds the trainers page below, or the tab row would be off centre.
        int tabs = 1 + rooms.Count + (trainerCount > 0 ? 1 : 0);
        const float gap = 12f;
        // Tabs shrink to share the page width once they no longer fit at 180. Four tabs could have
        // (940 - 36) / 4 = 226 each and are capped at 180; six get (940 - 60) / 6, about 147.
        float tabWidth = Math.Min(180f, (PageWidth - gap * (tabs - 1)) / tabs);
        // Centre of the first tab, with the whole row centred on the card: four tabs of 180 span
        // 756, so it is -378 + 90 = -288.
        float left = -(tabs * tabWidth + (tabs - 1) * gap) / 2f + tabWidth / 2f;
        // A press goes straight to the window's handler; the SelectButton's own ClickHandler is
        // not hooked here, unlike for the look buttons made by Selectable.
        SelectButton Tab(int i, string caption, Action onClick)
        {
            var button = UiBuild.Button(card, DecorationNames.Tab + i, UiBuild.TopCenter, new Vector2(left + i * (tabWidth + gap), 160f),
                new Vector2(tabWidth, 100f), theme.Secondary, 30f, caption, theme.SmallSize * 0.85f, theme.CardTitle, shadow: false);
            var select = button.AddComponent<SelectButton>();
            select.image = button;
            select.selectedColor = theme.Coin;
            select.notSelectedColor = theme.Secondary;
            button.OnClick.AddListener(onClick);
            return select;
        }

        var look = BuildPlayerPage(card, player, texts, theme);
        window.decorationPlayerPage = look;
        var lookTab = Tab(0, texts.Character, window.OpenSelectVisualClichHandler);
        window.SetTab(look, lookTab);
        window.openSelectVisualAnimation = TabPop(lookTab);
        for (int r = 0; r < rooms.Count; r++)
        {
            // A for loop has a single r that all its lambdas would share; without this copy every
            // room tab would pass rooms.Count when pressed.
            int index = r;
            var page = BuildRoomPage(card, r, rooms[r], player, texts, theme);
            // Each pass adds one screen here and one animation below, so a position means the same
            // room in both lists.
            window.chunkUpgradeScreens.Add(page);
            // Tab 0 is the character, so room r takes tab r + 1, which is also the number shown in
            // its caption.
            var tab = Tab(r + 1, Services.TextFormat.Fill(texts.Room, [r + 1], out _),
                () => window.OpenChunkUpgradeScreenHandler(index));
            window.SetTab(page, tab);
            window.openUpgradeChunkAnimation.Add(TabPop(tab));
        }

        if (trainerCount > 0)
        {
            var trainers = BuildTrainerPage(card, player, texts, theme, trainerCount);
            window.upgradeTrainerPage = trainers;
            // Takes the last place, after the character tab and all the room tabs.
            var tab = Tab(1 + rooms.Count, texts.Trainers, window.OpenUpgradeTrainerClichHandler);
            window.SetTab(trainers, tab);
            window.openUpgradeTrainerAnimation = TabPop(tab);
        }

        window.ShowAnimations.Add(PanelClip.PopIn(card));
        window.HideAnimations.Add(PanelClip.PopOut(card));
        visual.SetActive(false);
        return window;
    }

    /// <summary>
    /// Only the scale moves, from 0.9 to 1 with a slight overshoot; opacity runs from 1 to 1. The
    /// tab's image must already be set, since PanelClip throws on a null target.
    /// </summary>
    private static IPanelAnimation TabPop(SelectButton tab) => new PanelClip(tab.image!, 0.2f, 0.9f, 1f, 1f, 1f, Engine.Tweening.Ease.OutBack);

    /// <summary>
    /// Makes an inactive page area below the tabs, from 300 to 840 on the 880 high card. Root and
    /// Visual are the same object here, so hiding the page also deactivates the components placed
    /// on it.
    /// </summary>
    private static (UiElement Root, SceneObject Visual) Page(UiPanel card, string name)
    {
        var page = UiBuild.Add<UiElement>(card, name, UiBuild.TopCenter, new Vector2(0f, 300f), new Vector2(PageWidth, 540f));
        page.RaycastTarget = false;
        page.SceneObject.SetActive(false);
        return (page, page.SceneObject);
    }

    /// <summary>
    /// Stacks the gender buttons at 0, the colour buttons at 150 and the upgrade rows at 310. The
    /// groups are handed to the page, which hooks their clicks in Init.
    /// </summary>
    private static DecorationPlayerPage BuildPlayerPage(UiPanel card, PlayerController player, Texts texts, UiTheme theme)
    {
        var (root, visual) = Page(card, DecorationNames.PlayerPage);
        var page = root.AddComponent<DecorationPlayerPage>();
        page.Visual = visual;

        var genders = root.AddComponent<SelectButtonsGroup>();
        // The order is the button index, and the saved skin number is highlighted by that index,
        // so swapping the names would mislabel existing saves.
        string[] names = [texts.Male, texts.Female];
        for (int i = 0; i < names.Length; i++)
        {
            // Centres fall at -235 and 235; at 440 wide the two buttons keep a gap of 30.
            var button = UiBuild.Button(root, DecorationNames.GenderButton + i, UiBuild.TopCenter, new Vector2((i - 0.5f) * 470f, 0f), new Vector2(440f, 120f),
                theme.Secondary, theme.ButtonRadius, names[i], theme.ButtonSize, theme.CardTitle, shadow: false);
            genders.selectButtons.Add(Selectable(button, theme, theme.Primary));
        }
        genders.Bind();
        page.genderButtonsGroup = genders;

        var colors = root.AddComponent<SelectButtonsGroup>();
        for (int i = 0; i < PlayerLooks.ColorsCount; i++)
        {
            // Centres the row for any number of colours: four would sit at -345, -115, 115 and
            // 345, with gaps of 30 between the 200 wide buttons.
            float x = (i - (PlayerLooks.ColorsCount - 1) / 2f) * 230f;
            var button = UiBuild.Button(root, DecorationNames.ColorButton + i, UiBuild.TopCenter, new Vector2(x, 150f), new Vector2(200f, 120f),
                theme.Secondary, theme.ButtonRadius, "", theme.ButtonSize, theme.CardTitle, shadow: false);
            // The swatch is an image of its own on the button, so the selection tint changes the
            // surround and leaves the outfit colour visible.
            UiBuild.Image(button, DecorationNames.ColorButton + i + "Swatch", UiBuild.Center, Vector2.Zero, new Vector2(76f, 76f), PlayerLooks.Shirt(i), "circle");
            // Chosen shows dark, so no outfit colour melts into it.
            colors.selectButtons.Add(Selectable(button, theme, theme.CardTitle));
        }
        colors.Bind();
        page.colorButtonsGroup = colors;

        // One row step high: it starts 40 below the colour buttons, which end at 270, and ends at
        // 480 of the page's 540.
        var rows = UiBuild.Add<UiElement>(root, DecorationNames.PlayerPage + "Rows", UiBuild.TopCenter, new Vector2(0f, 310f), new Vector2(PageWidth, RowStep));
        rows.RaycastTarget = false;
        // No row is made yet; Respawn calls this factory for each missing row. The page name
        // passed in keeps object names distinct between pages.
        page.Rows = new DecorationRows(rows, (parent, i) => Row(parent, DecorationNames.PlayerPage, i, texts, theme), player);
        return page;
    }

    /// <summary>
    /// Makes a button act as one choice of a group: the press goes to SelectButton.ClickHandler,
    /// and the colour passed in marks the chosen state.
    /// </summary>
    private static SelectButton Selectable(UiButton button, UiTheme theme, Rgba selected)
    {
        var select = button.AddComponent<SelectButton>();
        select.image = button;
        select.selectedColor = selected;
        select.notSelectedColor = theme.Secondary;
        button.OnClick.AddListener(select.ClickHandler);
        return select;
    }

    /// <summary>
    /// Builds both states of a room, its rows and its locked notice, in the same area.
    /// DecorationRoomPage.Show activates one list of objects and deactivates the other, so the two
    /// never show together after it has run.
    /// </summary>
    private static DecorationRoomPage BuildRoomPage(UiPanel card, int index, ChunkController room, PlayerController player, Texts texts, UiTheme theme)
    {
        string name = DecorationNames.RoomPage + index;
        var (root, visual) = Page(card, name);
        var page = root.AddComponent<DecorationRoomPage>();
        page.Visual = visual;
        page.chunk = room;

        // Room for three rows, 510 of the page's 540 units.
        var rows = UiBuild.Add<UiElement>(root, name + "Rows", UiBuild.TopCenter, Vector2.Zero, new Vector2(PageWidth, 3 * RowStep));
        rows.RaycastTarget = false;
        page.Rows = new DecorationRows(rows, (parent, i) => Row(parent, name, i, texts, theme), player);
        page.unlockedObjects.Add(rows.SceneObject);

        var locked = UiBuild.Panel(root, DecorationNames.RoomLocked + index, UiBuild.TopCenter, new Vector2(0f, 120f), new Vector2(PageWidth, 220f),
            theme.Secondary, theme.CardRadius, shadow: false);
        locked.RaycastTarget = false;
        UiBuild.Text(locked, DecorationNames.RoomLocked + index + "Text", texts.Locked, theme.BodySize, theme.CardBody);
        page.lockedObjects.Add(locked.SceneObject);
        return page;
    }

    /// <summary>
    /// Unlike a room page this has no locked state, and its container's height follows the number
    /// of trainers: three need 510 units.
    /// </summary>
    private static DecorationTrainerPage BuildTrainerPage(UiPanel card, PlayerController player, Texts texts, UiTheme theme, int trainerCount)
    {
        var (root, visual) = Page(card, DecorationNames.TrainerPage);
        var page = root.AddComponent<DecorationTrainerPage>();
        page.Visual = visual;
        var rows = UiBuild.Add<UiElement>(root, DecorationNames.TrainerPage + "Rows", UiBuild.TopCenter, Vector2.Zero,
            new Vector2(PageWidth, trainerCount * RowStep));
        rows.RaycastTarget = false;
        page.Rows = new DecorationRows(rows, (parent, i) => Row(parent, DecorationNames.TrainerPage, i, texts, theme), player);
        return page;
    }

    /// <summary>One upgradable's row: the name and level on the left, the buy button with its price (or "MAX") on the right.</summary>
    private static DecorationUpgradeRow Row(UiElement parent, string page, int index, Texts texts, UiTheme theme)
    {
        string name = DecorationNames.Row(page, index);
        // Placed by index alone, so row 2 starts at 340; DecorationRows removes rows from the end,
        // which leaves no gaps.
        var panel = UiBuild.Panel(parent, name, UiBuild.TopCenter, new Vector2(0f, index * RowStep), new Vector2(PageWidth, RowHeight),
            theme.Secondary, 36f, shadow: false);
        panel.RaycastTarget = false;
        var row = panel.AddComponent<DecorationUpgradeRow>();
        row.tbUpgradeName = Line(panel, name + "Name", -28f, 60f, theme.BodySize, theme.CardTitle);
        row.tbLevel = Line(panel, name + "Level", 34f, 50f, theme.SmallSize * 0.9f, theme.CardBody);
        row.tbStat = Line(panel, name + "Stat", 34f, 50f, theme.SmallSize * 0.9f, theme.CardBody);
        // Line put this where the level text is; moving it to 170 sets both on one line. It ends
        // at 570, short of the buy button, which begins at 600.
        row.tbStat.AnchoredPosition = new Vector2(170f, 34f);
        row.tbStat.SizeDelta = new Vector2(400f, 50f);

        var buy = UiBuild.Button(panel, DecorationNames.Buy(page, index), MiddleRight, new Vector2(-20f, 0f), new Vector2(320f, 110f),
            theme.Primary, theme.ButtonRadius, "", theme.ButtonSize, theme.PrimaryText, shadow: false);
        // Hooked once for the row's lifetime; Respawn binds a kept row to another upgradable
        // through Init without touching the listener.
        buy.OnClick.AddListener(row.ButtonClick);
        row.buyButton = buy;
        // Coin and amount share this parent, so one SetActive on PriceImage hides or shows both.
        var price = UiBuild.Add<UiElement>(buy, name + "Price", UiBuild.Center, Vector2.Zero, new Vector2(300f, 110f));
        price.RaycastTarget = false;
        UiBuild.Coin(price, name + "Coin", UiBuild.MiddleLeft, new Vector2(24f, 0f), 64f, theme);
        var amount = UiBuild.Add<UiText>(price, name + "PriceText", UiBuild.MiddleLeft, new Vector2(100f, 0f), new Vector2(190f, 100f));
        amount.FontSize = theme.ButtonSize;
        amount.Color = theme.PrimaryText;
        amount.Alignment = TextAlignment.MiddleLeft;
        row.tbPrice = amount;
        row.PriceImage = price.SceneObject;
        var full = UiBuild.Text(buy, name + "Max", texts.Max, theme.ButtonSize, theme.PrimaryText);
        row.FullUpgradeImage = full.SceneObject;
        // Price and "MAX" overlap on the button, so the row starts with the price showing.
        full.SceneObject.SetActive(false);
        return row;
    }

    /// <summary>
    /// y is measured from the row's middle: the name at -28 sits above it, the level at 34 below.
    /// The 520 width ends at 560, before the buy button.
    /// </summary>
    private static UiText Line(UiPanel panel, string name, float y, float height, float size, Rgba color)
    {
        var text = UiBuild.Add<UiText>(panel, name, UiBuild.MiddleLeft, new Vector2(40f, y), new Vector2(520f, height));
        text.FontSize = size;
        text.Color = color;
        text.Alignment = TextAlignment.MiddleLeft;
        return text;
    }
}
