/*
 * Inherits both advert counts and their defaults, 1 and 2.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Yoga : SpecialClassSettings
{
}
