using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Services;
using IronHall.Game.Settings;

namespace IronHall.Game.Tests.Services;

/// <summary>The options window's privacy and feedback buttons: nothing is opened, the player is told where to go.</summary>
public sealed class ServiceGlueTests
{
    [Theory]
    [InlineData("a b+c", "a%20b%2Bc")]
    [InlineData("Player ID: 12 34", "Player%20ID%3A%2012%2034")]
    [InlineData("", "")]
    [InlineData("x&y=z", "x%26y%3Dz")]
    public void Mail_texts_are_escaped_with_a_space_as_percent_20(string text, string escaped) =>
        Assert.Equal(escaped, OpenEmailButton.MyEscapeURL(text));

    private static (Scene Scene, ScriptedServices Services, T Button) Rig<T>(bool online) where T : Component, new()
    {
        var scene = new Scene(new ManualClock());
        var services = new ScriptedServices { IsReachable = online, PlayerId = "id 7+1" };
        services.Texts[LocalisationKeys.Feedback_EmailRecipient] = "help@example.invalid";
        services.Texts[LocalisationKeys.Feedback_EmailSubject] = "{0} feedback";
        services.Texts[LocalisationKeys.Generic_GameName] = "Iron Hall";
        services.Texts[LocalisationKeys.SettingsScreen_EmailBody] = "Player ID: {0}";
        services.Texts[LocalisationKeys.SettingsScreen_FeedbackAt] = "Write to {0}, id {1}";
        services.Texts[LocalisationKeys.SettingsScreen_PrivacyPolicyAt] = "Policy at {0";
        Divuzuda.Use(scene, services);
        return (scene, services, scene.CreateObject("Button").AddComponent<T>());
    }

    [Fact]
    public void Feedback_online_builds_the_mail_address_and_tells_the_player_where_to_write()
    {
        var (scene, services, button) = Rig<OpenEmailButton>(online: true);
        using (scene.Enter()) button.OpenEmail();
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
        Assert.Equal([null, null], services.PopUps.Select(p => p.Body));
    }
}
