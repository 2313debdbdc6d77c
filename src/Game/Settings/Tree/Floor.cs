/*
 * Inherits the whole price curve; Environment starts it at 150, not 25.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Floor : PriceCurveSettings
{
}
