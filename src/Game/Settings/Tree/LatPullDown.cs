/*
 * Prices go by configuration index: machine 0 costs 700, machine 3 costs 9000.
 */
namespace PelkGameSettings.GameSettings;

public sealed class LatPullDown : MachineSettings
{
    public LatPullDown() : base([700, 1000, 7500, 9000], 9, 110, 220, 4) { }
}
