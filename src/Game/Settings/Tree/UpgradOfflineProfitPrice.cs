/*
 * Separates this price from its siblings by type alone.
 */
namespace PelkGameSettings.GameSettings;

public sealed class UpgradOfflineProfitPrice : PriceCurveSettings
{
}
