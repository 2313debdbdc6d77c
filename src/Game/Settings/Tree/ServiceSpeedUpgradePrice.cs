/*
 * Gives this price its own type; the inherited curve is unchanged.
 */
namespace PelkGameSettings.GameSettings;

public sealed class ServiceSpeedUpgradePrice : PriceCurveSettings
{
}
