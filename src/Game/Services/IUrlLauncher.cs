namespace IronHall.Game.Services;

/// <summary>
/// Hands an address to the desktop's own handler (the browser, the mail program). A scene service the host
/// installs; tests put in a fake. Without one the buttons tell the player the address instead.
/// </summary>
public interface IUrlLauncher
{
    /// <summary>True when a handler took <paramref name="url"/>; false (logged) when there is none or it refused.</summary>
    bool Open(UrlKind kind, string url);
}
