/*
 * Holds the names HudTemplate gives to the scene objects it creates, so that code looking an
 * object up by name shares one spelling with the code that builds it. Some names also serve as
 * prefixes: the template appends endings such as "Text" or "Caption" for child objects, so
 * changing a value here renames those children too. Being constants, the values are compiled into
 * their users, and a separately built assembly needs a rebuild after a change.
 */
namespace IronHall.Game.UI.Templates;

/// <summary>Stable object names of the HUD, for the host, its tests and the state report.</summary>
public static class HudNames
{
    public const string Canvas = "Canvas";
    public const string HudLayer = "Hud";
    public const string MoneyCounter = "MoneyCounter";
    public const string MoneyText = "MoneyText";
    public const string FirstPlayHint = "FirstPlayHint";
    public const string CoinIcon = "MoneyCoin";
    /// <summary>
    /// Also the prefix of the two images that draw the icon, "SettingsButtonGear" and
    /// "SettingsButtonHub".
    /// </summary>
    public const string SettingsButton = "SettingsButton";
    public const string OfferButtons = "OfferButtons";
    public const string DemoOfferButton = "DemoOfferButton";
    public const string ExtraProfitBar = "ExtraProfitBar";
    public const string SuperCoinWindow = "SuperCoinWindow";
    public const string ExtratrainerScreen = "ExtratrainerScreen";
    public const string VipClientWindow = "VipClientWindow";
    public const string PersonalTrainingScreen = "PersonalTrainingScreen";
    public const string MultiplyIncome = "MultiplyIncome";
    public const string DoorOffer = "DoorOffer";
    public const string DebugOverlay = "DebugOverlay";
    /// <summary>
    /// Prefix for the hint's "Stick", "Knob" and "Text" children.
    /// </summary>
    public const string MovementHint = "MovementHint";
    public const string SettingsPanel = "SettingsWindow";
    public const string SettingsCloseButton = "SettingsCloseButton";
    public const string SettingsMusicToggle = "SettingsMusicToggle";
    public const string SettingsSoundToggle = "SettingsSoundToggle";
    public const string SettingsHapticToggle = "SettingsHapticToggle";
    public const string SettingsShowFps = "SettingsShowFps";
    public const string SettingsPrivacyButton = "SettingsPrivacyButton";
    public const string SettingsFeedbackButton = "SettingsFeedbackButton";
    public const string SettingsPlayerIdButton = "SettingsPlayerIdButton";
    public const string SettingsPlayerId = "SettingsPlayerId";
    /// <summary>
    /// Carries the ScreenMessageController, on an object separate from the DebugOverlay layer it
    /// controls.
    /// </summary>
    public const string Display = "Display";
    public const string SelectGenderScreen = "SelectGenderScreen";
    public const string SelectGenderButton = "SelectGenderButton";
    public const string SelectGenderLeftButton = "SelectGenderLeftButton";
    public const string SelectGenderRightButton = "SelectGenderRightButton";
    public const string SelectGenderSelectButton = "SelectGenderSelectButton";

    /// <summary>The demo offer is the super-coin window: its buttons are these.</summary>
    public const string DemoPanel = SuperCoinWindow;
    /// <summary>
    /// Composed from the window's name, giving "SuperCoinWindowApplyButton", so it follows a rename
    /// of the window.
    /// </summary>
    public const string DemoApplyButton = SuperCoinWindow + "ApplyButton";
    public const string DemoDenyButton = SuperCoinWindow + "DenyButton";
}
