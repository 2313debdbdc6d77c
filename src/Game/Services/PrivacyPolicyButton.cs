using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Settings;

namespace IronHall.Game.Services;

/// <summary>
/// The options window's privacy button: online, the policy opens in the desktop's browser; with no browser to
/// hand the player is told the address. Offline it shows the no-connection pop-up.
/// </summary>
public sealed class PrivacyPolicyButton : Component
{
    private static readonly Logger _log = Log.For("Services");

    /// <summary>Designer-set, never taken from outside input.</summary>
    public string URL { get; set; } = "https://iron-hall.invalid/privacy";

    public void ButtonClick()
    {
        if (!Divuzuda.Network.IsReachable)
        {
            Divuzuda.Core.ShowPopUpInfo(null, null);
            return;
        }
        if (Scene.GetService<IUrlLauncher>()?.Open(UrlKind.Privacy, URL, TellAddress) == true) return;
        TellAddress();
    }

    private void TellAddress()
    {
        _log.Info($"Privacy policy: {URL}");
        Divuzuda.Core.ShowPopUpInfo(null, OpenEmailButton.Format(LocalisationKeys.SettingsScreen_PrivacyPolicyAt, URL));
    }
}
