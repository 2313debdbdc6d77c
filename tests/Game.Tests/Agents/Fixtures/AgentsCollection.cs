namespace IronHall.Game.Tests.Agents.Fixtures;

/// <summary>
/// The client flow draws from the game's one shared random source and the tests read the process-wide log,
/// so these tests run alone.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AgentsCollection
{
    public const string Name = "Agents";
}
