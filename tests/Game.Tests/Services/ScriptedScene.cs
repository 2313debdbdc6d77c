using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Services;

namespace IronHall.Game.Tests.Services;

/// <summary>
/// Installs a service layer in a scene and makes that scene current on the test's thread until disposed, so
/// code that reaches the services through the facade between ticks finds them.
/// </summary>
internal sealed class ScriptedScene : IDisposable
{
    private readonly IDisposable _installed;
    private readonly SceneScope _current;

    /// <param name="scene">The scene to install into; by default a bare one on a manual clock.</param>
    public ScriptedScene(IPublisherServices services, Scene? scene = null)
    {
        Scene = scene ?? new Scene(new ManualClock(), new DataFolder(Path.GetTempPath()));
        _installed = Divuzuda.Use(Scene, services);
        _current = Scene.Enter();
    }

    public Scene Scene { get; }

    public void Dispose()
    {
        _current.Dispose();
        _installed.Dispose();
    }
}
