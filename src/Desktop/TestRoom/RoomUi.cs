/*
 * Builds the test room's two screens from code as trees of UI elements. BuildHud returns the
 * elements that other code updates or listens to, and BuildPanel returns a hidden modal layer
 * whose button runs the given callback. Both rest on the small helpers at the end, which create a
 * child object, add the element and set its common properties. Vertical positions grow downward,
 * so anchor Y 0 is the top edge and 1 the bottom.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;

namespace IronHall.Desktop.TestRoom;

/// <summary>The test room's screens: the HUD (title, coin counter, hint) and the zone's reward panel.</summary>
public static class RoomUi
{
    public const string PanelName = "RewardPanel";
    public const string ButtonName = "CollectButton";
    public const string OfferButtonName = "OfferButton";
    public const string AdvertButtonName = "AdvertButton";

    private static readonly Rgba Pill = new(30, 36, 64, 150);
    private static readonly Rgba Blue = new(74, 120, 240);
    private static readonly Rgba Green = new(46, 196, 120);
    private static readonly Rgba Ink = new(60, 66, 90);
    private static readonly Rgba Orange = new(255, 138, 61);

    /// <summary>
    /// The parts needed after building: HudUpdater writes Counter and hides Hint, while the two
    /// buttons are left for the caller to wire up, as no click handler is added here.
    /// </summary>
    public sealed record Hud(UiText Counter, UiText Hint, UiButton Offer, UiButton Advert);

    public static Hud BuildHud(Scene scene)
    {
        var layer = scene.CreateObject("Hud").AddComponent<UiLayer>();
        var title = Panel(scene, layer, "TitlePill", Pill, new(0f, 0f), new(40f, 40f), new(600f, 110f), pivot: Vector2.Zero);
        Text(scene, title, "Title", "Iron Hall", 60f, Rgba.White).Stretch(24f);
        var coins = Panel(scene, layer, "CoinPill", Pill, new(1f, 0f), new(-40f, 40f), new(300f, 110f), pivot: new(1f, 0f));
        var coin = Child<UiImage>(scene, coins, "CoinIcon");
        coin.Sprite = "circle";
        coin.Color = new Rgba(255, 200, 40);
        coin.SetAnchor(new(0f, 0.5f));
        coin.AnchoredPosition = new(70f, 0f);
        coin.SizeDelta = new(66f, 66f);
        var counter = Text(scene, coins, "Counter", "0", 64f, Rgba.White);
        counter.Stretch();
        // Set after Stretch, so the text starts at 38% of the pill's width (114 of 300) and leaves
        // the left part to the coin icon.
        counter.AnchorMin = new(0.38f, 0f);
        counter.Alignment = TextAlignment.MiddleLeft;
        var hint = Text(scene, layer, "Hint", "Drag or use W A S D to walk", 48f, Rgba.White);
        hint.SetAnchor(new(0.5f, 1f));
        // Negative Y lifts the hint above the bottom edge it is anchored to.
        hint.AnchoredPosition = new(0f, -120f);
        hint.SizeDelta = new(1000f, 80f);

        // The rewarded offer and an advert, down the left side like the game's offers.
        var offer = RoundButton(scene, layer, OfferButtonName, Orange, new(40f, -60f), 180f, $"+{RewardOffer.RewardCoins}");
        // Sits directly under the offer button: the button is centred at -60 and 180 high, so it
        // ends at 30, where this 60-high caption centred at 60 begins. The advert button then
        // starts at 130.
        var watch = Text(scene, layer, "OfferCaption", "Watch", 40f, Rgba.White);
        watch.SetAnchor(new(0f, 0.5f));
        watch.Pivot = new(0f, 0.5f);
        watch.AnchoredPosition = new(20f, 60f);
        watch.SizeDelta = new(220f, 60f);
        var advert = RoundButton(scene, layer, AdvertButtonName, Pill, new(40f, 200f), 140f, "Ad");
        return new Hud(counter, hint, offer, advert);
    }

    private static UiButton RoundButton(Scene scene, UiLayer layer, string name, Rgba color, Vector2 position, float size, string caption)
    {
        var b = Child<UiButton>(scene, layer, name);
        b.Color = color;
        // Half the side length turns the square into a circle.
        b.CornerRadius = size / 2f;
        b.Shadow = true;
        b.SetAnchor(new(0f, 0.5f));
        b.Pivot = new(0f, 0.5f);
        b.AnchoredPosition = position;
        b.SizeDelta = new(size, size);
        Text(scene, b, "Label", caption, size * 0.33f, Rgba.White).Stretch();
        return b;
    }

    /// <summary>A modal panel, hidden until shown; its button runs <paramref name="onCollect"/>.</summary>
    public static UiLayer BuildPanel(Scene scene, Action onCollect)
    {
        var root = scene.CreateObject(PanelName);
        // Must come before RoomPanel is added: its OnEnable counts a show and switches the
        // joystick off, which belongs to showing the panel and not to building it.
        root.SetActive(false);
        var layer = root.AddComponent<UiLayer>();
        layer.IsModal = true;
        layer.SortOrder = 10;
        root.AddComponent<RoomPanel>();
        var dim = Child<UiImage>(scene, layer, "Dim");
        dim.Stretch();
        dim.Color = new Rgba(16, 20, 40, 110);
        var card = Panel(scene, layer, "Card", Rgba.White, new(0.5f, 0.5f), Vector2.Zero, new(820f, 640f));
        // Replaces the pill radius set by Panel, which would be half the card's height, 320.
        card.CornerRadius = 48f;
        card.Shadow = true;
        var header = Panel(scene, card, "Header", Blue, new(0.5f, 0f), Vector2.Zero, new(820f, 150f), pivot: new(0.5f, 0f));
        header.CornerRadius = 48f;
        Text(scene, header, "Title", "Training zone", 70f, Rgba.White).Stretch();
        // The amount is fixed text, so it has to be kept equal by hand to what onCollect pays out;
        // the offer button's label reads its number from RewardOffer.RewardCoins.
        var body = Text(scene, card, "Body", "You stood still long enough!\n<color=#E8A317>+5 coins</color> are waiting.", 50f, Ink);
        body.SetAnchor(new(0.5f, 0f));
        body.AnchoredPosition = new(0f, 300f);
        body.SizeDelta = new(720f, 180f);
        var button = Child<UiButton>(scene, card, ButtonName);
        button.Color = Green;
        button.CornerRadius = 60f;
        button.Shadow = true;
        button.SetAnchor(new(0.5f, 1f));
        button.AnchoredPosition = new(0f, -110f);
        button.SizeDelta = new(440f, 130f);
        // A click does nothing but run the callback, so hiding the panel again is up to onCollect.
        button.OnClick.AddListener(onCollect);
        Text(scene, button, "Label", "Collect", 60f, Rgba.White).Stretch();
        return layer;
    }

    private static UiPanel Panel(Scene scene, UiElement parent, string name, Rgba color, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var p = Child<UiPanel>(scene, parent, name);
        p.Color = color;
        // Half the height gives fully rounded ends by default; callers wanting a plain card set
        // CornerRadius afterwards.
        p.CornerRadius = size.Y / 2f;
        p.SetAnchor(anchor);
        p.Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        p.AnchoredPosition = position;
        p.SizeDelta = size;
        // Panels are only background here, so they are kept from taking presses themselves.
        p.RaycastTarget = false;
        return p;
    }

    private static UiText Text(Scene scene, UiElement parent, string name, string text, float size, Rgba color)
    {
        var t = Child<UiText>(scene, parent, name);
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        return t;
    }

    /// <summary>
    /// Parents the new object to the given element, so it is laid out inside it.
    /// </summary>
    private static T Child<T>(Scene scene, UiElement parent, string name) where T : UiElement, new() =>
        scene.CreateObject(name, parent.Transform).AddComponent<T>();
}
