/*
 * Holds the machines and activity spots the client controller works with. Machines enter through
 * Buy, which announces them, or AddQuietly, which does not.
 */
using IronHall.Game.Agents.Clients;
using IronHall.Game.Util;

namespace IronHall.Game.Tests.Agents.Fixtures;

public sealed class FixtureRoom : IClientRoom
{
    private readonly List<IClientMachine> _open = new();

    public List<FixtureEventPoint> EventPoints { get; } = new();
    public IReadOnlyList<IClientMachine> OpenSportsSimulators => _open;
    public int SportsSimulatorsCount => _open.Count;
    public event Action<IClientMachine>? OnOpenNewSportsSimulator;

    public void Buy(IClientMachine machine)
    {
        // Added before the event is raised, so handlers already find the machine in the list and
        // the count.
        _open.Add(machine);
        OnOpenNewSportsSimulator?.Invoke(machine);
    }

    /// <summary>Counts as bought without raising the purchase (no clients come for it).</summary>
    public void AddQuietly(IClientMachine machine) => _open.Add(machine);

    /// <summary>
    /// Draws once without retrying: an occupied or inactive pick gives null even if another spot is
    /// free.
    /// </summary>
    public IClientEventPoint? GetRandomEventPoint()
    {
        if (EventPoints.Count == 0) return null;
        var p = EventPoints[GameRandom.Shared.Next(EventPoints.Count)];
        return p.occupied || !p.SceneObject.ActiveInHierarchy ? null : p;
    }
}
