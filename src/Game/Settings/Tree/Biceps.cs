/*
 * Supplies biceps defaults; if five prices were required, the fifth would repeat 11000.
 */
namespace PelkGameSettings.GameSettings;

public sealed class Biceps : MachineSettings
{
    public Biceps() : base([1300, 1700, 9000, 11000], 10, 130, 260, 4) { }
}
