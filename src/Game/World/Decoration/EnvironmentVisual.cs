using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using PelkGameSettings.GameSettings;
using Environment = PelkGameSettings.GameSettings.Environment;

namespace IronHall.Game.World.Decoration;

/// <summary>
/// One of a room's three decorations. Bought from the decoration window only, never from a floor zone; each level
/// shows the room a new look, and the last level shows one interstitial.
/// </summary>
public abstract class EnvironmentVisual : UpgradableBase<ObjectData, EnviromentUpgradeStage, UpgradeStageSettings>
{
    public InterstitialType maxUpgradeInterstitial = InterstitialType.max_level_env;

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;

    public override void Initialize()
    {
        base.Initialize();
        Data = new ObjectData(0, CurrentPrice);
    }

    protected override void OnMaxUpgrade()
    {
        base.OnMaxUpgrade();
        AdController.ShowInterstitialAd(maxUpgradeInterstitial);
    }

    /// <summary>This decoration's price curve in the tuning tree.</summary>
    protected abstract PriceCurveSettings? Curve(Environment environment);

    protected override void LoadConfig()
    {
        var settings = Scene.GetService<ProjectGameSettings>();
        if (settings == null || Curve(settings.gameplaySettings.upgrades.trainerTable.environment) is not { } curve) return;
        UpgradeSettings.StartPrice = curve.startUpgradePrice;
        UpgradeSettings.IncreaseXAdditionPeriod = (int)curve.increaseXAdditionPeriod;
        UpgradeSettings.IncreaseXAdditionValue = curve.increaseXAdditionValue;
        UpgradeSettings.PriceX = curve.priceX;
    }
}
