/*
 * Keeps the wall's price curve under its own type.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Wall : PriceCurveSettings
{
}
