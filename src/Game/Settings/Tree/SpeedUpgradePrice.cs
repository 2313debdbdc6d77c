/*
 * Adds no members; only the type differs from other curves.
 */
namespace PelkGameSettings.GameSettings;

public sealed class SpeedUpgradePrice : PriceCurveSettings
{
}
