using IronHall.Game.Settings;

namespace IronHall.Game.World.Level;

/// <summary>A read level together with where each of its values sits in the file, for messages.</summary>
public sealed class LevelFile
{
    private readonly JsonPositionMap _positions;

    internal LevelFile(string path, LevelDefinition definition, JsonPositionMap positions)
    {
        Path = path;
        Definition = definition;
        _positions = positions;
    }

    public string Path { get; }

    public LevelDefinition Definition { get; }

    /// <summary>1-based line and column of a key path such as <c>rooms[1].buildings[3].position</c>, or of its nearest parent.</summary>
    public (int Line, int Column) Locate(string keyPath) => _positions.Find(keyPath);
}
