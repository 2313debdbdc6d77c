namespace IronHall.Game.Services;

/// <summary>
/// Hands an address to the desktop's own handler (the browser, the mail program). A scene service the host
/// installs; tests put in a fake. Without one the buttons tell the player the address instead.
/// </summary>
public interface IUrlLauncher
{
    /// <summary>
    /// True when a handler took <paramref name="url"/>; false (logged) when there is none or the address is refused.
    /// A handler that took it and then reports it could not open it runs <paramref name="failedLater"/> on a later
    /// frame, on the main thread.
    /// </summary>
    bool Open(UrlKind kind, string url, Action? failedLater = null);
}
