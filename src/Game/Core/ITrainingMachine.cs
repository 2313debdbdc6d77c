namespace IronHall.Game.Core;

/// <summary>A training machine as the start-up and the machine counting see it.</summary>
public interface ITrainingMachine : IUnlockableBuilding
{
    /// <summary>True once bought and in service.</summary>
    bool IsActive { get; }

    /// <summary>Raised only when money takes the machine from level 0 to 1, never on load.</summary>
    event Action OnFirstBuyHandler;
}
