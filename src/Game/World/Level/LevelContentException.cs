/*
 * Turns a failed level check into an exception whose text, built by Describe, stands alone in a
 * console, while the path and messages stay readable as data.
 */
namespace IronHall.Game.World.Level;

/// <summary>The level file has faults the game cannot start with; every finding is listed.</summary>
public sealed class LevelContentException : Exception
{
    public LevelContentException(string filePath, IReadOnlyList<LevelMessage> messages)
        : base(Describe(filePath, messages))
    {
        FilePath = filePath;
        Messages = messages;
    }

    public string FilePath { get; }

    public IReadOnlyList<LevelMessage> Messages { get; }

    private static string Describe(string filePath, IReadOnlyList<LevelMessage> messages)
    {
        // Warnings are listed but not counted: one error and two warnings give "1 error" and "fix
        // it" above three lines.
        var errors = messages.Count(m => m.IsError);
        var head = $"{filePath}: the level has {errors} error{(errors == 1 ? "" : "s")}; fix {(errors == 1 ? "it" : "them")} and start again:";
        return string.Join(System.Environment.NewLine, messages.Select(m => m.ToString()).Prepend(head));
    }
}
