using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Services;
using IronHall.Game.Services.Local;
using IronHall.Game.Settings;

namespace IronHall.Game.Tests.Services;

/// <summary>
/// The connection check over the real local stand-in and a real data folder: offline the no-connection pop-up after
/// each cool-down once the last one is closed; online one rating request a run, shown at most once per install.
/// </summary>
public sealed class ConnectionUpdateTests : IDisposable
{
    private const float Cooldown = 4f;

    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ironhall-connection-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>One run of the install: a scene over the shared data folder with the check on its own object.</summary>
    private (Scene Scene, LocalPublisherServices Services, ConnectionUpdate Check) Run(bool online)
    {
        var scene = new Scene(new ManualClock(), new DataFolder(_folder));
        var settings = new ProjectGameSettings();
        settings.gameplaySettings.forceConnectionCooldown = (int)(Cooldown * 1000);
        var texts = new Localization(new Dictionary<string, string> { [LocalisationKeys.PopupNoConnection_Default] = "No internet" });
        var services = LocalPublisherServices.Install(scene, settings, texts);
        services.IsOnline = online;
        ConnectionUpdate check;
        using (scene.Enter()) check = scene.CreateObject("Services").AddComponent<ConnectionUpdate>();
        return (scene, services, check);
    }

    private static void Play(Scene scene, double seconds)
    {
        for (double t = 0; t < seconds - 1e-6; t += 0.1) scene.Tick(0.1f);
    }

    [Fact]
    public void Offline_the_pop_up_comes_after_the_cool_down_stays_alone_while_open_and_comes_back_a_cool_down_after_it_closes()
    {
        var (scene, services, check) = Run(online: false);
        Assert.Equal(Cooldown, check.ConnectionCheckCooldown);
        Play(scene, Cooldown - 0.5);
        Assert.Empty(services.PopUps);
        Play(scene, 1);
        var popUp = Assert.Single(services.PopUps);
        Assert.Equal("No internet", popUp.Body);
        Assert.Equal(1, check.numberOfPopUpsforNoInternet);

        // Left open, nothing piles up behind it.
        Play(scene, Cooldown * 5);
        Assert.Single(services.PopUps);
        Assert.Equal(1, check.ChecksMade);

        popUp.Close();
        Play(scene, 0.2);
        Assert.Equal(0, check.numberOfPopUpsforNoInternet);
        Play(scene, Cooldown - 0.5);
        Assert.Empty(services.PopUps);
        Play(scene, 1);
        Assert.Single(services.PopUps);
        Assert.Equal(2, check.ChecksMade);
        Assert.False(services.RatingAsked);
        Assert.Equal(0, scene.ErrorCount);
    }

    [Fact]
    public void Back_online_the_check_after_the_closed_pop_up_asks_for_the_rating_and_checks_no_more()
    {
        var (scene, services, check) = Run(online: false);
        Play(scene, Cooldown + 0.5);
        services.IsOnline = true;
        services.PopUps[0].Close();
        Play(scene, Cooldown + 0.5);
        Assert.True(check.RatingRequested);
        Assert.True(services.RatingAsked);
        Play(scene, Cooldown * 5);
        Assert.Equal(2, check.ChecksMade);
    }

    [Fact]
    public void Online_each_run_asks_once_and_the_install_sees_the_prompt_once_not_in_its_first_run()
    {
        // What each of four runs of one install shows once its check has been made: nothing, the prompt, nothing, nothing.
        var shown = new List<int>();
        for (int run = 0; run < 4; run++)
        {
            var (scene, services, check) = Run(online: true);
            Play(scene, Cooldown * 4);
            Assert.Equal(1, check.ChecksMade);
            Assert.True(services.RatingAsked);
            shown.Add(services.PopUps.Count(p => p.Kind == PopUpKind.Rating));
            foreach (var p in services.PopUps.ToArray()) p.Close();
            scene.RaiseApplicationQuit();
        }
        Assert.Equal([0, 1, 0, 0], shown);
        Assert.Equal(RatingPromptRecord.Shown, File.ReadAllText(Path.Combine(_folder, RatingPromptRecord.FileName)).Trim());
    }
}
