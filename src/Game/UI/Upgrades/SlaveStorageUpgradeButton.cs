using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.UI.Upgrades;

/// <summary>A staff upgrade's button: tinted, its step in colour, and "HIRE" over the price of a barman not hired yet.</summary>
public class SlaveStorageUpgradeButton : UpgradeButton
{
    public UiPanel? BackgroundImage;
    public UiText? PriceTitleText;
    public Rgba StatStepColor = Rgba.FromHex("#2FBF71");

    /// <summary>What <see cref="PriceTitleText"/> says once the barman is hired (the button is set up again, not rebuilt).</summary>
    public string PriceTitle = "";

    public override void Setup()
    {
        base.Setup();
        if (UpgradableObject is not { } o) return;
        TintWithStage(BackgroundImage);
        if (PriceTitleText != null) PriceTitleText.Text = !o.IsNotAbleToBuy && o.ButtonType == UpgradeButtonType.Barmen ? "HIRE" : PriceTitle;
        SetAvaibleAnim();
    }

    public override void SpawnStatsTexts(UpgradeDescription[] descriptions)
    {
        ClearStatsTexts();
        foreach (var d in descriptions) AddStatText(UpgradeStatLines.ColouredStep(d, StatStepColor));
    }
}
