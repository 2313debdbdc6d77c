using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using IronHall.Game.Services;
using IronHall.Game.Services.Local;
using IronHall.Game.Tests.Settings;

namespace IronHall.Game.Tests.Events;

/// <summary>The autoplayer with the desktop's stand-in: it answers each kind of offer, through the video's Finish, and declines some.</summary>
public sealed class AutoplayOffersTests : IDisposable
{
    /// <summary>
    /// xUnit creates the class anew for each test, so each run saves into its own empty folder,
    /// which Dispose removes.
    /// </summary>
    private readonly string _data = Directory.CreateTempSubdirectory("ironhall-offers-").FullName;

    public void Dispose()
    {
        // A file still held open must not turn a passed test into a failed one, so an IOException
        // here is ignored.
        try { Directory.Delete(_data, true); } catch (IOException) { }
    }

    [Fact]
    public void Twenty_minutes_with_quick_offers_take_every_kind_decline_some_and_leave_no_cycle_stalled()
    {
        var (level, loaded) = Game.World.Level.LevelLoader.LoadContent(RepoContent.Folder, null);
        var settings = loaded.Settings;
        var videos = settings.gameplaySettings.rewardVideos;
        // Shorter waits give each kind of offer several chances within the run. They are changed
        // before Build, which receives this settings object.
        videos.extraIncome.coolDown = 40_000;
        videos.personalTraining.coolDown = 30_000;
        videos.platinumCard.coolDown = 20_000;
        videos.vipCustomer.coolDown = 30_000;
        // The manual clock and the fixed seed keep the run repeatable; another seed may change
        // which offers are declined.
        var scene = new Scene(new ManualClock(), new DataFolder(_data), seed: 5);
        var stand = LocalPublisherServices.Install(scene, settings, Localization.Load(Path.Combine(RepoContent.Folder, Localization.FileName)),
            LocalPublisherOptions.Headless());
        var game = GymGame.Build(scene, level, settings);

        var run = AutoplayRun.Play(game, 20);
        var events = game.Startup.Events;
        // Passed as the message of the assertions below, so a failure shows the counts of each
        // kind of offer.
        string report = run.SummaryLine() + $"\nprofit {events.ExtraProfit.TimesTaken}, training {events.PersonalTraining.TimesTaken}/"
            + $"{events.PersonalTraining.TimesDeclined}, coins {events.SuperCoinsTaken}/{events.SuperCoinsDeclined}";
        var vip = game.Startup.Vip.Controller!;
        report += $", vip {vip.TimesAccepted}/{vip.TimesDeclined} of {vip.TimesShown}";
        Assert.Equal(0, run.Errors);
        Assert.True(events.ExtraProfit.TimesTaken >= 1, report);
        Assert.True(events.PersonalTraining.TimesTaken >= 1 && events.SuperCoinsTaken >= 1 && vip.TimesAccepted >= 1, report);
        Assert.True(events.PersonalTraining.TimesDeclined + events.SuperCoinsDeclined >= 1, report);
        Assert.Equal(RewardedMode.Interactive, stand.RewardedMode);
        // No offer window may remain open at the end, as it would mean one was left unanswered.
        Assert.Null(stand.Overlay);
        var extra = ((Game.World.Decoration.PersonalUpgrade)game.Gym.PersonalUpgrade!).hiringEmployeesModule.extratrainer!;
        Assert.True(extra.Accepted + extra.Declined >= 1, report + $", extra trainer {extra.Accepted}/{extra.Declined}");
        // Each taken offer must appear once on both sides: in the player's total and in the
        // counter of its own kind. A new kind of offer has to be added to this sum, and to the one
        // for declined offers.
        Assert.Equal(run.Player.OffersTaken, events.ExtraProfit.TimesTaken + events.PersonalTraining.TimesTaken + events.SuperCoinsTaken + vip.TimesAccepted
            + extra.Accepted);
        Assert.Equal(run.Player.OffersDeclined, events.PersonalTraining.TimesDeclined + events.SuperCoinsDeclined + vip.TimesDeclined + extra.Declined);
        Assert.Matches(@"\d+ minigames won, \d+ offers taken, \d+ declined, \d+ coins earned", run.SummaryLine());
    }
}
