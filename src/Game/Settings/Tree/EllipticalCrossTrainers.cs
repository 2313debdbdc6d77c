/*
 * Starts offline upgrades at 90, twice the 45 of profit upgrades.
 */
namespace PelkGameSettings.GameSettings;

public sealed class EllipticalCrossTrainers : MachineSettings
{
    public EllipticalCrossTrainers() : base([170, 2600, 5500, 7000], 5, 45, 90, 3) { }
}
