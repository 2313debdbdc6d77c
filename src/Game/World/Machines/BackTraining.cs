/*
 * A SportsSimulator tuned by the latPullDown record, which LevelPrices.Machine pairs with
 * BackTraining.
 */
namespace IronHall.Game.World.Machines;

public class BackTraining : SportsSimulator
{
    protected override void LoadConfig() => LoadMachineConfig(equipment => equipment.latPullDown);
}
