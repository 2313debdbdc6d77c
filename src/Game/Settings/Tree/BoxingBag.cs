/*
 * Starts boxing bag profit at 7, with a minigame every 4th training.
 */
namespace PelkGameSettings.GameSettings;

public sealed class BoxingBag : MachineSettings
{
    public BoxingBag() : base([300, 4000, 7500, 9000], 7, 75, 150, 4) { }
}
