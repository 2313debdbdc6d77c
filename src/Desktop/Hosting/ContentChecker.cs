using System.Text.Json;
using IronHall.Game.Services;
using IronHall.Game.Settings;

namespace IronHall.Desktop.Hosting;

/// <summary>
/// Lints content/: every JSON file must parse, then the tuning, the texts and the level are checked by the game's
/// own loaders. Messages follow the compiler style "file(line,col): error: text".
/// </summary>
public static class ContentChecker
{
    /// <summary>content/ beside the program, else the nearest one above the working folder.</summary>
    public static string? FindContentFolder()
    {
        var beside = Path.Combine(AppContext.BaseDirectory, "content");
        if (Directory.Exists(beside)) return beside;
        for (var dir = new DirectoryInfo(Environment.CurrentDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (Directory.Exists(candidate)) return candidate;
        }
        return null;
    }

    /// <summary>Checks every file; returns the messages, empty when all is well.</summary>
    public static List<string> Check(string folder)
    {
        var messages = new List<string>();
        foreach (var file in Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Order(StringComparer.Ordinal))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(file), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            }
            catch (JsonException e)
            {
                long line = (e.LineNumber ?? 0) + 1, col = (e.BytePositionInLine ?? 0) + 1;
                messages.Add($"{file}({line},{col}): error: not valid JSON: {FirstSentence(e.Message)}");
            }
        }
        // The game's own checks need files that parse; a parse error above is reported once, not twice.
        if (messages.Count > 0) return messages;
        messages.AddRange(Game.World.Level.LevelLoader.CheckContent(folder));
        // The start needs the texts as much as the level and the tuning.
        try
        {
            Localization.Load(Path.Combine(folder, Localization.FileName), out var textProblems);
            messages.AddRange(textProblems);
        }
        catch (ContentFileException e)
        {
            messages.Add(e.Message);
        }
        return messages;
    }

    /// <summary>
    /// Runs the check for --check-content and gives the exit code: 0 clean, else the code a start with that
    /// content stops with.
    /// </summary>
    public static int Run(TextWriter output, TextWriter errors, string? chosen = null)
    {
        var folder = chosen ?? FindContentFolder();
        if (folder == null || !Directory.Exists(folder))
        {
            // The game cannot start without its content, so a missing folder does not pass the check.
            errors.WriteLine(folder == null
                ? "content: error: no content folder beside the program or above the working folder; name one with --content-dir"
                : File.Exists(folder) ? $"content: error: {folder} is a file, not a folder" : $"content: error: no folder {folder}");
            return GameContent.BrokenContentExitCode;
        }
        var messages = Check(folder);
        foreach (var m in messages) errors.WriteLine(m);
        int files = Directory.EnumerateFiles(folder, "*.json", SearchOption.AllDirectories).Count();
        int errorCount = messages.Count(m => !m.Contains(": warning:", StringComparison.Ordinal));
        output.WriteLine($"content: {files} file(s) checked in {folder}, {errorCount} error(s), {messages.Count - errorCount} warning(s)");
        return errorCount == 0 ? 0 : GameContent.BrokenContentExitCode;
    }

    private static string FirstSentence(string message)
    {
        int i = message.IndexOf(" Path:", StringComparison.Ordinal);
        return i > 0 ? message[..i] : message;
    }
}
