/*
 * Runs trainings on a treadmill bought in the shipped gym and checks the pay, the bonus and
 * cleaning minigames and the client's release. BoughtTreadmill supplies a new gym for each test,
 * and Train occupies the machine, starts the animation and advances time. Tests choose the outcome
 * beforehand through the start-bonus flag and the minigame periods, which must be set before the
 * training runs.
 */
using IronHall.Game.Agents.Characters;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.World;

public sealed class TrainingTests
{
    /// <summary>
    /// The caller owns the returned gym and has to dispose it, which also removes its scratch
    /// folder.
    /// </summary>
    private static (RealGym Gym, SportsSimulator Machine) BoughtTreadmill()
    {
        var gym = new RealGym();
        var machine = Assert.IsAssignableFrom<SportsSimulator>(gym.Gym["Treadmill 1"]);
        using (gym.Scene.Enter()) machine.FreeUpgrade(); // the clients it brings draw from the gym's scene
        return (gym, machine);
    }

    /// <summary>Starts a training and runs the gym; the result reads what the client was told when released, if it was.</summary>
    private static Func<bool?> Train(RealGym gym, SportsSimulator machine, TestClient client, float seconds)
    {
        // The callback writes to this captured variable and the returned delegate reads it live,
        // so a release during a later Run is seen too. Null means not released yet, false released
        // without a bonus, true released after one.
        bool? bonus = null;
        machine.SetFree(false);
        Assert.Same(machine, machine.GetInputPoint(client, () => true));
        machine.StartSportsAnimation(client, b => bonus = b);
        gym.Run(seconds);
        return () => bonus;
    }

    [Fact]
    public void A_plain_training_animates_the_figure_pays_into_the_pile_and_releases_the_client()
    {
        var (gym, machine) = BoughtTreadmill();
        using var owned = gym;
        // A bonus can be forced on the first training or come from the period, so both are
        // switched off to get a plain training.
        machine.isPlayMinigameOnStart = false;
        machine.trainingMinigameModule.SetMinigamePeriod(0); // no bonus this time
        var figure = machine.sportsSimVisualModule!;
        var client = new TestClient("Ann") { AwardMultiplicator = 1f };

        machine.SetFree(false);
        machine.GetInputPoint(client, () => true);
        bool? bonus = null;
        machine.StartSportsAnimation(client, b => bonus = b);
        // One second lands in mid-training, while the figure is visible and the client still held.
        // The 13 seconds below bring the total to 14, the length the other tests use for a whole
        // training.
        gym.Run(1f);
        Assert.True(figure.AnimationCharacter!.SceneObject.ActiveSelf);
        Assert.Equal("train", figure.FigureAnimator!.CurrentStateName);
        Assert.Equal(client.Color, figure.GetMeshOptions().Material(CharacterMaterial.Shirt));
        Assert.Null(bonus);

        gym.Run(13f);
        // Assert.False on a nullable bool also fails for null, so this proves that the callback
        // ran as well as its value.
        Assert.False(bonus);
        Assert.False(figure.AnimationCharacter.SceneObject.ActiveSelf);
        int profit = machine.MoneySpawner!.ProfitOf(1f, isSimple: true);
        // Without this check, a profit of zero would match an empty pile and the next assertion
        // would prove nothing.
        Assert.True(profit > 0);
        Assert.Equal(profit, machine.storage!.MoneyCount);
        Assert.True(machine.IsClean);
        Assert.False(machine.MinigameIsAvaible);
    }

    [Fact]
    public void A_bonus_holds_the_client_until_resolved_and_pays_the_bonus_multiplier()
    {
        var (gym, machine) = BoughtTreadmill();
        using var owned = gym;
        Assert.True(machine.IsPlayMinigameOnStart); // bought during play: the first training forces the bonus
        var client = new TestClient("Bo") { AwardMultiplicator = 2f };

        var released = Train(gym, machine, client, 14f);

        // The same 14 seconds release the client in a plain training; here the pending bonus holds
        // back both the release and the pay.
        Assert.Null(released());
        Assert.True(machine.MinigameIsAvaible);
        Assert.True(machine.MinigameIsAvailable);
        Assert.True(machine.activeBonusIcon!.IsShown);
        Assert.Equal(0, machine.storage!.MoneyCount);
        Assert.Equal("waiting", machine.sportsSimVisualModule!.FigureAnimator!.CurrentStateName);

        machine.EndMinigameForTrainer();
        // Gives the release and the pay time to arrive before they are checked.
        gym.Run(2f);

        Assert.True(released());
        Assert.False(machine.MinigameIsAvaible);
        Assert.False(machine.activeBonusIcon.IsShown);
        // The 2 is the client's own AwardMultiplicator, passed together with the rate for a
        // training that is not simple.
        Assert.Equal(machine.MoneySpawner!.ProfitOf(2f, isSimple: false), machine.storage.MoneyCount);
        // A trainer's resolution also ends the forced first bonus.
        Assert.False(machine.IsPlayMinigameOnStart);
    }

    [Fact]
    public void A_dirty_machine_shows_its_icon_until_the_cleaning_minigame_ends()
    {
        var (gym, machine) = BoughtTreadmill();
        using var owned = gym;
        machine.isPlayMinigameOnStart = false;
        machine.trainingMinigameModule.SetMinigamePeriod(0);
        // With the training period at 0 and this one at 1, the single training below gives no
        // bonus but leaves the machine dirty.
        machine.cliningMinigameModule.SetMinigamePeriod(1);

        var released = Train(gym, machine, new TestClient("Cy"), 14f);

        // Dirt does not hold the client the way a bonus does: the release has already happened
        // while the machine still waits for cleaning.
        Assert.False(released());
        Assert.False(machine.IsClean);
        Assert.True(machine.MinigameIsAvailable);
        Assert.Same(machine.cliningMinigameModule, machine.CurrentMinigame);
        Assert.True(machine.activeBonusIcon!.IsShown);
        Assert.True(machine.cliningMinigameModule.triggerModule!.IsTriggerActive);

        // Starting the minigame switches its trigger off, but the machine counts as clean only
        // once the minigame ends, here even with false as the argument.
        machine.StartMinigame();
        Assert.False(machine.cliningMinigameModule.triggerModule.IsTriggerActive);
        machine.CurrentMinigame!.EndMinigame(false);

        Assert.True(machine.IsClean);
        Assert.False(machine.activeBonusIcon.IsShown);
    }

    [Fact]
    public void A_machine_loaded_as_bought_does_not_force_its_first_bonus()
    {
        var (gym, machine) = BoughtTreadmill();
        using var owned = gym;
        // The purchase in BoughtTreadmill leaves the first bonus forced, as the bonus test
        // asserts; setting this flag alone must turn it off.
        machine.WasBuyOnStart = true;
        Assert.False(machine.IsPlayMinigameOnStart);
    }

    [Fact]
    public void Extra_profit_is_undone_to_exactly_one()
    {
        var (gym, machine) = BoughtTreadmill();
        using var owned = gym;
        gym.Gym.Rooms[0].ActivateExtraProfit(2f);
        Assert.Equal(2f, machine.MoneySpawner!.RewardMultiplier);
        gym.Gym.Rooms[0].DeactivateExtraProfit();
        // The comparison is exact, so undoing the factor of 2 may leave no rounding remainder.
        Assert.Equal(1f, machine.MoneySpawner.RewardMultiplier);
    }
}
