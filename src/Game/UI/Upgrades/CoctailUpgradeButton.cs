using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.UI.Upgrades;

/// <summary>A drink's button: one stat line with its step apart, and a "not on the menu yet" look at level 0.</summary>
public class CoctailUpgradeButton : UpgradeButton
{
    public UiText? StatStepText;
    public SceneObject? NotBoughtObject;

    public override void Setup()
    {
        base.Setup();
        CheckToHideDescription();
    }

    public override void SpawnStatsTexts(UpgradeDescription[] descriptions)
    {
        ClearStatsTexts();
        if (descriptions.Length == 0) return;
        AddStatText(UpgradeStatLines.WithoutStep(descriptions[0]));
        if (StatStepText != null) StatStepText.Text = descriptions[0].statStep;
    }

    public void CheckToHideDescription()
    {
        bool bought = UpgradableObject is { CurrentLevel: not 0 };
        tbLevel?.SceneObject.SetActive(bought);
        StatStepText?.SceneObject.SetActive(bought);
        foreach (var t in DescriptionTexts) t.SceneObject.SetActive(bought);
        NotBoughtObject?.SetActive(!bought);
    }
}
