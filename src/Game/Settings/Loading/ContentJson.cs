using System.Text.Json;
using System.Text.Json.Nodes;

namespace IronHall.Game.Settings;

/// <summary>Reads the designer's JSON files: comments and trailing commas allowed, duplicate keys not.</summary>
public static class ContentJson
{
    public static readonly JsonDocumentOptions DocumentOptions = new()
    {
        CommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        AllowDuplicateProperties = false,
    };

    /// <summary>The file's bytes without a UTF-8 byte order mark; a missing file is a <see cref="ContentFileException"/>.</summary>
    public static byte[] ReadFile(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentFileException(path, 1, 1, $"cannot read the file: {e.Message}", e);
        }
        return bytes.AsSpan().StartsWith("\uFEFF"u8) ? bytes[3..] : bytes;
    }

    /// <summary>Parses a file whose root must be an object.</summary>
    public static JsonObject ParseObject(ReadOnlySpan<byte> utf8, string path)
    {
        JsonNode? node;
        try
        {
            node = JsonNode.Parse(utf8, documentOptions: DocumentOptions);
        }
        catch (JsonException e)
        {
            var (line, column) = e.LineNumber is { } l
                ? ((int)l + 1, (int)(e.BytePositionInLine ?? 0) + 1)
                : new JsonPositionMap(utf8).FirstDuplicate ?? (1, 1); // the duplicate-key error carries no position
            throw new ContentFileException(path, line, column, $"not valid JSON: {FirstSentence(e.Message)}", e);
        }
        return node as JsonObject
            ?? throw new ContentFileException(path, 1, 1, "the file must hold one JSON object { ... }");
    }

    // The parser appends its own "Path: ... | LineNumber: ..." tail, which the location already says.
    private static string FirstSentence(string message)
    {
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        return cut > 0 ? message[..cut] : message;
    }
}
