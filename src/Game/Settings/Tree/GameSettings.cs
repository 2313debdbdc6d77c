namespace PelkGameSettings.GameSettings;

/// <summary>Root type of a settings tree handed out by the services layer.</summary>
public abstract class GameSettings : ServerObjectBase
{
}
