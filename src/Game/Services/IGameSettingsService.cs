using IronHall.Game.Settings;

namespace IronHall.Game.Services;

public interface IGameSettingsService
{
    /// <summary>The active tuning tree. Readers never write to it.</summary>
    ProjectGameSettings GetGameSettings();
}
