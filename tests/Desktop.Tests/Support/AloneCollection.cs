namespace IronHall.Desktop.Tests.Support;

/// <summary>
/// Tests that keep several cores busy with game processes of their own (the kill loop) run after the rest, so the
/// window tests, which wait on real frames, do not share the machine with them.
/// </summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AloneCollection
{
    public const string Name = "Alone";
}
