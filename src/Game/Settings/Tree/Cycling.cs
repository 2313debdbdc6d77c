/*
 * Replaces the base class's treadmill defaults, so the first machine costs 80, not 25.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Cycling : MachineSettings
{
    public Cycling() : base([80, 120, 5000, 6000], 4, 30, 60, 3) { }
}
