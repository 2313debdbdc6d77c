using IronHall.Game.Core.Save;

namespace IronHall.Game.Core;

/// <summary>
/// The start-up steps that belong to other subsystems (adverts, screens, player, events, VIP visitors,
/// rewards). <see cref="GameController"/> calls them in its fixed order; the gym's wiring implements
/// the ones that exist. Every step does nothing by default.
/// </summary>
public interface IGameStartupHooks
{
    void InitCycleInterstitial() { }

    void CreateEventConnections(IReadOnlyList<object> groupTrainings, IReadOnlyList<ITrainingMachine> machines) { }

    void InitSuperCoins(IReadOnlyList<ITrainingMachine> machines) { }

    void InitCanvas() { }

    void InitScreens() { }

    /// <summary>Connects the player's first-play, game-start and data-loaded events to these handlers.</summary>
    void ConnectPlayerEvents(Action firstPlay, Action<bool> startGame, Action<PlayerData> setPlayerData) { }

    void InitPlayer() { }

    /// <summary>The player entered room <paramref name="index"/>.</summary>
    void SetLastRoom(IRoom room, int index) { }

    void ConnectArrow(IUnlockableBuilding building) { }

    void InitVipClients() { }

    void InitPersonalUpgrade() { }

    void InitPersonalTraining() { }

    void InitAwardCounter(IReadOnlyList<IUnlockableBuilding> allBuildings) { }

    void ShowBannerAd() { }

    /// <summary>A training machine was bought or loaded as bought; <paramref name="activeMachines"/> are in service.</summary>
    void OnTrainingMachinesChanged(int activeMachines) { }

    void ShowInterstitial(string placement) { }

    void SetGenderSelectionVisible(bool visible) { }

    void StartAdvertCycle(bool isFirstPlay) { }

    void RestartAdvertCycle() { }

    void ActivateSettingsWindow() { }

    void InitDecorationWindow(PlayerData data) { }
}
