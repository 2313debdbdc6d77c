/*
 * Covers the path from a click on the feedback or privacy button to either an opened address or a
 * pop-up. Rig builds a scene with scripted services and texts, adds the button and, when given
 * one, registers a launcher as a scene service. The tests make the scene current around the
 * clicks, then compare the addresses that reached FakeLauncher with the pop-ups that reached
 * ScriptedServices.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Services;
using IronHall.Game.Settings;

namespace IronHall.Game.Tests.Services;

/// <summary>
/// The options window's privacy and feedback buttons: online the address goes to the desktop's handler; with no
/// handler, or one that refuses, the player is told where to go; offline the no-connection pop-up.
/// </summary>
public sealed class ServiceGlueTests
{
    /// <summary>
    /// A space becomes %20 and not a plus sign, and a real plus becomes %2B, so the two stay
    /// distinct in the mail address: "a b+c" gives "a%20b%2Bc".
    /// </summary>
    [Theory]
    [InlineData("a b+c", "a%20b%2Bc")]
    [InlineData("Player ID: 12 34", "Player%20ID%3A%2012%2034")]
    [InlineData("", "")]
    [InlineData("x&y=z", "x%26y%3Dz")]
    public void Mail_texts_are_escaped_with_a_space_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, OpenEmailButton.MyEscapeURL(text));

    /// <summary>
    /// Records the addresses and answers as told. The failure callbacks are kept, not called, so a
    /// test can play a handler that accepts and later reports that it could not open.
    /// </summary>
    private sealed class FakeLauncher(bool accepts) : IUrlLauncher
    {
        public List<(UrlKind Kind, string Url)> Opened { get; } = new();
        public List<Action> FailLater { get; } = new();

        public bool Open(UrlKind kind, string url, Action? failedLater = null)
        {
            Opened.Add((kind, url));
            if (failedLater != null) FailLater.Add(failedLater);
            return accepts;
        }
    }

    /// <summary>
    /// Leaves the scene installed but not current, so callers have to enter it before they click.
    /// Without a launcher the scene has no service to open addresses with.
    /// </summary>
    private static (Scene Scene, ScriptedServices Services, T Button) Rig<T>(bool online, IUrlLauncher? launcher = null) where T : Component, new()
    {
        var scene = new Scene(new ManualClock());
        if (launcher != null) scene.SetService(launcher);
        // The space and the plus sign in the id show whether the id is escaped in the address and
        // left plain in the pop-up.
        var services = new ScriptedServices { IsReachable = online, PlayerId = "id 7+1" };
        services.Texts[LocalisationKeys.Feedback_EmailRecipient] = "help@example.invalid";
        services.Texts[LocalisationKeys.Feedback_EmailSubject] = "{0} feedback";
        services.Texts[LocalisationKeys.Generic_GameName] = "Iron Hall";
        services.Texts[LocalisationKeys.SettingsScreen_EmailBody] = "Player ID: {0}";
        services.Texts[LocalisationKeys.SettingsScreen_FeedbackAt] = "Write to {0}, id {1}";
        // The missing closing brace is deliberate: formatting this text fails, and the player must
        // then see it unchanged.
        services.Texts[LocalisationKeys.SettingsScreen_PrivacyPolicyAt] = "Policy at {0";
        Divuzuda.Use(scene, services);
        return (scene, services, scene.CreateObject("Button").AddComponent<T>());
    }

    [Fact]
    public void Feedback_online_builds_the_mail_address_and_tells_the_player_where_to_write()
    {
        var (scene, services, button) = Rig<OpenEmailButton>(online: true);
        using (scene.Enter()) button.OpenEmail();
        // Placeholders are filled before escaping, so "{0} feedback" becomes "Iron Hall feedback"
        // and then "Iron%20Hall%20feedback".
        Assert.Equal("mailto:help@example.invalid?subject=Iron%20Hall%20feedback&body=Player%20ID%3A%20id%207%2B1", button.LastMailto);
        Assert.Equal("Write to help@example.invalid, id id 7+1", Assert.Single(services.PopUps).Body);
    }

    [Fact]
    public void Privacy_with_a_broken_text_still_answers_with_the_text_as_it_stands()
    {
        var (scene, services, button) = Rig<PrivacyPolicyButton>(online: true);
        using (scene.Enter()) button.ButtonClick();
        Assert.Equal("Policy at {0", Assert.Single(services.PopUps).Body);
    }

    [Fact]
    public void Offline_both_buttons_show_the_no_connection_pop_up_and_build_nothing()
    {
        var (scene, services, mail) = Rig<OpenEmailButton>(online: false);
        var privacy = scene.CreateObject("Privacy").AddComponent<PrivacyPolicyButton>();
        using (scene.Enter())
        {
            mail.OpenEmail();
            privacy.ButtonClick();
        }
        Assert.Null(mail.LastMailto);
        // Both pop-ups are requested with a null body, so neither button supplies a text of its
        // own when offline.
        Assert.Equal([null, null], services.PopUps.Select(p => p.Body));
    }

    private const string Mailto = "mailto:help@example.invalid?subject=Iron%20Hall%20feedback&body=Player%20ID%3A%20id%207%2B1";

    /// <summary>
    /// The last number is the count of notices per button. In the third row the launcher accepts,
    /// so the notice can come just from the later callback.
    /// </summary>
    [Theory]
    [InlineData(true, false, 0)]  // the browser or mail program took it: no notice over the game
    [InlineData(false, false, 1)] // no handler: the notice with the address instead
    [InlineData(true, true, 1)]   // the handler started, then said it could not: the notice, a frame later
    public void Online_both_buttons_hand_their_address_to_the_launcher_and_tell_the_player_only_when_it_fails(bool accepts, bool failsLater, int notices)
    {
        var launcher = new FakeLauncher(accepts);
        var (scene, services, mail) = Rig<OpenEmailButton>(online: true, launcher);
        var privacy = scene.CreateObject("Privacy").AddComponent<PrivacyPolicyButton>();
        using (scene.Enter())
        {
            privacy.ButtonClick();
            mail.OpenEmail();
            // Runs after both clicks have returned, as a late report would.
            if (failsLater) launcher.FailLater.ForEach(f => f());
        }
        // The order follows the clicks, privacy first, and one attempt per button is allowed even
        // when it fails.
        Assert.Equal([(UrlKind.Privacy, privacy.URL), (UrlKind.Feedback, Mailto)], launcher.Opened);
        Assert.Equal(notices * 2, services.PopUps.Count);
        if (notices > 0) Assert.Equal(["Policy at {0", "Write to help@example.invalid, id id 7+1"], services.PopUps.Select(p => p.Body));
    }

    [Fact]
    public void Offline_the_launcher_is_never_asked()
    {
        // The launcher would accept, so an empty list shows that the connection check comes before
        // it.
        var launcher = new FakeLauncher(accepts: true);
        var (scene, _, mail) = Rig<OpenEmailButton>(online: false, launcher);
        using (scene.Enter()) mail.OpenEmail();
        Assert.Empty(launcher.Opened);
    }
}
