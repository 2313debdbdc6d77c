using IronHall.Engine.UI;

namespace IronHall.Game.UI.Upgrades;

/// <summary>A player upgrade's button, tinted with its stage's colour.</summary>
public class PlayerUpgradeButton : UpgradeButton
{
    public UiPanel? BackgroundImage;

    public override void Setup()
    {
        base.Setup();
        TintWithStage(BackgroundImage);
    }
}
