using IronHall.Engine;

namespace IronHall.Desktop.Hosting;

/// <summary>Fills a fresh scene with one level. The host picks the builder with --scene, else the default.</summary>
public interface ISceneBuilder
{
    /// <summary>Name used on the command line.</summary>
    string Name { get; }

    /// <summary>Called once, before the first frame. Register state sections and audio cues through the context.</summary>
    void Build(Scene scene, HostContext host);
}
