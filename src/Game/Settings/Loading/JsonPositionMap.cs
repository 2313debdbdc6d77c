using System.Text.Json;

namespace IronHall.Game.Settings;

/// <summary>
/// Line and column of every key and array entry of a JSON file, by key path, so messages can
/// point into the file. The parsed tree keeps no positions, hence this second light pass.
/// </summary>
internal sealed class JsonPositionMap
{
    private readonly Dictionary<string, int> _offsets = new(StringComparer.Ordinal);
    private readonly List<int> _lineStarts = [0];

    public JsonPositionMap(ReadOnlySpan<byte> utf8)
    {
        for (var i = 0; i < utf8.Length; i++)
            if (utf8[i] == (byte)'\n') _lineStarts.Add(i + 1);

        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions
        {
            CommentHandling = JsonCommentHandling.Skip,
            AllowTrailingCommas = true,
        });
        // Each open container: its path and, for arrays, the next entry's index (-1 for objects).
        var open = new Stack<(string Path, int NextIndex)>();
        var pendingProperty = "";
        while (reader.Read())
        {
            var offset = (int)reader.TokenStartIndex;
            switch (reader.TokenType)
            {
                case JsonTokenType.PropertyName:
                    pendingProperty = SettingsPath.Child(open.Peek().Path, reader.GetString()!);
                    if (!_offsets.TryAdd(pendingProperty, offset)) FirstDuplicate ??= ToLineColumn(offset);
                    break;
                case JsonTokenType.StartObject:
                case JsonTokenType.StartArray:
                    var path = ValuePath(open, pendingProperty, offset);
                    open.Push((path, reader.TokenType == JsonTokenType.StartArray ? 0 : -1));
                    break;
                case JsonTokenType.EndObject:
                case JsonTokenType.EndArray:
                    open.Pop();
                    break;
                default:
                    ValuePath(open, pendingProperty, offset);
                    break;
            }
        }
    }

    /// <summary>Where a key first appears twice in the same object, if it does.</summary>
    public (int Line, int Column)? FirstDuplicate { get; private set; }

    public bool Has(string path) => _offsets.ContainsKey(path);

    /// <summary>1-based line and column of the key (or entry) at <paramref name="path"/>, else of its nearest parent.</summary>
    public (int Line, int Column) Find(string path)
    {
        while (true)
        {
            if (_offsets.TryGetValue(path, out var offset)) return ToLineColumn(offset);
            if (path.Length == 0) return (1, 1);
            path = Parent(path);
        }
    }

    private string ValuePath(Stack<(string Path, int NextIndex)> open, string pendingProperty, int offset)
    {
        if (open.Count == 0)
        {
            _offsets.TryAdd("", offset);
            return "";
        }
        var top = open.Peek();
        if (top.NextIndex < 0) return pendingProperty;
        open.Pop();
        open.Push((top.Path, top.NextIndex + 1));
        var path = SettingsPath.Index(top.Path, top.NextIndex);
        _offsets.TryAdd(path, offset);
        return path;
    }

    private (int Line, int Column) ToLineColumn(int offset)
    {
        var line = _lineStarts.BinarySearch(offset);
        if (line < 0) line = ~line - 1;
        return (line + 1, offset - _lineStarts[line] + 1);
    }

    private static string Parent(string path)
    {
        var cut = Math.Max(path.LastIndexOf('.'), path.LastIndexOf('['));
        return cut <= 0 ? "" : path[..cut];
    }
}
