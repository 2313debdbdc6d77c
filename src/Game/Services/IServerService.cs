namespace IronHall.Game.Services;

public interface IServerService
{
    /// <summary>The player's id, the same on every run of this install.</summary>
    string GetPlayerID();
}
