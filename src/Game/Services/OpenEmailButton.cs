using System.Net;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Settings;

namespace IronHall.Game.Services;

/// <summary>
/// The options window's feedback button: builds the feedback mail's address and hands it to the desktop's mail
/// program; with none to hand it logs the address and shows the player where to write.
/// </summary>
public sealed class OpenEmailButton : Component
{
    private static readonly Logger _log = Log.For("Services");

    /// <summary>The last mail address built, for the log and tests.</summary>
    public string? LastMailto { get; private set; }

    public void OpenEmail()
    {
        if (!Divuzuda.Network.IsReachable)
        {
            Divuzuda.Core.ShowPopUpInfo(null, null);
            return;
        }
        string recipient = Divuzuda.Localisation.GetLocalisedString(LocalisationKeys.Feedback_EmailRecipient);
        string playerId = Divuzuda.Server.GetPlayerID();
        string subject = MyEscapeURL(Format(LocalisationKeys.Feedback_EmailSubject, Divuzuda.Localisation.GetLocalisedString(LocalisationKeys.Generic_GameName)));
        string body = MyEscapeURL(Format(LocalisationKeys.SettingsScreen_EmailBody, playerId));
        string mailto = LastMailto = "mailto:" + recipient + "?subject=" + subject + "&body=" + body;
        void TellAddress()
        {
            _log.Info($"Feedback mail: {mailto}");
            Divuzuda.Core.ShowPopUpInfo(null, Format(LocalisationKeys.SettingsScreen_FeedbackAt, recipient, playerId));
        }
        if (Scene.GetService<IUrlLauncher>()?.Open(UrlKind.Feedback, mailto, TellAddress) == true) return;
        TellAddress();
    }

    /// <summary>Form-style encoding (a space becomes "+", a "+" becomes "%2B"), then every "+" as "%20".</summary>
    public static string MyEscapeURL(string text) => WebUtility.UrlEncode(text).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>A localised text with its placeholders filled; a text with broken braces is shown as it is.</summary>
    internal static string Format(string key, params object?[] args)
    {
        var filled = TextFormat.Fill(Divuzuda.Localisation.GetLocalisedString(key), args, out bool broken);
        if (broken) _log.WarningOnce("format:" + key, $"text \"{key}\" has broken {{ }} placeholders; showing it unformatted");
        return filled;
    }
}
