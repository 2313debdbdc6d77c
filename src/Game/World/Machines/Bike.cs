/*
 * A SportsSimulator tuned by the cycling record, which LevelPrices.Machine pairs with Bike.
 */
namespace IronHall.Game.World.Machines;

public class Bike : SportsSimulator
{
    protected override void LoadConfig() => LoadMachineConfig(equipment => equipment.cycling);
}
