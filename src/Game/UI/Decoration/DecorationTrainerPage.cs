using IronHall.Game.Economy.Upgrades;
using IronHall.Game.UI.Panels;

namespace IronHall.Game.UI.Decoration;

/// <summary>The trainers page: one row per trainer the desk can hire, in hiring order; a row hires, then levels up.</summary>
public sealed class DecorationTrainerPage : PanelBase
{
    public DecorationRows? Rows { get; set; }

    public IReadOnlyList<IUpgradable> Trainers { get; set; } = [];

    public override void Show()
    {
        base.Show();
        Rows?.Respawn(Trainers);
    }
}
