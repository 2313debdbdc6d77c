/*
 * A SportsSimulator whose LoadConfig hands the shared loader the biceps record.
 */
namespace IronHall.Game.World.Machines;

public class Biceps : SportsSimulator
{
    protected override void LoadConfig() => LoadMachineConfig(equipment => equipment.biceps);
}
