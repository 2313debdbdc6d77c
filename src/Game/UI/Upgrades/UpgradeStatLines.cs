using IronHall.Engine.Rendering;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.UI.Upgrades;

/// <summary>The texts of an upgrade button's stat lines, in the three looks the buttons use.</summary>
public static class UpgradeStatLines
{
    /// <summary>"prefix current step".</summary>
    public static string Plain(UpgradeDescription d) => d.prefix + " " + d.currentStat + " " + d.statStep;

    /// <summary>"prefix current" and the step in its own colour, as a colour run.</summary>
    public static string ColouredStep(UpgradeDescription d, Rgba stepColor) =>
        d.prefix + " " + d.currentStat + " <color=#" + Hex(stepColor) + ">" + d.statStep + "</color>";

    /// <summary>"prefix current", for a button that shows the step on its own.</summary>
    public static string WithoutStep(UpgradeDescription d) => d.prefix + " " + d.currentStat;

    /// <summary>An object's stat lines; an object that describes nothing has none.</summary>
    public static UpgradeDescription[] Of(IUpgradable upgradable)
    {
        var d = upgradable.GetUpgradeDescription();
        return d == UpgradeDescription.None ? [] : [d];
    }

    private static string Hex(Rgba c) => $"{c.R:X2}{c.G:X2}{c.B:X2}";
}
