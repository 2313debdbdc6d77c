/*
 * Passes its defaults by position: prices, start profit, profit price, offline price, minigame
 * interval.
 */
namespace PelkGameSettings.GameSettings;

public sealed class BenchPress : MachineSettings
{
    public BenchPress() : base([220, 3200, 6500, 8000], 6, 60, 120, 4) { }
}
