namespace IronHall.Engine.Navigation;

/// <summary>How the walkable grid is baked.</summary>
public sealed record NavGridSettings
{
    /// <summary>Side of a grid cell in metres.</summary>
    public float CellSize { get; init; } = 0.25f;

    /// <summary>Floors shrink and obstacles grow by this much, so an agent's centre keeps its body clear.</summary>
    public float AgentRadius { get; init; } = 0.35f;

    /// <summary>How far a start or a target inside an obstacle may be moved to the nearest walkable point.</summary>
    public float MaxSnapDistance { get; init; } = 2.5f;

    /// <summary>A broken level must not allocate without bound.</summary>
    public int MaxCells { get; init; } = 4_000_000;

    internal void Validate()
    {
        if (!(CellSize >= 0.02f && CellSize <= 10f))
            throw new ArgumentException($"Navigation cell size {CellSize} is out of range (0.02 to 10 m)");
        if (!(AgentRadius >= 0f && AgentRadius <= 10f))
            throw new ArgumentException($"Navigation agent radius {AgentRadius} is out of range (0 to 10 m)");
        if (!(MaxSnapDistance >= 0f && MaxSnapDistance <= 50f))
            throw new ArgumentException($"Navigation snap distance {MaxSnapDistance} is out of range (0 to 50 m)");
    }
}
