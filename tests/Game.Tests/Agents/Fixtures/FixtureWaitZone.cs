/*
 * A waiting spot beside a machine that merely stores its free flag; claiming and releasing it is
 * the caller's job.
 */
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Agents.Fixtures;

public sealed class FixtureWaitZone : FixturePoint, IClientWaitZone
{
    public FixtureWaitZone() => Type = DestinationPointType.waitZone;
    public bool IsFree { get; private set; } = true;
    public void SetFree(bool isFree) => IsFree = isFree;
}
