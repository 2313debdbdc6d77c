/*
 * Plays the extra trainer's whole cycle on a manual clock, with scripted services standing by for
 * the interstitial. Start prepares a gym where no other trainer is left to take a game, and
 * AppearAndOffer brings the bot from hidden to an open offer. Each test then presses one button of
 * that offer and follows the result up to the next scheduled appearance. Changes to the scene are
 * made inside game.Scene.Enter(), and the ticks run after that scope has closed.
 */
using System.Numerics;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Bootstrap;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Decoration;

namespace IronHall.Game.Tests.Staff;

/// <summary>
/// The extra trainer in the shipped gym, headless: its cool-down, the offer its area opens, accepting (it works for
/// its time, ends the service it is on, then vanishes) and declining (the interstitial, then it vanishes); either
/// way it comes back after the next cool-down.
/// </summary>
public sealed class ExtratrainerTests : IDisposable
{
    private readonly ShippedGame _shipped = new();
    private readonly ManualClock _clock = new();
    private readonly ScriptedServices _services = new();

    public void Dispose() => _shipped.Dispose();

    private (GymGame Game, ExtratrainerBot Extra, TrainersController Dispatcher) Start()
    {
        var game = _shipped.Start(_clock, 9, _services);
        var desk = Assert.IsType<PersonalUpgrade>(game.Gym.PersonalUpgrade);
        // Buildings up to and including the desk are set to level 1 in rising priority, without
        // paying coins. Those with IsNotAbleToBuy set are already bought and are left alone.
        using (game.Scene.Enter())
            foreach (var b in game.Gym.Buildings.Values.Where(b => b.priority <= desk.priority && !b.IsNotAbleToBuy).OrderBy(b => b.priority))
                b.SetLevel(1);
        ShippedGame.Tick(game, 3);
        var hiring = desk.hiringEmployeesModule;
        var dispatcher = hiring.trainersController!;
        using (game.Scene.Enter())
        {
            // Only the games a test makes, and only the extra trainer to serve them.
            foreach (var m in game.Gym.Rooms.SelectMany(r => r.sportsSimulators)) m.OffersMinigames = false;
            // A trainer can have no TrainerBehavior, and then there is nothing to take off the
            // dispatcher's list.
            foreach (var t in hiring.Trainers.Where(t => t.TrainerBehavior != null)) dispatcher.RemoveTrainerFromList(t.TrainerBehavior!);
        }
        return (game, hiring.extratrainer!, dispatcher);
    }

    /// <summary>
    /// Puts the player at the spot at once, without walking, then ticks twice so the game can react
    /// to the new position before the caller goes on.
    /// </summary>
    private static void StandAt(GymGame game, Vector3 at)
    {
        using (game.Scene.Enter()) game.Player.Transform.Position = at;
        ShippedGame.Tick(game, 2);
    }

    /// <summary>
    /// Goes tick by tick, so the clock passes the wanted time by one tick at most. A time already
    /// reached returns at once.
    /// </summary>
    private static void RunUntil(GymGame game, double time)
    {
        while (game.Scene.Time.Time < time) ShippedGame.Tick(game, 1);
    }

    private static void AppearAndOffer(GymGame game, ExtratrainerBot extra)
    {
        // The checks sit close on both sides of the due time: due at 123 s, the bot must still be
        // hidden at 122.5 s and visible by 123.2 s.
        double due = extra.NextAppearance!.Value;
        RunUntil(game, due - 0.5);
        Assert.False(extra.IsActive);
        Assert.False(extra.walker!.botVisualModule.visual!.ActiveSelf);
        RunUntil(game, due + 0.2);
        Assert.True(extra.IsActive);
        Assert.True(extra.walker.botVisualModule.visual!.ActiveSelf);
        Assert.True(extra.objOnStart!.ActiveSelf);
        Assert.Contains(extra.trainerBases, b => Vector3.Distance(b.Position, extra.Transform.Position) < 0.1f);

        // A moment in its area and away: no offer. Then standing until the ring fills opens it.
        var screen = game.Hud.ExtratrainerScreen;
        // Half a unit away is inside the area and 8 units is outside. After 0.4 s inside, the 2 s
        // outside show that a started ring does not complete by itself.
        StandAt(game, extra.Transform.Position + new Vector3(0.5f, 0f, 0f));
        ShippedGame.Run(game, 0.4f);
        StandAt(game, extra.Transform.Position + new Vector3(8f, 0f, 0f));
        ShippedGame.Run(game, 2f);
        Assert.False(screen.IsShown);
        StandAt(game, extra.Transform.Position + new Vector3(0.5f, 0f, 0f));
        ShippedGame.Run(game, 2f);
        Assert.True(screen.IsShown, "standing by the extra trainer opened no offer");
        Assert.True(screen.MainWindow!.ActiveSelf);
    }

    [Fact]
    public void The_extra_trainer_comes_after_its_cool_down_and_accepted_it_works_ends_the_service_it_is_on_and_comes_back_later()
    {
        var (game, extra, dispatcher) = Start();
        Assert.Equal(120, extra.rewardInterval, 3);
        Assert.Equal(90, extra.rewardTime, 3);
        // Precision 0 rounds both sides to whole seconds, which leaves room for the ticks Start
        // has already run.
        Assert.Equal(game.Scene.Time.Time + 120, extra.NextAppearance!.Value, 0);
        AppearAndOffer(game, extra);
        var screen = game.Hud.ExtratrainerScreen;
        using (game.Scene.Enter()) screen.ApplyButton!.OnClick.Invoke();
        ShippedGame.Tick(game, 2);
        Assert.True(extra.IsWorking);
        Assert.Contains(extra.TrainerBehavior!, dispatcher.ActiveTrainers);
        Assert.False(screen.MainWindow!.ActiveSelf);
        Assert.True(screen.ProcessTimer!.SceneObject.ActiveSelf, "no timer on the HUD while it works");
        Assert.False(extra.extratrainerTriggerModule!.SceneObject.ActiveSelf);

        // A machine turns dirty shortly before the time is up: the service runs past the end and is finished.
        double ends = extra.WorkEnds!.Value;
        var machine = game.Gym.Rooms[0].sportsSimulators[0];
        RunUntil(game, ends - 5);
        using (game.Scene.Enter())
        {
            // Start switched the machines' own games off, so this one is allowed them just for the
            // call and then silenced again. Left on, it could begin a further game during the
            // wait.
            machine.OffersMinigames = true;
            machine.cliningMinigameModule.SetMinigamePeriod(1);
            machine.PlayCliningMinigame();
            machine.OffersMinigames = false;
        }
        // With the end at 210 s, the machine turns dirty at 205 s and the bot must still be
        // serving at 210.5 s.
        RunUntil(game, ends + 0.5);
        Assert.True(extra.TrainerBehavior!.IsServing, "the extra trainer was not serving when its time ran out");
        Assert.True(extra.walker!.botVisualModule.visual!.ActiveSelf);
        while (!machine.IsClean && game.Scene.Time.Time < ends + 30) ShippedGame.Tick(game, 1);
        // The loop gives up 30 s after the work time, so a service that never ends fails here
        // instead of hanging the test.
        Assert.True(machine.IsClean);
        ShippedGame.Tick(game, 10);
        double gone = game.Scene.Time.Time;
        Assert.False(extra.IsActive);
        Assert.False(extra.walker.botVisualModule.visual!.ActiveSelf);
        Assert.DoesNotContain(extra.TrainerBehavior, dispatcher.ActiveTrainers);
        Assert.False(screen.IsShown);
        // The cool-down is measured from the vanishing, not from the end of the work time. The bot
        // left some ticks before gone was read, so the window opens a little under 120 s: gone at
        // 225 allows 344 to 345.5.
        Assert.InRange(extra.NextAppearance!.Value, gone + 119, gone + 120.5);
        Assert.Equal((1, 0), (extra.Accepted, extra.Declined));
    }

    [Fact]
    public void Declined_the_interstitial_plays_the_extra_trainer_vanishes_without_working_and_comes_back_after_the_cool_down()
    {
        var (game, extra, dispatcher) = Start();
        AppearAndOffer(game, extra);
        using (game.Scene.Enter()) game.Hud.ExtratrainerScreen.DenyButton!.OnClick.Invoke();
        ShippedGame.Tick(game, 2);
        // The scripted services list the interstitials asked for, so the right one is recognised
        // by its location.
        Assert.Contains(_services.Interstitials, i => i.Location == "extra_trainer_lose");
        Assert.False(extra.IsActive);
        Assert.False(extra.IsWorking);
        Assert.False(extra.walker!.botVisualModule.visual!.ActiveSelf);
        Assert.DoesNotContain(extra.TrainerBehavior!, dispatcher.ActiveTrainers);
        ShippedGame.Run(game, 1f);
        Assert.False(game.Hud.ExtratrainerScreen.IsShown);
        // Two ticks and one second have passed since the refusal, so about 119 s of the 120 s
        // cool-down are left.
        Assert.InRange(extra.NextAppearance!.Value, game.Scene.Time.Time + 118, game.Scene.Time.Time + 120);
        Assert.Equal((0, 1), (extra.Accepted, extra.Declined));
        // The player is whole again: the offer hid it.
        Assert.True(game.Player.visualModule!.visual!.ActiveSelf);
    }
}
