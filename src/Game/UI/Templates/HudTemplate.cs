using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Display;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Progress;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.UI.Templates;

/// <summary>
/// Builds the game's canvas: the HUD (money counter top centre, settings button top right, offer buttons down
/// the left side, the extra-profit bar), the offer windows, and the developer overlay (off; F3 shows it).
/// Everything is laid out on the 1080 x 1920 reference canvas with anchors, so it reads at any window size.
/// Texts come from the scene's <see cref="Localization"/> service when there is one.
/// </summary>
public static class HudTemplate
{
    public const int HudOrder = 0;
    public const int OfferOrder = 100;
    public const int SettingsOrder = 150;
    public const int DebugOrder = 1000;

    /// <summary>Coins the demo offer pays in <see cref="BuildDemo"/>.</summary>
    public const int DemoReward = 250;

    public static Hud Build(Scene scene, UiTheme? theme = null)
    {
        theme ??= UiTheme.Default;
        var texts = scene.GetService<Localization>();
        string T(string key, string fallback, params object?[] args) =>
            texts != null && texts.Contains(key) ? texts.Get(key, args) : string.Format(System.Globalization.CultureInfo.InvariantCulture, fallback, args);

        var root = scene.CreateObject(HudNames.Canvas);
        var layer = UiBuild.Layer(scene, HudNames.HudLayer, HudOrder, modal: false, root.Transform);
        layer.RaycastTarget = false;

        // Money: a white pill with a coin and the amount, top centre.
        var pill = UiBuild.Panel(layer, HudNames.MoneyCounter, UiBuild.TopCenter, new Vector2(0f, 56f), new Vector2(420f, 120f),
            theme.HudPill, theme.PillRadius, shadow: true);
        pill.RaycastTarget = false;
        UiBuild.Coin(pill, HudNames.CoinIcon, UiBuild.MiddleLeft, new Vector2(16f, 0f), 92f, theme);
        var moneyText = UiBuild.Text(pill, HudNames.MoneyText, "0", theme.HudSize, theme.HudText);
        moneyText.AnchoredPosition = new Vector2(50f, 0f);
        moneyText.SizeDelta = new Vector2(-148f, 0f);
        var money = pill.AddComponent<PlayerMoneyCounter>();
        money.TbPlayerText = moneyText;
        money.SetCount(0);

        // What to do, under the money, for a new player until they have done it (FirstPlayHint); hidden until then.
        var hint = UiBuild.Panel(layer, HudNames.FirstPlayHint, UiBuild.TopCenter, new Vector2(0f, 196f), new Vector2(980f, 124f),
            theme.HudPill, theme.PillRadius, shadow: true);
        hint.RaycastTarget = false;
        UiBuild.Text(hint, HudNames.FirstPlayHint + "Text", T(LocalisationKeys.Hint_FirstPlay, "Pick up coins from the piles, then stand on a green pad to buy"),
            theme.SmallSize, theme.HudText);
        hint.SceneObject.SetActive(false);

        // How to walk, low over the stick's usual place and clear of the hint under the money; gone at the first move.
        var moveHint = UiBuild.Panel(layer, HudNames.MovementHint, UiBuild.BottomCenter, new Vector2(0f, -420f), new Vector2(560f, 130f),
            theme.HudPill, theme.PillRadius, shadow: true);
        moveHint.RaycastTarget = false;
        var stick = UiBuild.Image(moveHint, HudNames.MovementHint + "Stick", UiBuild.MiddleLeft, new Vector2(24f, 0f), new Vector2(96f, 96f), theme.Icon, "ring");
        UiBuild.Image(stick, HudNames.MovementHint + "Knob", UiBuild.Center, Vector2.Zero, new Vector2(44f, 44f), theme.Primary, "circle");
        var moveText = UiBuild.Text(moveHint, HudNames.MovementHint + "Text", T(LocalisationKeys.Hint_Move, "Drag to move"), theme.BodySize, theme.HudText);
        moveText.AnchoredPosition = new Vector2(56f, 0f);
        moveText.SizeDelta = new Vector2(-136f, 0f);
        var movementHint = moveHint.AddComponent<InfinityTutorial>();

        // Settings: a round button with a gear-like ring, top right.
        var settings = UiBuild.Button(layer, HudNames.SettingsButton, UiBuild.TopRight, new Vector2(-40f, 56f), new Vector2(120f, 120f),
            theme.HudPill, theme.PillRadius, "", theme.SmallSize, theme.HudText);
        UiBuild.Image(settings, HudNames.SettingsButton + "Gear", UiBuild.Center, Vector2.Zero, new Vector2(78f, 78f), theme.Icon, "ring");
        UiBuild.Image(settings, HudNames.SettingsButton + "Hub", UiBuild.Center, Vector2.Zero, new Vector2(30f, 30f), theme.Icon, "circle");

        // Offers down the left side, one round button each.
        var offers = UiBuild.Add<UiElement>(layer, HudNames.OfferButtons, UiBuild.MiddleLeft, new Vector2(32f, -160f), new Vector2(160f, 420f));
        offers.RaycastTarget = false;
        var demoOffer = UiBuild.Button(offers, HudNames.DemoOfferButton, UiBuild.TopCenter, Vector2.Zero, new Vector2(150f, 150f),
            theme.Offer, 75f, T(LocalisationKeys.Offer_ExtraProfitShort, "X{0}", 2), theme.ButtonSize, theme.PrimaryText);
        var caption = UiBuild.Add<UiText>(offers, HudNames.DemoOfferButton + "Caption", UiBuild.TopCenter, new Vector2(0f, 156f), new Vector2(200f, 48f));
        caption.Text = T(LocalisationKeys.Generic_Free, "FREE");
        caption.FontSize = theme.SmallSize;
        caption.Color = theme.PrimaryText;

        var profit = ProgressTemplates.Indicator<ProcessTimer>(layer, HudNames.ExtraProfitBar, new Vector2(0f, 200f),
            T(LocalisationKeys.Offer_ExtraProfit, "X{0} PROFIT", 2), "s", theme);
        profit.SetActive(false);

        string watch = T(LocalisationKeys.Generic_Watch, "Watch"), noThanks = T(LocalisationKeys.Generic_NoThanks, "No, thanks");
        var superCoin = PanelTemplates.Offer<MoneyRewardPanel>(scene, root.Transform, HudNames.SuperCoinWindow, OfferOrder,
            new OfferTexts(T(LocalisationKeys.Offer_SuperCoinTitle, "Platinum card"),
                "Watch a short video and the coins are yours.", watch, noThanks, ShowAmount: true), AdType.rv_extra_income, theme);
        var trainer = PanelTemplates.ExtraTrainer(scene, root.Transform, HudNames.ExtratrainerScreen, OfferOrder + 2,
            new OfferTexts(T(LocalisationKeys.Offer_ExtraTrainerTitle, "Extra trainer"),
                T(LocalisationKeys.Offer_ExtraTrainerBody, "A trainer helps out for {0} seconds.", 60), watch, noThanks), AdType.rv_extra_trainer,
            T(LocalisationKeys.Offer_ExtraTrainerTitle, "Extra trainer"), theme);
        var vip = PanelTemplates.Vip(scene, root.Transform, HudNames.VipClientWindow, OfferOrder + 4,
            new OfferTexts(T(LocalisationKeys.Offer_VipTitle, "VIP visitors"),
                T(LocalisationKeys.Offer_VipBody, "A group of VIP clients wants to train here. They pay x{0}!", 2), watch, noThanks), AdType.rv_vip_client,
            T(LocalisationKeys.Offer_VipTitle, "VIP visitors"), theme);
        var personal = PanelTemplates.Offer<RewardPanel>(scene, root.Transform, HudNames.PersonalTrainingScreen, OfferOrder + 6,
            new OfferTexts(T(LocalisationKeys.Offer_PersonalTrainingTitle, "Personal training"),
                T(LocalisationKeys.Offer_PersonalTrainingBody, "Train a client yourself for x{0} profit.", 2), watch, noThanks), AdType.rv_personal_training, theme);
        var multiply = PanelTemplates.Offer<RewardPanel>(scene, root.Transform, HudNames.MultiplyIncome, OfferOrder + 8,
            new OfferTexts(T(LocalisationKeys.Offer_MultiplyIncomeTitle, "Multiply your income"), "", watch, noThanks), AdType.rv_multiply_income, theme);
        var door = PanelTemplates.Offer<RewardPanel>(scene, root.Transform, HudNames.DoorOffer, OfferOrder + 10,
            new OfferTexts(T(LocalisationKeys.Offer_DoorTitle, "Open the door"),
                T(LocalisationKeys.Offer_DoorBody, "Watch a video to open the room now."), watch, noThanks), AdType.rv_door_opened, theme);
        // The extra-profit offer is its button: pressing it plays the video.
        var profitOffer = demoOffer.SceneObject.AddComponent<RewardPanel>();
        profitOffer.ApplyButton = demoOffer;
        profitOffer.Reward = demoOffer.SceneObject.AddComponent<Reward>();
        profitOffer.Reward.Type = AdType.rv_extra_income;
        // The money offers pay their coins through a burst spawner of their own.
        superCoin.MoneySpawner = superCoin.SceneObject.AddComponent<IngameRewardMoneySpawner>();

        var canvas = root.AddComponent<CanvasController>();
        canvas.PlayerMoneyCounter = money;
        canvas.ExtratrainerScreen = trainer;
        canvas.SuperCoinWindow = superCoin;
        canvas.VipClientWindow = vip;
        canvas.PersonalTrainingScreen = personal;
        canvas.MultiplyIncome = multiply;

        var selectGender = SelectGenderTemplate.Build(scene, root.Transform, OfferOrder - 10,
            [T(LocalisationKeys.SelectGender_Male, "Male"), T(LocalisationKeys.SelectGender_Female, "Female")],
            T(LocalisationKeys.SelectGender_Title, "Choose your look"), T(LocalisationKeys.Generic_Confirm, "Confirm"), theme);
        canvas.SelectGenderScreen = selectGender;

        var display = BuildDebugOverlay(scene, root.Transform, theme);
        var settingsView = SettingsTemplate.Build(scene, root.Transform, settings, display, SettingsOrder, (k, f, a) => T(k, f, a), theme);
        canvas.InfinityTutorial = movementHint;
        canvas.SettingsWindow = settingsView.Panel;
        canvas.SettingsGear = settings.SceneObject;
        canvas.SettingsWindowInit = settingsView.Window.Init;

        return new Hud
        {
            Root = root,
            Canvas = canvas,
            Layer = layer,
            MoneyCounter = money,
            FirstPlayHint = hint,
            SettingsButton = settings,
            Settings = settingsView,
            MovementHint = movementHint,
            DemoOfferButton = demoOffer,
            ExtraProfitOffer = profitOffer,
            ExtraProfitBar = profit,
            SuperCoinWindow = superCoin,
            ExtratrainerScreen = trainer,
            VipClientWindow = vip,
            PersonalTrainingScreen = personal,
            MultiplyIncome = multiply,
            DoorOffer = door,
            Display = display,
            SelectGenderScreen = selectGender,
        };
    }

    /// <summary>
    /// The HUD with a stand-in economy for the host's demo scene: the offer button opens the super-coin window
    /// for <see cref="DemoReward"/> coins, a finished video adds them, "no thanks" asks for the decline
    /// interstitial; the extra-profit bar counts down from 30 s.
    /// </summary>
    public static Hud BuildDemo(Scene scene, UiTheme? theme = null)
    {
        var hud = Build(scene, theme);
        hud.Canvas.Init();
        var wallet = hud.MoneyCounter;
        wallet.SetCount(1250);
        hud.DemoOfferButton.OnClick.AddListener(() => hud.SuperCoinWindow.Show(null, () => wallet.SetCount(wallet.Count + DemoReward),
            () => AdController.ShowInterstitialAd(InterstitialType.extra_income_lose, null), DemoReward, null, null));
        hud.ExtraProfitBar.SetActive(true);
        hud.ExtraProfitBar.StartCounter(30f, () => hud.ExtraProfitBar.SetActive(false));
        return hud;
    }

    private static ScreenMessageController BuildDebugOverlay(Scene scene, Transform parent, UiTheme theme)
    {
        var overlay = UiBuild.Layer(scene, HudNames.DebugOverlay, DebugOrder, modal: false, parent);
        overlay.RaycastTarget = false;
        var fpsBack = UiBuild.Panel(overlay, "FpsBackground", UiBuild.TopLeft, new Vector2(10f, 10f), new Vector2(220f, 44f), theme.Overlay, 10f, shadow: false);
        fpsBack.RaycastTarget = false;
        var fps = UiBuild.Text(fpsBack, "FpsLabel", "", 32f, theme.OverlayText, TextAlignment.MiddleLeft);
        fps.AnchoredPosition = new Vector2(10f, 0f);
        // Below the gear (top right, 56 to 176) and the first-play hint under the money (196 to 320), over neither.
        var pause = UiBuild.Button(overlay, "PauseButton", UiBuild.TopRight, new Vector2(-40f, 340f), new Vector2(200f, 100f),
            theme.Overlay, 16f, "", 40f, theme.OverlayText, shadow: false);

        var display = scene.CreateObject(HudNames.Display, parent).AddComponent<ScreenMessageController>();
        display.Overlay = overlay.SceneObject;
        display.FpsLabel = fps;
        display.PauseButton = pause;
        display.PauseCaption = pause.SceneObject.Transform.Children[0].SceneObject.GetComponent<UiText>();
        // The shipped game starts without the overlay.
        display.ShowGUI = false;
        return display;
    }
}
