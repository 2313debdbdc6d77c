/*
 * Implements the start-up hooks as journal lines, so the order of calls can be compared as a list
 * of strings. Arguments are reduced to what a test can compare: counts, an index, a building's
 * name or a placement. The two callbacks given to ConnectPlayerEvents are kept, so a test can play
 * the player's part and call them.
 */
using IronHall.Game.Core;
using IronHall.Game.Core.Save;

namespace IronHall.Game.Tests.Core.Fixtures;

/// <summary>Start-up hooks that write each call into the shared journal.</summary>
internal sealed class JournalHooks(List<string> journal) : IGameStartupHooks
{
    /// <summary>
    /// Null until ConnectPlayerEvents has run, as is StartGame.
    /// </summary>
    public Action? FirstPlay { get; private set; }
    public Action<bool>? StartGame { get; private set; }
    public List<string> Interstitials { get; } = new();

    public void InitCycleInterstitial() => journal.Add("cycle interstitial");
    /// <summary>
    /// Writes the counts only, groups first: no group trainings and three machines give "events 0
    /// 3".
    /// </summary>
    public void CreateEventConnections(IReadOnlyList<object> groupTrainings, IReadOnlyList<ITrainingMachine> machines) =>
        journal.Add($"events {groupTrainings.Count} {machines.Count}");
    public void InitSuperCoins(IReadOnlyList<ITrainingMachine> machines) => journal.Add("super coins");
    public void InitCanvas() => journal.Add("canvas");
    public void InitScreens() => journal.Add("screens");

    public void ConnectPlayerEvents(Action firstPlay, Action<bool> startGame, Action<PlayerData> setPlayerData)
    {
        journal.Add("player events");
        FirstPlay = firstPlay;
        StartGame = startGame;
    }

    public void InitPlayer() => journal.Add("player");
    /// <summary>
    /// The room itself is left out; the index alone identifies it.
    /// </summary>
    public void SetLastRoom(IRoom room, int index) => journal.Add($"last room {index}");
    public void ConnectArrow(IUnlockableBuilding building) => journal.Add("arrow " + building.Name);
    public void InitVipClients() => journal.Add("vip");
    public void InitPersonalUpgrade() => journal.Add("personal upgrade");
    public void InitPersonalTraining() => journal.Add("personal training");
    public void InitAwardCounter(IReadOnlyList<IUnlockableBuilding> allBuildings) => journal.Add($"award counter {allBuildings.Count}");
    public void ShowBannerAd() => journal.Add("banner");
    public void OnTrainingMachinesChanged(int activeMachines) => journal.Add($"machines {activeMachines}");

    public void ShowInterstitial(string placement)
    {
        journal.Add("interstitial " + placement);
        // The separate list allows counting placements without filtering the journal.
        Interstitials.Add(placement);
    }
}
