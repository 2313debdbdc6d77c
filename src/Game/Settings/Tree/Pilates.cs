/*
 * Adds no keys of its own to those of SpecialClassSettings.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Pilates : SpecialClassSettings
{
}
