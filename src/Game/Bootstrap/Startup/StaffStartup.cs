using IronHall.Game.Agents.Staff;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The staff's part of the start-up: before the save loads, the trainer desk's trainers join the dispatcher over every
/// room, unlock as machines come into service, and the desk's free trainer is owed once the desk is bought.
/// </summary>
public sealed class StaffStartup : IStartupContributor
{
    public string Name => "Staff";

    /// <summary>The desk's staff once the start-up has wired it; null in a gym without a trainer desk.</summary>
    public HiringEmployeesModule? Hiring { get; private set; }

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.PersonalUpgrade, Name, () =>
        {
            if (controller.PersonalUpgrade is not PersonalUpgrade desk) return;
            var hiring = desk.hiringEmployeesModule;
            Hiring = hiring;
            hiring.Init(controller.Chunks.OfType<ChunkController>());
            controller.OnSportsSimulatorsInService += hiring.CheckCanUnlockTrainer;
            // Raised on the purchase and again when the save restores the desk; the module gives only while no trainer is hired.
            desk.OnBuy += hiring.SpawnFreeTrainer;
        });
    }
}
