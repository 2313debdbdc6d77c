namespace IronHall.Desktop.Tests.Support;

/// <summary>
/// In-process scene sessions install the service layer behind the game's one static facade, so the
/// classes that make them take turns.
/// </summary>
[CollectionDefinition(Name)]
public sealed class SceneSessionCollection
{
    public const string Name = "Scene sessions";
}
