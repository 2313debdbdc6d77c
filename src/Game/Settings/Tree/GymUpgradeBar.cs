using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

public sealed class GymUpgradeBar : ServerObjectBase
{
    public BarPersonal barPersonal { get; set; } = new();

    /// <summary>One entry per drink, by the drink's configuration index.</summary>
    public Drinks[] drinks { get; set; } =
    [
        new Drinks(),
        new Drinks
        {
            defaultServiceSpeedUpgrade = 2f,
            startServiceSpeed = 8f,
            serviceSpeedUpgradePrice = new ServiceSpeedUpgradePrice { startUpgradePrice = 200, priceX = 1f, increaseXAdditionPeriod = 0f, increaseXAdditionValue = 0f },
        },
    ];

    /// <summary>Start price of the reception desk.</summary>
    [AtLeast(0)] public int purchasePrice { get; set; } = 15;
}
