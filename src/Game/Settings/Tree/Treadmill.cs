/*
 * Hands the treadmill's default numbers to the shared machine settings' constructor.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Treadmill : MachineSettings
{
    public Treadmill() : base([25, 50, 2000, 4500], 3, 20, 40, 3) { }
}
