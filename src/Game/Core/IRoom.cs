namespace IronHall.Game.Core;

/// <summary>A room of the gym as the start-up sees it.</summary>
public interface IRoom
{
    /// <summary>The room's buildings in designer order.</summary>
    IReadOnlyList<IUnlockableBuilding> AllBuildings { get; }

    /// <summary>The room's group-training machines, or null when it has none.</summary>
    IReadOnlyList<object>? GroupTrainings { get; }

    event Action OnEnterPlayer;

    void Init();

    void RestartTrigger();

    void InitBuildings();
}
