/*
 * Takes its whole shape from the inherited price curve settings.
 */
namespace PelkGameSettings.GameSettings;

public sealed class UpgradeProfitPrice : PriceCurveSettings
{
}
