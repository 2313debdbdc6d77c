using IronHall.Game.Settings;

namespace IronHall.Game.World.Level;

/// <summary>One finding about the level file, in compiler style: <c>gym.json(12,9): error: rooms[1].buildings[3] "Bike 2": ...</c>.</summary>
public sealed record LevelMessage(SettingsSeverity Severity, string FilePath, int Line, int Column, string Subject, string Text)
{
    public bool IsError => Severity == SettingsSeverity.Error;

    public override string ToString()
    {
        var level = IsError ? "error" : "warning";
        return $"{FilePath}({Line},{Column}): {level}: {(Subject.Length == 0 ? "(root)" : Subject)}: {Text}";
    }
}
