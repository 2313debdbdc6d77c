/*
 * Inherits its advert counts and defaults unchanged, as Yoga does.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Zoomba : SpecialClassSettings
{
}
