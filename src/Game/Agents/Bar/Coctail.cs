using System.Globalization;
using IronHall.Engine;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Services;
using IronHall.Game.Settings;

namespace IronHall.Game.Agents.Bar;

/// <summary>A drink of the bar: bought once to put it on the menu, each further level raising its selling price.</summary>
public sealed class Coctail : UpgradableBase<ObjectData, CoctailUpgradeStage, CoctailUpgradeStageSettings>
{
    public InterstitialType maxUpgradeInterstitial = InterstitialType.max_level_drink;

    /// <summary>Makes the drink's look in a hand; may be missing, and then the drink is served with nothing in hand.</summary>
    public Func<Transform, SceneObject>? CoctailVisualPrefab;

    /// <summary>The one listener told when the drink is bought or restored as bought (the counter opens).</summary>
    public Action? OnBuy;

    public string PrefixText = "Price:";

    /// <summary>Index into <c>gymUpgradeBar.drinks</c>.</summary>
    public int ConfigIndex;

    /// <summary>The barman who sells it; set by the bar's start.</summary>
    public Barmen? Barman;

    public int SellingPrice => (_currentStage ?? FirstStage()).SellPrice;

    /// <summary>No drink is sold before the barman is hired.</summary>
    public override bool IsAbleToUpgrade => (Barman == null || Barman.IsNotAbleToBuy) && base.IsAbleToUpgrade;

    public void SetFreeUpgradePeriod(int period) => FreeUpgradePeriod = period;

    /// <summary>A copy of the drink's look at <paramref name="hand"/>, or none without a look or a hand.</summary>
    public SceneObject? Visual(Transform? hand)
    {
        if (CoctailVisualPrefab == null || hand == null) return null;
        var cup = CoctailVisualPrefab(hand);
        cup.Transform.SetParent(hand, false);
        cup.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        return cup;
    }

    public override void Initialize()
    {
        Data = new ObjectData(0, UpgradeSettings.StartPrice);
        base.Initialize();
    }

    protected override void OnBuyHandler()
    {
        base.OnBuyHandler();
        OnBuy?.Invoke();
    }

    protected override void OnMaxUpgrade()
    {
        base.OnMaxUpgrade();
        AdController.ShowInterstitialAd(maxUpgradeInterstitial);
    }

    /// <summary>
    /// The drink's tuning entry. The price curve's factors stay fractional, as every other curve's do: truncated, a
    /// factor like 0.1 would make every level cost the start price. An index outside the list keeps the designed values.
    /// </summary>
    protected override void LoadConfig()
    {
        var settings = Scene.GetService<ProjectGameSettings>();
        if (settings == null) return;
        var drinks = settings.gameplaySettings.upgrades.gymUpgradeBar.drinks;
        if (ConfigIndex < 0 || ConfigIndex >= drinks.Length)
        {
            UpgradeLog.ErrorOnce($"{Name}:configIndex", $"{Name}: configIndex {ConfigIndex} is outside gameplaySettings.upgrades.gymUpgradeBar.drinks "
                + $"({drinks.Length} entries); the drink keeps its designed price {UpgradeSettings.StartPrice} and sell price {UpgradeSettings.StartSellPrice}");
            return;
        }
        var d = drinks[ConfigIndex];
        UpgradeSettings.UpgradeStatValueStep = d.defaultServiceSpeedUpgrade;
        UpgradeSettings.StartSellPrice = (int)d.startServiceSpeed;
        var price = d.serviceSpeedUpgradePrice;
        UpgradeSettings.IncreaseXAdditionPeriod = (int)price.increaseXAdditionPeriod;
        UpgradeSettings.IncreaseXAdditionValue = price.increaseXAdditionValue;
        UpgradeSettings.PriceX = price.priceX;
        UpgradeSettings.StartPrice = price.startUpgradePrice;
    }

    public override UpgradeDescription GetUpgradeDescription() => new(PrefixText,
        string.Format(CultureInfo.InvariantCulture, "${0}", SellingPrice),
        // What a level really adds: the sell price grows by the whole part of the step.
        string.Format(CultureInfo.InvariantCulture, "(+${0})", PriceMath.TruncateClamped(UpgradeSettings.UpgradeStatValueStep)));

    private CoctailUpgradeStage FirstStage()
    {
        SetupFirstStage();
        return CurrentStage;
    }
}
