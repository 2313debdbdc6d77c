namespace IronHall.Game.Tests.Services;

/// <summary>The facade, the haptics output and the audio settings are process-wide; their tests run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class PublisherCollection
{
    public const string Name = "Publisher services";
}
