/*
 * A SportsSimulator tuned by the boxingBag record, which LevelPrices.Machine pairs with Boxer.
 */
namespace IronHall.Game.World.Machines;

public class Boxer : SportsSimulator
{
    protected override void LoadConfig() => LoadMachineConfig(equipment => equipment.boxingBag);
}
