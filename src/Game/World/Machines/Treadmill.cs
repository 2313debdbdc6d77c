/*
 * Picks the equipment settings' treadmill entry for the inherited config loading.
 */
namespace IronHall.Game.World.Machines;

public class Treadmill : SportsSimulator
{
    protected override void LoadConfig() => LoadMachineConfig(equipment => equipment.treadmill);
}
