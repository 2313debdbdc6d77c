namespace IronHall.Game.Settings;

/// <summary>One finding about a settings file, at a key path such as <c>gameplaySettings.upgrades.roomPrice[2]</c>.</summary>
public sealed record SettingsMessage(SettingsSeverity Severity, string FilePath, int Line, int Column, string Path, string Text)
{
    public override string ToString()
    {
        var level = Severity == SettingsSeverity.Error ? "error" : "warning";
        var where = Path.Length == 0 ? "(root)" : Path;
        return $"{FilePath}({Line},{Column}): {level}: {where}: {Text}";
    }
}
