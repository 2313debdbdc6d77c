using System.Numerics;

namespace IronHall.Game.World.Level;

/// <summary>A spot where a leaving client may stop for a short idle activity.</summary>
public sealed record RandomEventPointDefinition
{
    public required string Name { get; init; }

    public required Vector2 Position { get; init; }

    public float Yaw { get; init; }

    public required float AnimTime { get; init; }

    /// <summary>Boolean parameter of the client's animation set while it stays.</summary>
    public required string AnimParamName { get; init; }
}
