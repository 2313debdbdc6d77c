/*
 * One place in the desk's line, free exactly while it holds no client; SetClient overwrites the
 * holder unchecked, and null frees it.
 */
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Agents.Fixtures;

public sealed class FixtureQueuePlace : FixturePoint, IClientQueuePlace
{
    public FixtureQueuePlace() => Type = DestinationPointType.queueAtReception;
    public ClientBehaverInstruction? Client { get; private set; }
    public bool IsFree => Client == null;
    public void SetClient(ClientBehaverInstruction? client) => Client = client;
}
