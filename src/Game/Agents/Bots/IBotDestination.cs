using IronHall.Engine;
using IronHall.Game.World.Points;

namespace IronHall.Game.Agents.Bots;

/// <summary>A place a bot can be sent to. The gym's destination points implement it.</summary>
public interface IBotDestination
{
    /// <summary>Where the bot walks to; its rotation is the pose it aligns to.</summary>
    Transform InputPoint { get; }

    DestinationPointType DestinationType { get; }
}
