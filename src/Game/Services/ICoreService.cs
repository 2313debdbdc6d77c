namespace IronHall.Game.Services;

/// <summary>Modal pop-ups and the connection check of the service layer.</summary>
public interface ICoreService
{
    /// <summary>Shows a modal pop-up with <paramref name="body"/>, or the default no-connection text when null;
    /// <paramref name="closed"/> runs once when the player dismisses it.</summary>
    void ShowPopUpInfo(Action? closed, string? body);

    /// <summary>True when online. Offline, a no-connection pop-up shows and <paramref name="closed"/> runs on its dismissal.</summary>
    bool CheckForConnectionToPlay(Action? closed);
}
