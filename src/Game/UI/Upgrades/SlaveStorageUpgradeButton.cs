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

    public override void Setup()
    {
        base.Setup();
        if (UpgradableObject is not { } o) return;
        TintWithStage(BackgroundImage);
        if (!o.IsNotAbleToBuy && o.ButtonType == UpgradeButtonType.Barmen && PriceTitleText != null) PriceTitleText.Text = "HIRE";
        SetAvaibleAnim();
    }

    public override void SpawnStatsTexts(UpgradeDescription[] descriptions)
    {
        ClearStatsTexts();
        foreach (var d in descriptions) AddStatText(UpgradeStatLines.ColouredStep(d, StatStepColor));
    }
}
