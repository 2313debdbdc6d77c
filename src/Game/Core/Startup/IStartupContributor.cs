namespace IronHall.Game.Core.Startup;

/// <summary>A subsystem that brings itself into service during the game's start-up.</summary>
public interface IStartupContributor
{
    /// <summary>Shown in the start-up plan, so a report says who serves each step.</summary>
    string Name { get; }

    /// <summary>Registers this subsystem's actions for its steps. Called once, before the first step runs.</summary>
    void Register(StartupSteps steps, GameController controller);
}
