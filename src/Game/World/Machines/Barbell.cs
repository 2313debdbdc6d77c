/*
 * A SportsSimulator tuned by the benchPress record, which LevelPrices.Machine pairs with Barbell.
 */
namespace IronHall.Game.World.Machines;

public class Barbell : SportsSimulator
{
    protected override void LoadConfig() => LoadMachineConfig(equipment => equipment.benchPress);
}
