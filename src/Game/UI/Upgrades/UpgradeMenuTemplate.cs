using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Rewards;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.UI.Upgrades;

/// <summary>
/// The desks' upgrade menu: a dimmed card with a title, a tab per room and a close button, over one machine page
/// per room. A page lists the room's machine groups under their kind's name, one button per group; each button
/// shows the name, "LVL n", the stat line, and the price on a pill that is green while it buys, grey while not,
/// "MAX" at the top level and an orange "FREE" on a free offer.
/// </summary>
public static class UpgradeMenuTemplate
{
    public const int SortOrder = 120;
    public static readonly Vector2 CardSize = new(1000f, 1640f);
    private const float TabTop = 150f, TabHeight = 120f, FrameTop = 300f, RowHeight = 200f;

    /// <summary>One room's page: its title on the tab, its groups, and the door that opens the room (none for the first).</summary>
    public sealed record RoomPage(string Title, IReadOnlyList<GroupUpgrade> Groups, World.Buildings.Door? Door);

    /// <summary>A page after the rooms' (the drinks bar's): its tab's title and how to build it in the menu's frame.</summary>
    public sealed record ExtraPage(string Title, Func<UiElement, Reward, UpgradeScreen> Build);

    public static UpgradeMenuView Build(Scene scene, Transform? parent, IReadOnlyList<RoomPage> rooms, PlayerController? player,
        Func<string, string, string> text, UiTheme? theme = null, ExtraPage? extra = null)
    {
        theme ??= UiTheme.Default;
        var (root, visual, _, backdrop, card) = ModalCard.Build(scene, parent, UpgradeNames.Menu, SortOrder, CardSize, theme);
        var title = UiBuild.Add<UiText>(card, UpgradeNames.Title, UiBuild.TopCenter, new Vector2(0f, 40f), new Vector2(700f, 96f));
        title.Text = text("UpgradeScreen_Title", "Upgrades");
        title.FontSize = theme.TitleSize;
        title.Color = theme.CardTitle;

        var menu = root.AddComponent<BarMenu>();
        menu.Visual = visual;
        var reward = root.AddComponent(new Reward { Type = AdType.rv_step_upgrade });

        var frame = UiBuild.Panel(card, UpgradeNames.Menu + "Frame", UiBuild.TopCenter, new Vector2(0f, FrameTop),
            new Vector2(CardSize.X - 60f, CardSize.Y - FrameTop - 40f), theme.Secondary, 32f, shadow: false);
        frame.RaycastTarget = false;

        var tabs = new List<UiButton>();
        var pages = new List<SimulatorsUpgradePage>();
        var allPages = new List<PanelBase>();
        int tabCount = rooms.Count + (extra == null ? 0 : 1);
        float tabWidth = tabCount == 0 ? 0f : (CardSize.X - 60f - 16f * (tabCount - 1)) / tabCount;
        for (int i = 0; i < rooms.Count; i++)
        {
            var room = rooms[i];
            var tab = UiBuild.Button(card, UpgradeNames.Tab(i), UiBuild.TopLeft, new Vector2(30f + i * (tabWidth + 16f), TabTop),
                new Vector2(tabWidth, TabHeight), theme.Secondary, 28f, room.Title, theme.SmallSize * 0.85f, theme.SecondaryText, shadow: false);
            tabs.Add(tab);
            var page = BuildPage(frame, i, room, player, reward, text, theme);
            menu.AddPage(page);
            pages.Add(page);
            allPages.Add(page);
            tab.OnClick.AddListener(page.Show);
        }
        UpgradeScreen? extraPage = null;
        if (extra != null)
        {
            var tab = UiBuild.Button(card, UpgradeNames.Tab(rooms.Count), UiBuild.TopLeft, new Vector2(30f + rooms.Count * (tabWidth + 16f), TabTop),
                new Vector2(tabWidth, TabHeight), theme.Secondary, 28f, extra.Title, theme.SmallSize * 0.85f, theme.SecondaryText, shadow: false);
            tabs.Add(tab);
            extraPage = extra.Build(frame, reward);
            menu.AddPage(extraPage);
            allPages.Add(extraPage);
            tab.OnClick.AddListener(extraPage.Show);
        }
        // The open page's tab stands out.
        foreach (var page in allPages)
            page.OnShow += () =>
            {
                for (int t = 0; t < tabs.Count; t++)
                {
                    bool on = allPages[t] == page;
                    tabs[t].Color = on ? theme.Primary : theme.Secondary;
                    if (tabs[t].SceneObject.Transform.Children.FirstOrDefault()?.SceneObject.GetComponent<UiText>() is { } label)
                        label.Color = on ? theme.PrimaryText : theme.SecondaryText;
                }
            };

        // Last on the card, so the focus starts in the list.
        var close = UiBuild.Button(card, UpgradeNames.CloseButton, UiBuild.TopRight, new Vector2(-40f, 40f), new Vector2(110f, 110f),
            theme.Secondary, 55f, "X", theme.ButtonSize, theme.SecondaryText, shadow: false);
        close.OnClick.AddListener(menu.Hide);

        menu.ShowAnimations.Add(PanelClip.FadeIn(backdrop));
        menu.ShowAnimations.Add(PanelClip.PopIn(card));
        menu.HideAnimations.Add(PanelClip.FadeOut(backdrop));
        menu.HideAnimations.Add(PanelClip.PopOut(card));
        visual.SetActive(false);
        return new UpgradeMenuView { Menu = menu, Pages = pages, Tabs = tabs, CloseButton = close, ExtraPage = extraPage };
    }

    private static SimulatorsUpgradePage BuildPage(UiElement frame, int index, RoomPage room, PlayerController? player, Reward reward,
        Func<string, string, string> text, UiTheme theme)
    {
        var (holder, pageVisual, content) = PageFrame(frame, UpgradeNames.Page(index));

        var message = UiBuild.Add<UiText>(pageVisual, UpgradeNames.RoomNotOpened(index), UiBuild.Center, Vector2.Zero, new Vector2(760f, 300f));
        message.Text = text("UpgradeScreen_RoomNotOpened", "Open the door to this room to upgrade its machines");
        message.FontSize = theme.BodySize;
        message.Color = theme.CardBody;
        message.SceneObject.SetActive(false);

        var page = holder.AddComponent(new SimulatorsUpgradePage
        {
            Visual = pageVisual.SceneObject,
            ButtonsContainer = content,
            Player = player,
            _freeUpgradeReward = reward,
            DoorToThisRoom = room.Door,
            RoomNotOpenedMessageObject = message.SceneObject,
            GroupContainerPrefab = parent => GroupContainerTemplate(parent, theme),
        });
        page.Upgradable.AddRange(room.Groups);
        foreach (var type in new[] { UpgradeButtonType.Default, UpgradeButtonType.IngameReward, UpgradeButtonType.OfflineReward })
            page.ButtonsPrefabs.Add(new UpgradeButtonPrefab(p => MachineButton(p, free: false, text, theme), p => MachineButton(p, free: true, text, theme), type));
        pageVisual.SceneObject.SetActive(false);
        return page;
    }

    /// <summary>A page's holder in the menu's frame, its visual filling the frame, and the scrolling list of its rows.</summary>
    public static (SceneObject Holder, UiElement Visual, UiVerticalStack Content) PageFrame(UiElement frame, string name)
    {
        var holder = frame.SceneObject.CreateChild(name);
        var pageVisual = UiBuild.Fill<UiElement>(frame, name + "Visual");
        pageVisual.RaycastTarget = false;
        pageVisual.Transform.SetParent(holder.Transform, worldPositionStays: false);
        var scroll = UiBuild.Fill<UiScrollView>(pageVisual, name + "Scroll");
        var content = scroll.SceneObject.CreateChild(name + "Content").AddComponent<UiVerticalStack>();
        content.AnchorMin = Vector2.Zero;
        content.AnchorMax = new Vector2(1f, 0f);
        content.SizeDelta = Vector2.Zero;
        content.Spacing = 20f;
        content.Padding = UiPadding.All(24f);
        content.StretchChildren = true;
        content.FitContent = true;
        scroll.Content = content;
        return (holder, pageVisual, content);
    }

    private static GroupContainer GroupContainerTemplate(Transform parent, UiTheme theme)
    {
        var stack = parent.SceneObject.CreateChild("UpgradeGroup").AddComponent<UiVerticalStack>();
        stack.SetAnchor(UiBuild.TopLeft);
        stack.SizeDelta = Vector2.Zero;
        stack.Spacing = 12f;
        stack.StretchChildren = true;
        stack.FitContent = true;
        var title = UiBuild.Add<UiText>(stack, "UpgradeGroupTitle", UiBuild.TopLeft, Vector2.Zero, new Vector2(0f, 70f));
        title.FontSize = theme.BodySize;
        title.Color = theme.CardTitle;
        title.Alignment = TextAlignment.MiddleLeft;
        var container = stack.AddComponent<GroupContainer>();
        container.ButtonsContainer = stack;
        container.TitleText = title;
        return container;
    }

    /// <summary>
    /// A machine group's row. The usual look has the price on a pill; the free look says "FREE" with a video mark
    /// and leaves the price text out.
    /// </summary>
    public static SportSimUpgradeButton MachineButton(Transform parent, bool free, Func<string, string, string> text, UiTheme theme)
    {
        var row = Row(parent, free, text, theme);
        // Over the row while nothing it raises is bought; the row itself stays the pressable one.
        var block = UiBuild.Fill<UiPanel>(row.Row, "UpgradeNotBought");
        block.Color = new Rgba(236, 239, 247, 255);
        block.CornerRadius = 32f;
        block.RaycastTarget = false;
        var blockText = UiBuild.Text(block, "UpgradeNotBoughtText", text("UpgradeScreen_BuyMachineFirst", "Buy one of these machines first"), theme.SmallSize, theme.CardBody);
        blockText.SizeDelta = new Vector2(-64f, 0f);
        block.SceneObject.SetActive(false);

        // On the price's corner, clear of the name.
        var arrow = UiBuild.Panel(row.Row, "UpgradeFirstArrow", UiBuild.TopRight, new Vector2(0f, -18f), new Vector2(64f, 64f), theme.Offer, 32f, shadow: true);
        arrow.RaycastTarget = false;
        UiBuild.Text(arrow, "UpgradeFirstArrowMark", "!", theme.SmallSize, theme.PrimaryText);
        arrow.SceneObject.SetActive(false);

        var button = row.Row.SceneObject.AddComponent(new SportSimUpgradeButton
        {
            NotBoughtBlockObject = block.SceneObject,
            firstUpgradeArrow = arrow.SceneObject,
        });
        row.Bind(button, free, theme);
        return button;
    }

    /// <summary>The parts of one upgrade row, before its button component is chosen.</summary>
    public sealed record RowParts(UiButton Row, UiText Name, UiText Level, UiVerticalStack Stats, UiPanel Pill, UiElement PriceImage, UiText? Price,
        UiText Full)
    {
        /// <summary>Hands the parts to <paramref name="button"/>.</summary>
        public void Bind(UpgradeButton button, bool free, UiTheme theme)
        {
            button.tbUpgradeName = Name;
            button.tbLevel = Level;
            button.tbPrice = Price;
            button.PriceImage = PriceImage.SceneObject;
            button.FullUpgradeImage = Full.SceneObject;
            button.Button = Row;
            button.Anim = Pill;
            button.AvailableColor = free ? theme.Offer : theme.Primary;
            button.LockedColor = Rgba.FromHex("#B9BED0");
            button.ClickAnimClip = new PanelClip(Row, 0.2f, 0.92f, 1f, 1f, 1f, Engine.Tweening.Ease.OutBack);
            button.StatsTextsContainer = Stats;
            button.StatTextPrefab = p => StatLine(p, theme);
        }
    }

    /// <summary>
    /// An upgrade row: the name, "LVL n" and the stat lines on the left, the price on a pill on the right. The usual
    /// look has a coin and the price; the free look says "FREE" with a video mark and has no price text.
    /// </summary>
    public static RowParts Row(Transform parent, bool free, Func<string, string, string> text, UiTheme theme)
    {
        var row = parent.SceneObject.CreateChild("UpgradeButton").AddComponent<UiButton>();
        row.SetAnchor(UiBuild.TopLeft);
        row.SizeDelta = new Vector2(0f, RowHeight);
        row.Color = theme.Card;
        row.CornerRadius = 32f;
        // Swells about its middle, so a row under the pointer stays inside the list.
        row.Pivot = new Vector2(0.5f, 0.5f);
        row.AddComponent<ButtonFeedback>();

        var name = UiBuild.Add<UiText>(row, "UpgradeName", UiBuild.TopLeft, new Vector2(32f, 22f), new Vector2(520f, 66f));
        name.FontSize = theme.BodySize;
        name.Color = theme.CardTitle;
        name.Alignment = TextAlignment.MiddleLeft;
        var level = UiBuild.Add<UiText>(row, "UpgradeLevel", UiBuild.TopLeft, new Vector2(32f, 104f), new Vector2(170f, 64f));
        level.FontSize = theme.SmallSize;
        level.Color = theme.CardBody;
        level.Alignment = TextAlignment.MiddleLeft;
        var stats = UiBuild.Add<UiVerticalStack>(row, "UpgradeStats", UiBuild.TopLeft, new Vector2(200f, 104f), new Vector2(360f, 64f));
        stats.StretchChildren = true;

        var pill = UiBuild.Panel(row, "UpgradePrice", UiBuild.TopRight, new Vector2(-28f, 40f), new Vector2(300f, 120f), theme.Primary, 60f, shadow: false);
        pill.RaycastTarget = false;
        var priceImage = UiBuild.Add<UiElement>(pill, "UpgradePriceValue", UiBuild.TopLeft, Vector2.Zero, new Vector2(300f, 120f));
        priceImage.RaycastTarget = false;
        UiText? price = null;
        if (free)
        {
            var play = UiBuild.Panel(priceImage, "UpgradeFreeVideo", UiBuild.MiddleLeft, new Vector2(22f, 0f), new Vector2(76f, 76f), theme.PrimaryText, 38f, shadow: false);
            play.RaycastTarget = false;
            UiBuild.Text(play, "UpgradeFreeVideoMark", ">", theme.SmallSize, theme.Offer);
            var label = UiBuild.Text(priceImage, "UpgradeFreeLabel", text("UpgradeScreen_Free", "FREE"), theme.ButtonSize, theme.PrimaryText);
            label.AnchoredPosition = new Vector2(40f, 0f);
            label.SizeDelta = new Vector2(-100f, 0f);
        }
        else
        {
            UiBuild.Coin(priceImage, "UpgradeCoin", UiBuild.MiddleLeft, new Vector2(18f, 0f), 76f, theme);
            price = UiBuild.Text(priceImage, "UpgradePriceText", "0", theme.ButtonSize, theme.PrimaryText);
            price.AnchoredPosition = new Vector2(40f, 0f);
            price.SizeDelta = new Vector2(-110f, 0f);
        }
        var full = UiBuild.Text(pill, "UpgradeMax", text("UpgradeScreen_Max", "MAX"), theme.ButtonSize, theme.PrimaryText);
        full.SceneObject.SetActive(false);
        return new RowParts(row, name, level, stats, pill, priceImage, price, full);
    }

    private static UiText StatLine(Transform parent, UiTheme theme)
    {
        var line = parent.SceneObject.CreateChild("UpgradeStat").AddComponent<UiText>();
        line.SetAnchor(UiBuild.TopLeft);
        line.SizeDelta = new Vector2(0f, 64f);
        line.FontSize = theme.SmallSize;
        line.Color = theme.Primary;
        line.Alignment = TextAlignment.MiddleLeft;
        return line;
    }
}
