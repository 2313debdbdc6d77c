namespace IronHall.Game.Economy.Upgrades;

/// <summary>One stat line of an upgrade button: a label, the current value and the next level's gain.</summary>
public readonly record struct UpgradeDescription(string prefix, string currentStat, string statStep)
{
    public static readonly UpgradeDescription None = new("", "", "");
}
