using PelkGameSettings.GameSettings;

namespace IronHall.Game.Settings;

/// <summary>
/// The game's tuning tree. Loaded once by <see cref="SettingsLoader"/> before any scene object is
/// created; every tunable object reads its values from here in its configuration step.
/// </summary>
public sealed class ProjectGameSettings : GameSettings
{
    public GameplaySettings gameplaySettings { get; set; } = new();
}
