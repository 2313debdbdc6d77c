using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.UI.Display;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Progress;
using IronHall.Game.UI.Rewards;
using IronHall.Game.UI.Selection;

namespace IronHall.Game.UI.Templates;

/// <summary>What <see cref="HudTemplate.Build"/> made, for the game's wiring and for tests.</summary>
public sealed class Hud
{
    public required SceneObject Root { get; init; }
    public required CanvasController Canvas { get; init; }
    public required UiLayer Layer { get; init; }
    public required PlayerMoneyCounter MoneyCounter { get; init; }

    /// <summary>The new player's line on what to do; shown by the player's start-up.</summary>
    public UiPanel? FirstPlayHint { get; init; }
    public required UiButton SettingsButton { get; init; }
    /// <summary>The options window the gear opens.</summary>
    public required SettingsView Settings { get; init; }
    /// <summary>The stick hint, gone at the first move.</summary>
    public required InfinityTutorial MovementHint { get; init; }
    public required UiButton DemoOfferButton { get; init; }
    /// <summary>The extra-profit offer: the offer button itself, whose press plays the video.</summary>
    public required RewardPanel ExtraProfitOffer { get; init; }
    public required ProcessTimer ExtraProfitBar { get; init; }
    public required MoneyRewardPanel SuperCoinWindow { get; init; }
    public required ExtratrainerScreen ExtratrainerScreen { get; init; }
    public required VipClientWindow VipClientWindow { get; init; }
    public required RewardPanel PersonalTrainingScreen { get; init; }
    public required RewardPanel MultiplyIncome { get; init; }
    public required RewardPanel DoorOffer { get; init; }
    public required ScreenMessageController Display { get; init; }

    /// <summary>The first play's character choice.</summary>
    public SelectGenderScreen? SelectGenderScreen { get; init; }
}
