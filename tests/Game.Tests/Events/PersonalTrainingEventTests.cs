/*
 * Follows the personal-training event from its timer to a marked machine, an offer and either
 * answer. MarkedBonus brings a test to the point where the marked machine's game waits; the test
 * then walks the player into its trigger to open the offer. Accepting must start the game with the
 * boosted multiplier, and declining must close it without it ever having started. Both ways must
 * leave the machine unmarked, at factor 1, with the timer running again.
 */
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Events;

/// <summary>The personal-training cycle in the shipped gym: a machine is marked, its next game is offered for a video, then the timer again.</summary>
public sealed class PersonalTrainingEventTests : IDisposable
{
    private readonly EventsGym _gym = new();

    public void Dispose() => _gym.Dispose();

    /// <summary>Marks a machine and runs until its training game waits for the player.</summary>
    private SportsSimulator MarkedBonus()
    {
        var training = _gym.Events.PersonalTraining;
        _gym.BuyFirstTiers();
        // Two periods and a second, 11 s, so a mark may come at the second try.
        _gym.RunUntil(() => training.Phase == "marked", EventsGym.TrainingPeriod * 2 + 1f, "a mark");
        var machine = training.Marked!;
        Assert.True(machine.ReadyForRv);
        // Its very next training ends in the game, so the test need not wait for the period.
        machine.trainingMinigameModule.SetMinigamePeriod(1);
        // Both are needed: the game must be available and its trigger active, or walking into the
        // zone would offer nothing. The long limit leaves time for a client to come and train.
        _gym.RunUntil(() => machine.MinigameIsAvaible && machine.trainingMinigameModule.triggerModule is { IsTriggerActive: true }, 120f,
            "the marked machine's game");
        Assert.True(machine.activeBonusIconRV!.IsShown, "the marked machine shows the video icon");
        return machine;
    }

    [Fact]
    public void With_nothing_bought_the_timer_keeps_retrying_without_marking()
    {
        var training = _gym.Events.PersonalTraining;
        // 16 s covers three 5 s periods, so the timer has run out several times and started again
        // each time.
        _gym.Run(EventsGym.TrainingPeriod * 3 + 1f);
        Assert.Equal(("timer", 0), (training.Phase, training.TimesMarked));
    }

    [Fact]
    public void Watching_the_video_starts_the_game_with_the_large_multiplier_and_its_end_unmarks_the_machine_and_restarts_the_timer()
    {
        var training = _gym.Events.PersonalTraining;
        var machine = MarkedBonus();
        var module = machine.trainingMinigameModule;
        var game = module.CurrentMinigame!;
        _gym.StandAt(module.triggerModule!.Transform.Position);
        _gym.RunUntil(() => _gym.Game.Hud.PersonalTrainingScreen.IsShown, 3f, "the offer");
        Assert.False(game.MinigameStarted, "the offer comes before the game");
        Assert.Equal("offer", training.Phase);

        _gym.Click(_gym.Game.Hud.PersonalTrainingScreen.ApplyButton);
        Assert.True(game.MinigameStarted);
        Assert.Equal(EventsGym.TrainingMultiplier, machine.RewardMultiplier);
        // Notes the pile before the game ends, so that its growth shows what was paid.
        int pile = machine.storage!.MoneyCount;
        // ProfitOf already includes the factor of 10 here, so dividing by it gives the plain
        // profit back.
        int plain = machine.MoneySpawner!.ProfitOf(1f, isSimple: true) / (int)EventsGym.TrainingMultiplier;

        // Ends the running game directly, with the ids the module itself supplies, so the test
        // does not have to play it through.
        using (_gym.Game.Scene.Enter()) game.StopMinigame(module.RoomIdForAnalytics, module.SportSimIdForAnalytics);
        _gym.Run(1f);
        // At least, not exactly, since an ordinary training may pay into the same pile during this
        // second.
        Assert.True(machine.storage.MoneyCount - pile >= plain * EventsGym.TrainingMultiplier, "the game paid the boosted award");
        // The end of the game clears the boost and the mark and returns the event to its timer
        // together; one left behind would affect later trainings.
        Assert.Equal((1f, false, "timer"), (machine.RewardMultiplier, machine.ReadyForRv, training.Phase));
        Assert.Equal((1, 1, 0), (training.TimesOffered, training.TimesTaken, training.TimesDeclined));
        Assert.Equal(0, _gym.Game.Scene.ErrorCount);
        // A second mark proves that the timer really runs on, not just that the phase says so.
        _gym.RunUntil(() => training.TimesMarked == 2, EventsGym.TrainingPeriod * 2 + 1f, "the next mark");
    }

    [Fact]
    public void Declining_plays_the_interstitial_and_closes_the_never_started_game_for_the_player_cleanly()
    {
        var training = _gym.Events.PersonalTraining;
        var machine = MarkedBonus();
        var module = machine.trainingMinigameModule;
        _gym.StandAt(module.triggerModule!.Transform.Position);
        _gym.RunUntil(() => _gym.Game.Hud.PersonalTrainingScreen.IsShown, 3f, "the offer");

        _gym.Click(_gym.Game.Hud.PersonalTrainingScreen.DenyButton);
        _gym.Run(1f);
        // The interstitial is recognised by its location name, which tells it from those of the
        // other declined offers.
        Assert.Contains(_gym.Services.Interstitials, i => i.Location == "personal_training_lose");
        Assert.False(module.CurrentMinigame!.MinigameStarted);
        Assert.False(machine.MinigameIsAvaible, "the held client was let go");
        Assert.False(_gym.Game.Hud.PersonalTrainingScreen.IsShown);
        Assert.True(_gym.Game.Player.Joystick!.IsActive, "the player walks again");
        // The game closes as left, not won, though it never started.
        Assert.Equal((0, 1), (module.WonCount, module.LeftCount));
        Assert.Equal((false, 1f, "timer"), (machine.ReadyForRv, machine.RewardMultiplier, training.Phase));
        // Offered once and declined once; the offer must not be counted again while the player
        // still stands in the zone.
        Assert.Equal((1, 0, 1), (training.TimesOffered, training.TimesTaken, training.TimesDeclined));
        Assert.Equal(0, _gym.Game.Scene.ErrorCount);
    }
}
