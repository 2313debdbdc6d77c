namespace IronHall.Desktop.Hosting;

/// <summary>The scenes the host can load. The first one is the default.</summary>
public static class SceneCatalog
{
    private static readonly ISceneBuilder[] _builders = [new Gym.GymScene(), new TestRoom.TestRoomBuilder(), new Hud.HudDemoSceneBuilder()];

    public static IReadOnlyList<ISceneBuilder> All => _builders;

    public static ISceneBuilder Default => _builders[0];

    public static ISceneBuilder? Find(string? name) =>
        name == null ? Default : _builders.FirstOrDefault(b => string.Equals(b.Name, name, StringComparison.OrdinalIgnoreCase));
}
