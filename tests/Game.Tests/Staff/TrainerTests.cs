/*
 * Puts a running gym into a chosen state, ticks it, and reads the outcome from the trainers and
 * their dispatcher. Short accessors lead from the game through the desk and its hiring module to
 * both. The serving tests first buy every building, then silence the machines with Quiet, and then
 * create waiting games one at a time with MakeDirty. The restart tests call Quit and then Start
 * again on the same ShippedGame, so the second game comes up from what the first one saved.
 */
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Bootstrap;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.UI.Decoration;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Staff;

/// <summary>
/// Trainers in the shipped gym, headless: who unlocks when, the desk's one free trainer across restarts, the order
/// trainers serve waiting games in, a trainer giving a game up to the player, and paid levels that act at once.
/// </summary>
public sealed class TrainerTests : IDisposable
{
    /// <summary>
    /// Held for the whole test and used by each Start, which is what turns a second Start into a
    /// restart instead of a new game.
    /// </summary>
    private readonly ShippedGame _shipped = new();
    private readonly ManualClock _clock = new();

    public void Dispose() => _shipped.Dispose();

    private GymGame Start() => _shipped.Start(_clock, 5);

    /// <summary>
    /// The exact type is asserted, so a gym without this desk fails here with a clear message and
    /// not later on a null or a failed cast.
    /// </summary>
    private static PersonalUpgrade Desk(GymGame game) => Assert.IsType<PersonalUpgrade>(game.Gym.PersonalUpgrade);

    private static HiringEmployeesModule Hiring(GymGame game) => Desk(game).hiringEmployeesModule;

    private static List<TrainerBot> Trainers(GymGame game) => Hiring(game).Trainers;

    private static TrainersController Dispatcher(GymGame game) => Hiring(game).trainersController!;

    /// <summary>Buys every building up to <paramref name="priority"/>, the cheapest tiers first, as the save would restore them.</summary>
    private static void BuyUpTo(GymGame game, int priority)
    {
        // OrderBy reads the whole filtered list before the first SetLevel, so buying does not
        // disturb the filter it depends on. Buildings already bought are skipped, so a later call
        // with a higher priority only adds to them.
        using (game.Scene.Enter())
            foreach (var b in game.Gym.Buildings.Values.Where(b => b.priority <= priority && !b.IsNotAbleToBuy).OrderBy(b => b.priority))
                b.SetLevel(1);
        ShippedGame.Tick(game, 3);
    }

    private static void BuyAll(GymGame game) => BuyUpTo(game, int.MaxValue);

    /// <summary>The clients' own games are switched off, so the only waiting games are the ones a test makes.</summary>
    private static void Quiet(GymGame game)
    {
        // The rooms' lists also hold machines not bought yet, so those are reached too. A game
        // that is already waiting is not ended by this, which is why some tests first let the
        // trainer work it off.
        foreach (var m in game.Gym.Rooms.SelectMany(r => r.sportsSimulators)) m.OffersMinigames = false;
    }

    private static void Quit(GymGame game)
    {
        // The quit event comes before a new Start, so that the next game finds the levels reached
        // so far in the save.
        using (game.Scene.Enter()) game.Scene.RaiseApplicationQuit();
    }

    /// <summary>Makes <paramref name="machine"/> dirty now: its cleaning game waits for the player or a trainer.</summary>
    private static void MakeDirty(GymGame game, SportsSimulator machine)
    {
        using (game.Scene.Enter())
        {
            // Opened only for the call below, since Quiet may have closed it. It ends up false
            // whatever it was before, so the machine begins no further game of its own.
            machine.OffersMinigames = true;
            machine.cliningMinigameModule.SetMinigamePeriod(1);
            machine.PlayCliningMinigame();
            machine.OffersMinigames = false;
        }
        Assert.True(machine.MinigameIsAvailable, $"{machine.Name} did not turn dirty");
    }

    /// <summary>
    /// The rows stand around the thresholds: 0 and 1 for the first trainer, 5 and 6 for the second.
    /// The third is still locked at 6 and open at 12.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { false, false, false })]
    [InlineData(1, new[] { true, false, false })]
    [InlineData(5, new[] { true, false, false })]
    [InlineData(6, new[] { true, true, false })]
    [InlineData(12, new[] { true, true, true })]
    public void A_trainer_unlocks_with_the_number_of_machines_in_service_in_the_whole_gym(int machines, bool[] unlocked)
    {
        var game = Start();
        // The count is passed in directly, so no machine has to be bought to reach it.
        using (game.Scene.Enter()) Hiring(game).CheckCanUnlockTrainer(machines);
        Assert.Equal(unlocked, Trainers(game).Select(t => t.IsUnlocked));
        // A locked trainer can be neither hired nor given, and its row says what it waits for.
        Assert.Equal(unlocked, Trainers(game).Select(t => t.IsAbleToUpgrade));
        // Picks the first trainer still locked. With 5 machines that is the second one, whose row
        // must read NEEDS 6 MACHINES. With 12 nobody is locked and the test ends here.
        var locked = Trainers(game).FirstOrDefault(t => !t.IsUnlocked);
        if (locked == null) return;
        var d = locked.GetUpgradeDescription();
        Assert.Equal($"NEEDS {locked.countSportsSimulatorsToUnlock} MACHINES", d.prefix + " " + d.currentStat);
    }

    [Fact]
    public void Buying_machines_anywhere_in_the_gym_counts_towards_the_unlock()
    {
        var game = Start();
        BuyAll(game);
        int inService = game.Gym.Rooms.Sum(r => r.sportsSimulators.Count(m => m.IsActive));
        // Twelve is the largest count in the unlock cases above. Shipped content with fewer
        // machines is reported by this message and not by a puzzling failure of the unlock check.
        Assert.True(inService >= 12, $"the shipped gym has only {inService} machines");
        // Each trainer must hold the total of all rooms, not the count of one room.
        Assert.All(Trainers(game), t => Assert.Equal(inService, t.CurrentCountSportsSimulators));
        Assert.All(Trainers(game), t => Assert.True(t.IsUnlocked));
    }

    [Fact]
    public void The_desk_gives_one_trainer_free_once_and_no_restart_gives_another_while_every_level_comes_back_from_the_save_file()
    {
        var game = Start();
        Assert.All(Trainers(game), t => Assert.Equal(0, t.CurrentLevel));
        BuyUpTo(game, Desk(game).priority);
        ShippedGame.Run(game, 0.5f);
        Assert.Equal([1, 0, 0], Trainers(game).Select(t => t.CurrentLevel));
        Assert.True(Trainers(game)[0].IsActive);
        Assert.Equal(1, Dispatcher(game).ActiveTrainersCount);

        // A paid level for the free trainer, then two restarts: the levels stay and nobody else comes free.
        using (game.Scene.Enter())
        {
            // The exact price is added first, so the upgrade cannot fail for lack of coins.
            game.Player.AddCoin(Trainers(game)[0].CurrentPrice);
            Trainers(game)[0].Upgrade(game.Player);
        }
        Assert.Equal(2, Trainers(game)[0].CurrentLevel);
        Quit(game);
        // The second run starts from a save written by a game that was itself restored. If the
        // record of the free trainer were lost in that second saving, another trainer would show
        // up at level 1.
        for (int run = 0; run < 2; run++)
        {
            var again = Start();
            ShippedGame.Run(again, 1f);
            Assert.True(Desk(again).IsNotAbleToBuy);
            Assert.Equal([2, 0, 0], Trainers(again).Select(t => t.CurrentLevel));
            Assert.Equal(1, Dispatcher(again).ActiveTrainersCount);
            Assert.True(Trainers(again)[0].botVisualModule.visual!.ActiveSelf, "the restored trainer is not shown");
            Assert.False(Trainers(again)[1].botVisualModule.visual!.ActiveSelf, "a trainer not hired is shown");
            Quit(again);
        }
    }

    [Fact]
    public void A_desk_bought_before_the_free_trainer_unlocks_gives_it_right_after_the_machine_that_unlocks_it()
    {
        var game = Start();
        // Raised before the desk is bought, so that the desk opens with no trainer it could give.
        using (game.Scene.Enter()) Trainers(game)[0].countSportsSimulatorsToUnlock = 50;
        BuyUpTo(game, Desk(game).priority);
        ShippedGame.Run(game, 1f);
        Assert.Equal(0, Trainers(game)[0].CurrentLevel);
        int inService = game.Gym.Rooms.Sum(r => r.sportsSimulators.Count(m => m.IsActive));
        // One more than the gym has: with 8 machines in service the threshold becomes 9. The level
        // must stay 0 for now, which shows that the next machine brings the trainer and not the
        // changed threshold.
        using (game.Scene.Enter()) Trainers(game)[0].countSportsSimulatorsToUnlock = inService + 1;
        ShippedGame.Run(game, 1f);
        Assert.Equal(0, Trainers(game)[0].CurrentLevel);
        // Buying only up to the desk leaves machines unbought; with none left, First would throw.
        // Setting this one to level 1 brings the count exactly to the threshold.
        var next = game.Gym.Rooms.SelectMany(r => r.sportsSimulators).First(m => !m.IsNotAbleToBuy);
        using (game.Scene.Enter()) next.SetLevel(1);
        ShippedGame.Run(game, 0.5f);
        Assert.Equal([1, 0, 0], Trainers(game).Select(t => t.CurrentLevel));
    }

    [Fact]
    public void A_free_trainer_still_owed_when_the_game_closes_comes_after_the_restart()
    {
        var game = Start();
        // Set on this game's trainer object only. The restarted game builds its own and is back at
        // the shipped threshold.
        using (game.Scene.Enter()) Trainers(game)[0].countSportsSimulatorsToUnlock = 50;
        BuyUpTo(game, Desk(game).priority);
        ShippedGame.Run(game, 1f);
        Assert.Equal(0, Trainers(game)[0].CurrentLevel);
        Quit(game);

        // The shipped first trainer needs one machine, which the restored gym has.
        var again = Start();
        ShippedGame.Run(again, 0.5f);
        Assert.Equal([1, 0, 0], Trainers(again).Select(t => t.CurrentLevel));
    }

    [Fact]
    public void A_paid_level_shortens_the_service_and_speeds_the_walk_at_once()
    {
        var game = Start();
        BuyUpTo(game, Desk(game).priority);
        ShippedGame.Run(game, 0.5f);
        var trainer = Trainers(game)[0];
        // Both values are read before the upgrade, because the trainer's behaviour and movement
        // are changed in place.
        float service = trainer.TrainerBehavior!.MinigameAnimDuration, speed = trainer.moveModule.Speed;
        Assert.Equal(trainer.CurrentStage.ServiceDuration, service, 3);
        using (game.Scene.Enter())
        {
            game.Player.AddCoin(trainer.CurrentPrice);
            trainer.Upgrade(game.Player);
        }
        // The step is a fraction taken off the present duration: 10 s with a step of 0.1 becomes 9
        // s. No tick runs between the upgrade and this check, so the new level must act
        // immediately.
        Assert.Equal(service * (1 - trainer.UpgradeSettings.UpgradeStatValueStep), trainer.TrainerBehavior.MinigameAnimDuration, 3);
        Assert.True(trainer.moveModule.Speed > speed);
        var d = trainer.GetUpgradeDescription();
        // 121% is 1.1 times 1.1, so the 10% steps compound; added up they would give 120%.
        Assert.Equal(("SPEED:", "121%", "(+10%)"), (d.prefix, d.currentStat, d.statStep));
    }

    [Fact]
    public void A_tuning_with_fewer_price_entries_than_trainers_leaves_the_rest_with_their_designed_prices()
    {
        var game = Start();
        var settings = game.Scene.GetService<IronHall.Game.Settings.ProjectGameSettings>()!;
        var room = settings.gameplaySettings.upgrades.trainerTable.room[0];
        // Read before SetConfig runs, as the value the third trainer has to keep.
        int designed = Trainers(game)[2].UpgradeSettings.StartPrice;
        // The new array has entries for indexes 0 and 1 only, so the third trainer, index 2, has
        // none.
        room.priceNpcUpgrade = room.priceNpcUpgrade.Take(2).Select(p => p).ToArray();
        // The changed price proves that SetConfig did apply the tuning; otherwise the third
        // trainer's unchanged price would say nothing.
        room.priceNpcUpgrade[0].startUpgradePrice = 77;
        Hiring(game).SetConfig(settings);
        Assert.Equal(77, Trainers(game)[0].UpgradeSettings.StartPrice);
        Assert.Equal(designed, Trainers(game)[2].UpgradeSettings.StartPrice);
    }

    /// <summary>
    /// A row gives the waiting games as zero-based room and machine, in the order they begin, then
    /// the one to be served first. In the second row (3, 5) begins first, yet (1, 2) wins: room 1
    /// comes before room 3, and machine 2 before machine 3.
    /// </summary>
    public static TheoryData<(int Room, int Machine)[], (int Room, int Machine)> Orders => new()
    {
        // Room by room, then in each room's list order, whatever order the games began in.
        { [(1, 3), (1, 2), (0, 3)], (0, 3) },
        { [(3, 5), (1, 3), (1, 2)], (1, 2) },
        { [(2, 1), (0, 4), (0, 0)], (0, 0) },
    };

    [Theory]
    [MemberData(nameof(Orders))]
    public void Trainers_serve_waiting_games_room_by_room_and_in_each_rooms_list_order((int Room, int Machine)[] waiting, (int Room, int Machine) first)
    {
        var game = Start();
        BuyAll(game);
        Quiet(game);
        SportsSimulator At((int Room, int Machine) p) => game.Gym.Rooms[p.Room].sportsSimulators[p.Machine];
        // No trainer yet, so nothing is served while the games are set up.
        using (game.Scene.Enter())
            foreach (var t in Trainers(game).Where(t => t.CurrentLevel > 0).ToList())
                Dispatcher(game).RemoveTrainerFromList(t.TrainerBehavior!);
        // No tick runs between these calls, so no game gets old enough to be served ahead of the
        // room order.
        foreach (var p in waiting) MakeDirty(game, At(p));
        // WaitingMachine names the dispatcher's choice; with no trainer on the list, nobody goes
        // there and the answer can be checked at leisure.
        Assert.Same(At(first), Dispatcher(game).WaitingMachine());

        // A machine with a trainer on it, or set up for a video game, is skipped.
        using (game.Scene.Enter()) At(first).SetIsTarget();
        Assert.NotSame(At(first), Dispatcher(game).WaitingMachine());
    }

    [Fact]
    public void A_game_that_has_waited_past_the_overdue_time_is_served_before_the_room_order()
    {
        var game = Start();
        BuyAll(game);
        Quiet(game);
        // The active trainers are copied to a list first, because each removal changes the
        // collection the loop would otherwise be walking.
        using (game.Scene.Enter())
            foreach (var t in Dispatcher(game).ActiveTrainers.ToList()) Dispatcher(game).RemoveTrainerFromList(t);
        // By room order this machine loses to the one in room 0, so only its longer wait can put
        // it first.
        var late = game.Gym.Rooms[3].sportsSimulators[5];
        var early = game.Gym.Rooms[0].sportsSimulators[1];
        MakeDirty(game, late);
        Assert.Same(late, Dispatcher(game).WaitingMachine());
        // Stops 5 s short of the limit, where room order must still decide. The 6 s further down
        // take the late game 1 s past it: with a limit of 60 s it has then waited 61 s, and the
        // early one only 6 s.
        ShippedGame.Run(game, Dispatcher(game).OverdueAfter - 5);
        MakeDirty(game, early);
        Assert.Same(early, Dispatcher(game).WaitingMachine());
        ShippedGame.Run(game, 6f);
        Assert.Same(late, Dispatcher(game).WaitingMachine());
    }

    [Fact]
    public void A_hired_trainer_cleans_dirty_machines_in_order_and_walks_back_to_its_place()
    {
        var game = Start();
        BuyAll(game);
        Quiet(game);
        ShippedGame.Run(game, 0.5f);
        var trainer = Trainers(game)[0];
        var behavior = trainer.TrainerBehavior!;
        Assert.Equal(1, Dispatcher(game).ActiveTrainersCount);
        ShippedGame.Run(game, 2f);
        // Whatever the clients' first games did, start from one dirty machine in the second room.
        var machine = game.Gym.Rooms[1].sportsSimulators[2];
        MakeDirty(game, machine);
        // Read before the next tick, so the service of this machine is included in the increase
        // checked below.
        int resolved = Dispatcher(game).Resolved;
        // Two minutes of game time bound the wait, so a trainer that never comes fails the test
        // and does not hang it.
        double limit = game.Scene.Time.Time + 120;
        while (!machine.IsClean && game.Scene.Time.Time < limit) ShippedGame.Run(game, 0.5f);
        Assert.True(machine.IsClean, "the trainer never cleaned the machine");
        Assert.False(machine.MinigameIsAvailable);
        Assert.False(machine.IsTarget);
        // The machine is clean before the trainer is back, so it gets 5 s to walk to its place and
        // return to Waiting.
        ShippedGame.Run(game, 5f);
        Assert.True(Dispatcher(game).Resolved > resolved);
        Assert.True(machine.cliningMinigameModule.TrainerCount >= 1);
        Assert.Equal(BotStatus.Waiting, behavior.GetStatus);
    }

    [Fact]
    public void A_trainer_that_finds_the_game_taken_by_the_player_gives_up_and_the_machine_gets_help_again_once_the_player_leaves_it()
    {
        var game = Start();
        BuyAll(game);
        Quiet(game);
        ShippedGame.Run(game, 0.5f);
        var behavior = Trainers(game)[0].TrainerBehavior!;
        // Let the trainer finish whatever the first trainings left waiting.
        double limit = game.Scene.Time.Time + 300;
        // Both conditions are needed: no game left to hand out, and the trainer not busy with one.
        // Otherwise it could still be serving an earlier machine when this one turns dirty.
        while ((Dispatcher(game).WaitingMachine() != null || behavior.GetStatus is not (BotStatus.Waiting or BotStatus.None)) && game.Scene.Time.Time < limit)
            ShippedGame.Run(game, 0.2f);
        var machine = game.Gym.Rooms[2].sportsSimulators[0];
        MakeDirty(game, machine);
        while (Dispatcher(game).TargetOf(behavior) != machine && game.Scene.Time.Time < limit) ShippedGame.Tick(game, 1);
        // The loop above goes tick by tick and stops as soon as the trainer is assigned, so the
        // player's move below comes while it is still on its way.
        Assert.Same(machine, Dispatcher(game).TargetOf(behavior));

        // The player steps into the game's zone while the trainer walks there, as the zone's entry does.
        var module = machine.CurrentMinigame!;
        using (game.Scene.Enter()) module.SetAvailable(false);
        // Taken before any tick, so the check below sees exactly one more game given up.
        int gaveUp = Dispatcher(game).GaveUp;
        while (Dispatcher(game).GaveUp == gaveUp && game.Scene.Time.Time < limit) ShippedGame.Tick(game, 1);
        Assert.Equal(gaveUp + 1, Dispatcher(game).GaveUp);
        // Giving up must also release the machine. A machine still marked as a target is passed
        // over by WaitingMachine, and no trainer would return to it.
        Assert.False(machine.IsTarget);
        Assert.Equal(BotStatus.Waiting, behavior.GetStatus);
        Assert.False(machine.IsClean);

        // The player walks off before the ring fills: the game waits again and a trainer comes for it.
        using (game.Scene.Enter()) module.SetAvailable(true);
        while (!machine.IsClean && game.Scene.Time.Time < limit) ShippedGame.Run(game, 0.2f);
        Assert.True(machine.IsClean, "no trainer came back to the machine the player left");
    }

    [Fact]
    public void The_desk_window_has_a_trainers_tab_whose_rows_hire_with_the_players_coins()
    {
        var game = Start();
        BuyAll(game);
        var window = game.Startup.Decoration.Window!;
        var trainerPage = Assert.IsType<DecorationTrainerPage>(window.upgradeTrainerPage);
        using (game.Scene.Enter())
        {
            window.Show();
            window.OpenUpgradeTrainerClichHandler();
        }
        ShippedGame.Tick(game, 2);
        Assert.Equal(3, trainerPage.Rows!.Rows.Count);
        // The first trainer may already have come free with the desk, so the purchase is tried on
        // the second.
        var second = Trainers(game)[1];
        // The coins arrive with the window already open, and no tick runs before the button is
        // checked, so it has to become usable straight away.
        using (game.Scene.Enter()) game.Player.AddCoin(second.CurrentPrice);
        // The button is looked up by its scene name, with row index 1 for the second trainer, so
        // the hiring goes through the same click a player makes.
        var buy = game.Scene.Find(DecorationNames.Buy(DecorationNames.TrainerPage, 1))!.GetComponent<UiButton>()!;
        Assert.True(buy.Interactable);
        using (game.Scene.Enter()) buy.OnClick.Invoke();
        ShippedGame.Tick(game, 2);
        Assert.Equal(1, second.CurrentLevel);
        // The desk's free trainer and the one just hired make two.
        Assert.Equal(2, Dispatcher(game).ActiveTrainersCount);
    }
}
