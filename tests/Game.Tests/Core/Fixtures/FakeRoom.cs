/*
 * Stands in for a room and writes its start-up calls, prefixed with its name, into a journal
 * shared with the other fakes, so one list shows the order across rooms. EnterPlayer raises the
 * event by hand.
 */
using IronHall.Game.Core;

namespace IronHall.Game.Tests.Core.Fixtures;

internal sealed class FakeRoom(string name, List<string> journal) : IRoom
{
    public List<IUnlockableBuilding> Buildings { get; } = new();
    public IReadOnlyList<IUnlockableBuilding> AllBuildings => Buildings;
    public IReadOnlyList<object>? GroupTrainings { get; set; }

    public event Action? OnEnterPlayer;

    public void Init() => journal.Add($"{name}.Init");

    public void RestartTrigger() => journal.Add($"{name}.RestartTrigger");

    public void InitBuildings() => journal.Add($"{name}.InitBuildings");

    public void EnterPlayer() => OnEnterPlayer?.Invoke();
}
