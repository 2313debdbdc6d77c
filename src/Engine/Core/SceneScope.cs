using IronHall.Engine.Logging;

namespace IronHall.Engine;

/// <summary>Puts the thread's previous current scene and log scope back when disposed.</summary>
public readonly struct SceneScope : IDisposable
{
    private readonly Scene? _previous;
    private readonly LogScope.Entered _log;

    internal SceneScope(Scene? previous, LogScope.Entered log)
    {
        _previous = previous;
        _log = log;
    }

    public void Dispose()
    {
        _log.Dispose();
        Scene.Restore(_previous);
    }
}
