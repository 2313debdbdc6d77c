namespace IronHall.Game.Settings;

/// <summary>
/// A content file the game cannot start without is missing or is not valid JSON.
/// Line and column are 1-based; the message is in compiler style so editors can jump to it.
/// </summary>
public sealed class ContentFileException : Exception
{
    public ContentFileException(string filePath, int line, int column, string problem, Exception? inner = null)
        : base($"{filePath}({line},{column}): error: {problem}", inner)
    {
        FilePath = filePath;
        Line = line;
        Column = column;
        Problem = problem;
    }

    public string FilePath { get; }

    public int Line { get; }

    public int Column { get; }

    public string Problem { get; }
}
