using System.Text.Json;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services.Local;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// The service glue in the real window with real input, on a returning player's save with a short connection
/// cool-down: started offline, the no-connection pop-up comes, closes with OK or Esc and comes back; back online
/// (the F4 panel) the one rating prompt of the install shows and Later closes it; then the settings window's
/// privacy and feedback buttons hand their addresses to the desktop's handler, here a script of the test's.
/// </summary>
public sealed class ServiceGlueWindowTests
{
    private const string Title = "Iron Hall";
    private const int CooldownMs = 3000;

    private static JsonElement Services(JsonElement s) => s.GetProperty("services");
    private static JsonElement[] PopUps(JsonElement s) => Services(s).GetProperty("popUps").EnumerateArray().ToArray();
    private static JsonElement Connection(JsonElement s) => Services(s).GetProperty("connection");
    private static string? Modal(JsonElement s) => s.GetProperty("ui").GetProperty("modal").GetString();
    private static float PlayerZ(JsonElement s) => s.GetProperty("player").GetProperty("position")[2].GetSingle();

    /// <summary>A save with the look chosen, then one real headless run of the install, so this is its second run.</summary>
    private static string ReturningPlayer()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-glue-" + Guid.NewGuid().ToString("N")[..10]);
        var scene = new Scene(new ManualClock(DateTime.Now), new DataFolder(folder), 1);
        var game = GymGame.FromContent(scene, ContentChecker.FindContentFolder()!);
        for (int i = 0; i < 5; i++) scene.Tick(1f / 30f);
        FirstLook.Pick(game);
        scene.RaiseApplicationQuit();
        File.WriteAllText(Path.Combine(folder, "settings.override.json"),
            $$"""{ "gameplaySettings": { "forceConnectionCooldown": {{CooldownMs}} } }""");
        using (var first = GameProcess.Start(null, ["--headless", "--frames", "400", "--data-dir", folder], ratingPrompt: true))
        {
            Assert.True(first.WaitForExit(60000), "the headless first run did not end");
            Assert.True(first.ExitCode == 0, first.Stderr);
        }
        Assert.Equal(RatingPromptRecord.Deferred, File.ReadAllText(Path.Combine(folder, RatingPromptRecord.FileName)).Trim());
        return folder;
    }

    /// <summary>A handler program that notes each address it is given, one line a call.</summary>
    private static (string Program, string Calls) FakeHandler()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ironhall-handler-" + Guid.NewGuid().ToString("N")[..10]);
        Directory.CreateDirectory(folder);
        var calls = Path.Combine(folder, "calls.txt");
        return (Tools.Script(Path.Combine(folder, "open-url"), $"printf '%s %s\\n' \"$#\" \"$1\" >> '{calls}'\n"), calls);
    }

    private static string[] Calls(string file) => File.Exists(file) ? File.ReadAllLines(file) : [];

    private static void WaitFor(Func<bool> condition, string what, int timeoutMs = 20000)
    {
        var deadline = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, $"timed out waiting for {what}");
            Thread.Sleep(100);
        }
    }

    [WindowFact]
    public void Offline_the_pop_up_closes_and_play_goes_on_online_the_rating_shows_once_and_the_settings_buttons_open_their_addresses()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        string data = ReturningPlayer();
        var (handler, calls) = FakeHandler();
        using var x = Xvfb.Start();
        using var game = GameProcess.Start(x.Display, ["--data-dir", data, "--offline", "--state-every", "2", "--window", "540x960"],
            new Dictionary<string, string?> { [DesktopUrlLauncher.HandlerVariable] = handler }, ratingPrompt: true);
        var xdo = new XDo(x.Display);
        var win = xdo.WaitForWindow(Title);
        xdo.Focus(win);

        // Offline: the check's pop-up, over a game that waits for it.
        var first = game.WaitForState(s => PopUps(s).Length == 1 && Connection(s).GetProperty("popUpsOpen").GetInt32() == 1, "the no-connection pop-up", 40000);
        Assert.False(Services(first).GetProperty("online").GetBoolean());
        Assert.Equal("No connection", PopUps(first)[0].GetProperty("title").GetString());
        Assert.Equal("PopUps", Modal(first));
        Screenshots.Take(xdo, game, "glue-offline-popup.png");
        game.ClickButton(xdo, win, "PopUpOk");
        var closed = game.WaitForState(s => PopUps(s).Length == 0 && Modal(s) == null, "OK to close the pop-up");

        // The game plays on offline: W walks the player.
        xdo.KeyDown("w");
        try
        {
            game.WaitForState(s => Math.Abs(PlayerZ(s) - PlayerZ(closed)) > 0.5f, "the player to walk after the pop-up closed");
        }
        finally
        {
            xdo.KeyUp("w");
        }

        // A cool-down after the close the next check comes; Esc closes it too.
        game.WaitForState(s => PopUps(s).Length == 1 && Connection(s).GetProperty("checks").GetInt32() == 2, "the second no-connection pop-up");
        game.PressKey(xdo, "Escape");
        game.WaitForState(s => PopUps(s).Length == 0 && Modal(s) == null, "Esc to close the second pop-up");

        // Back online from the developer panel; the next check asks for the rating, which this install has not seen.
        game.PressKey(xdo, "F4");
        game.WaitForState(s => Services(s).GetProperty("developerPanel").GetProperty("visible").GetBoolean(), "the developer panel");
        game.ClickButton(xdo, win, "DevOption0");
        game.WaitForState(s => Services(s).GetProperty("online").GetBoolean(), "the network to come on");
        game.PressKey(xdo, "F4");
        var rating = game.WaitForState(s =>
        {
            // A check that came before the switch leaves one more offline pop-up: OK, as a player would.
            if (PopUps(s) is [{ } p] && p.GetProperty("kind").GetString() == "Info") game.ClickButton(xdo, win, "PopUpOk");
            return PopUps(s).Any(p => p.GetProperty("kind").GetString() == "Rating");
        }, "the rating prompt", 30000);
        Assert.True(Services(rating).GetProperty("rating").GetProperty("shown").GetBoolean());
        Assert.True(Connection(rating).GetProperty("ratingRequested").GetBoolean());
        Screenshots.Take(xdo, game, "glue-rating.png");
        game.ClickButton(xdo, win, "PopUpLater");
        game.WaitForState(s => PopUps(s).Length == 0 && Modal(s) == null, "Later to close the rating prompt");

        // Settings: privacy, then feedback, each handed to the handler as its one argument.
        game.ClickButton(xdo, win, HudNames.SettingsButton);
        game.WaitForState(s => Modal(s) == HudNames.SettingsPanel + "Screen", "the settings window to open");
        Thread.Sleep(400);
        game.ClickButton(xdo, win, HudNames.SettingsPrivacyButton);
        var privacy = game.WaitForState(s => Services(s).GetProperty("launched").GetProperty("kind").GetString() == "Privacy", "the privacy page to be handed on");
        WaitFor(() => Calls(calls).Length == 1, "the handler to be called for the privacy page");
        Assert.Equal("1 https://iron-hall.invalid/privacy", Calls(calls)[0]);
        Assert.Empty(PopUps(privacy));
        game.ClickButton(xdo, win, HudNames.SettingsFeedbackButton);
        game.WaitForState(s => Services(s).GetProperty("launched").GetProperty("kind").GetString() == "Feedback", "the feedback mail to be handed on");
        WaitFor(() => Calls(calls).Length == 2, "the handler to be called for the feedback mail");
        Assert.Matches(@"^1 mailto:feedback@iron-hall\.invalid\?subject=Iron%20Hall%20feedback&body=Player%20ID%3A%20[0-9a-f]{32}", Calls(calls)[1]);
        Screenshots.Take(xdo, game, "glue-settings-after-feedback.png");
        var end = game.ReadState()!.Value;
        Assert.Equal(0, Services(end).GetProperty("launched").GetProperty("failures").GetInt32());
        Assert.Empty(PopUps(end));
        game.QuitCleanly();
        Assert.Equal(RatingPromptRecord.Shown, File.ReadAllText(Path.Combine(data, RatingPromptRecord.FileName)).Trim());
    }
}
