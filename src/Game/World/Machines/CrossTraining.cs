/*
 * A SportsSimulator tuned by the ellipticalCrossTrainers record, which LevelPrices.Machine pairs
 * with CrossTraining.
 */
namespace IronHall.Game.World.Machines;

public class CrossTraining : SportsSimulator
{
    protected override void LoadConfig() => LoadMachineConfig(equipment => equipment.ellipticalCrossTrainers);
}
