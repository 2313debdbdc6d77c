/*
 * Builds the drinks page inside the upgrade menu's frame and returns it hidden. Build takes the
 * holder, visual and scrolling list from UpgradeMenuTemplate.PageFrame, lays the notice over the
 * lower rows, and registers one pair of row templates per button type. No rows exist yet: the
 * templates are delegates that make them later. BarmanButton and DrinkButton both start from the
 * menu's common row, add their own texts, and let Bind hand the common parts to the button
 * component.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.UI.Rewards;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.UI.Upgrades;

/// <summary>
/// The drinks-bar page of the desks' menu: the barman's row ("HIRE" until he is hired, then his service speed), then
/// one row per drink with its selling price and the next level's gain apart, or "Not on the menu yet" before it is
/// bought. Until the barman is hired a notice lies over the drinks.
/// </summary>
public static class DrinksPageTemplate
{
    public const string PageName = "DrinksPage";
    public const string BlockName = "DrinksPageBlock";
    /// <summary>
    /// List padding of 24, a row height of 200 and half the 20-unit row spacing give 234, midway
    /// between the first and second rows. These repeat numbers from UpgradeMenuTemplate, so a
    /// change there must be made here too.
    /// </summary>
    private const float FirstRowBottom = 24f + 200f + 10f;

    public static CoctailUpgradeScreen Build(UiElement frame, Reward reward, Reception desk, PlayerController? player, Func<string, string, string> text,
        UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var (holder, visual, content) = UpgradeMenuTemplate.PageFrame(frame, PageName);

        // Over every row below the barman's; it takes the presses meant for them.
        var block = UiBuild.Panel(visual, BlockName, UiBuild.TopLeft, new Vector2(0f, FirstRowBottom), Vector2.Zero, new Rgba(236, 239, 247, 235), 32f, shadow: false);
        // Stretching replaces the fixed placement from the Panel call. The pivot stays top left,
        // so an offset of 234 and a height 234 less than the parent's keep the bottom edges level:
        // in a frame 1300 high the block is 1066 high.
        block.AnchorMin = Vector2.Zero;
        block.AnchorMax = Vector2.One;
        block.SizeDelta = new Vector2(0f, -FirstRowBottom);
        block.AnchoredPosition = new Vector2(0f, FirstRowBottom);
        var notice = UiBuild.Text(block, BlockName + "Text", text("UpgradeScreen_HireBarmanFirst", "Hire a barman to serve drinks"), theme.BodySize, theme.CardBody);
        notice.SizeDelta = new Vector2(-80f, 0f);
        // Starts off; the screen's Show turns it on if the desk has a barman who can still be
        // hired.
        block.SceneObject.SetActive(false);

        var page = holder.AddComponent(new CoctailUpgradeScreen
        {
            Visual = visual.SceneObject,
            ButtonsContainer = content,
            Player = player,
            _freeUpgradeReward = reward,
            Reception = desk,
            CoctalisBlockingObject = block.SceneObject,
        });
        page.ButtonsPrefabs.Add(new UpgradeButtonPrefab(p => BarmanButton(p, false, text, theme), p => BarmanButton(p, true, text, theme), UpgradeButtonType.Barmen));
        page.ButtonsPrefabs.Add(new UpgradeButtonPrefab(p => DrinkButton(p, false, text, theme), p => DrinkButton(p, true, text, theme), UpgradeButtonType.Coctail));
        // Only the visual is switched off. The page component sits on the holder, which stays
        // active.
        visual.SceneObject.SetActive(false);
        return page;
    }

    private static SlaveStorageUpgradeButton BarmanButton(Transform parent, bool free, Func<string, string, string> text, UiTheme theme)
    {
        var row = UpgradeMenuTemplate.Row(parent, free, text, theme);
        // Over the price while he is not hired: "HIRE".
        var title = UiBuild.Add<UiText>(row.Row, "UpgradePriceTitle", UiBuild.TopRight, new Vector2(-28f, 4f), new Vector2(300f, 36f));
        // At the default theme this is 32 units, inside a strip 36 high that runs from y 4 to y
        // 40, where the price pill begins.
        title.FontSize = theme.SmallSize * 0.8f;
        title.Color = theme.CardBody;
        // The button's Setup overwrites this according to whether the barman is hired.
        title.Text = "";
        var button = row.Row.SceneObject.AddComponent(new SlaveStorageUpgradeButton { PriceTitleText = title, StatStepColor = theme.Primary });
        row.Bind(button, free, theme);
        return button;
    }

    private static CoctailUpgradeButton DrinkButton(Transform parent, bool free, Func<string, string, string> text, UiTheme theme)
    {
        var row = UpgradeMenuTemplate.Row(parent, free, text, theme);
        // Narrowed from 360 so the stats, which start at x 200, end at 420 and leave room for the
        // step text at 430.
        row.Stats.SizeDelta = new Vector2(220f, 64f);
        var step = UiBuild.Add<UiText>(row.Row, "UpgradeStatStep", UiBuild.TopLeft, new Vector2(430f, 104f), new Vector2(160f, 64f));
        step.FontSize = theme.SmallSize;
        step.Color = theme.Offer;
        step.Alignment = TextAlignment.MiddleLeft;
        // Shares its line with the level, stats and step, so the two sets must not show together;
        // CheckToHideDescription switches between them by whether the level is 0.
        var notBought = UiBuild.Add<UiText>(row.Row, "UpgradeNotOnMenu", UiBuild.TopLeft, new Vector2(32f, 104f), new Vector2(520f, 64f));
        notBought.FontSize = theme.SmallSize;
        notBought.Color = theme.CardBody;
        notBought.Alignment = TextAlignment.MiddleLeft;
        notBought.Text = text("UpgradeScreen_DrinkNotOnMenu", "Not on the menu yet");
        var button = row.Row.SceneObject.AddComponent(new CoctailUpgradeButton { StatStepText = step, NotBoughtObject = notBought.SceneObject });
        row.Bind(button, free, theme);
        return button;
    }
}
