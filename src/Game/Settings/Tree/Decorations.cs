/*
 * Inherits the whole price curve; Environment starts it at 100.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Decorations : PriceCurveSettings
{
}
