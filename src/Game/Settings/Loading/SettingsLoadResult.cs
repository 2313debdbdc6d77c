namespace IronHall.Game.Settings;

/// <summary>The loaded tree and everything found on the way.</summary>
public sealed record SettingsLoadResult(ProjectGameSettings Settings, IReadOnlyList<SettingsMessage> Messages, SettingsOverrideState Override)
{
    public bool HasErrors => Messages.Any(m => m.Severity == SettingsSeverity.Error);
}
