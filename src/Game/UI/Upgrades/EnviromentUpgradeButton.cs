using IronHall.Engine.UI;

namespace IronHall.Game.UI.Upgrades;

/// <summary>A room decoration's button, tinted with its stage's colour.</summary>
public class EnviromentUpgradeButton : UpgradeButton
{
    public UiPanel? BackgroundImage;

    public override void Setup()
    {
        base.Setup();
        TintWithStage(BackgroundImage);
    }
}
