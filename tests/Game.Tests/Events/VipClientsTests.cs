using System.Numerics;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Bootstrap;
using IronHall.Game.Events;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Tests.Events;

/// <summary>
/// The VIP group in the shipped gym, headless: the cool-down, the places the room keeps for it, the offer its zone
/// opens, accepting (its trainings pay the award times the VIP multiplier and count down) and declining (the
/// interstitial, the group vanishes, the places are refilled); then the next cool-down. The group only ever comes
/// to a bought, open room with enough clients.
/// </summary>
public sealed class VipClientsTests : IDisposable
{
    private readonly ShippedGame _shipped = new();
    private readonly ManualClock _clock = new();
    private readonly ScriptedServices _services = new();

    public void Dispose() => _shipped.Dispose();

    /// <summary>The main hall with its desk and three machines: three client places, as many as the group has members.</summary>
    private (GymGame Game, VipClientsController Vip, ChunkController Hall) Start(int priority = 1)
    {
        var game = _shipped.Start(_clock, 5, _services);
        var vip = game.Startup.Vip.Controller!;
        var hall = game.Gym.Rooms[0];
        Assert.Equal("not started", vip.Phase);
        using (game.Scene.Enter())
        {
            vip.intervalRV = 5f;
            // Plain trainings only, so every coin a machine pays is the training's own.
            foreach (var m in game.Gym.Rooms.SelectMany(r => r.sportsSimulators)) m.OffersMinigames = false;
            foreach (var b in hall.AllBuildings.Where(b => b.priority <= priority).OrderBy(b => b.priority)) b.SetLevel(1);
            game.Player.Transform.Position = new Vector3(6f, 0f, 7f);
        }
        Assert.Equal("cool-down", vip.Phase);
        return (game, vip, hall);
    }

    private static void RunUntil(GymGame game, Func<bool> done, float seconds, string what)
    {
        double end = game.Scene.Time.Time + seconds;
        while (!done())
        {
            Assert.True(game.Scene.Time.Time < end, $"no {what} within {seconds} s");
            ShippedGame.Tick(game, 1);
        }
    }

    private static void StandAt(GymGame game, Vector3 at, float seconds)
    {
        using (game.Scene.Enter()) game.Player.Transform.Position = at;
        ShippedGame.Run(game, seconds);
    }

    private static int Places(ChunkController room) => room.OpenSportsSimulators.Sum(m => m.RequiredClientsCount);

    private static int Ordinary(ChunkController room, VipClientsController vip) =>
        room.clientsController!.PresentClients.Count(c => !vip.vipClients.Any(v => v.ClientBehaverInstruction == c));

    /// <summary>From the cool-down to the offer: the hall empties the group's places, the group shows, the ring opens the window.</summary>
    private void ShowAndOffer(GymGame game, VipClientsController vip, ChunkController hall)
    {
        double due = vip.NextVisit!.Value;
        Assert.Equal(game.Scene.Time.Time + 5, due, 1);
        RunUntil(game, () => vip.Phase != "cool-down", 6f, "room choice");
        Assert.Equal(("reserving", hall), (vip.Phase, vip.Room));
        Assert.All(vip.vipClients, v => Assert.False(v.IsActive));
        RunUntil(game, () => vip.Phase == "waiting", 120f, "appearance");
        Assert.Contains(vip.Spot!, hall.vipSpots);
        Assert.All(vip.vipClients, v =>
        {
            Assert.True(v.IsActive && v.botVisualModule.visual!.ActiveInHierarchy);
            Assert.InRange(Vector3.Distance(v.Transform.Position, vip.Spot!.Position), 0.1f, 1f);
        });
        Assert.True(vip.objOnStart!.ActiveInHierarchy);
        Assert.Contains(vip.Transform, game.Player.playerArrow!.targetBuildings!);
        // Every ordinary client makes way (the last ones are still walking out), and none comes in while the group is here.
        ShippedGame.Run(game, 8f);
        Assert.Equal(Places(hall) - vip.vipClients.Count, Ordinary(hall, vip));

        // A moment in the zone and out: the ring starts again from empty, and only standing it full opens the offer.
        var window = game.Hud.VipClientWindow;
        StandAt(game, vip.Spot!.Position + new Vector3(0.9f, 0f, 0f), 0.4f);
        StandAt(game, vip.Spot.Position + new Vector3(8f, 0f, 0f), 1f);
        StandAt(game, vip.Spot.Position + new Vector3(0.9f, 0f, 0f), 0.4f);
        Assert.False(window.IsShown);
        ShippedGame.Run(game, 2f);
        Assert.True(window.IsShown, "standing with the VIPs opened no offer");
        Assert.True(window.MainWindow!.ActiveSelf);
        Assert.Equal("offer", vip.Phase);
        Assert.True(game.Player.Data!.sawVipClient);
        Assert.DoesNotContain(vip.Transform, game.Player.playerArrow.targetBuildings!);
    }

    [Fact]
    public void Accepted_the_vips_train_in_the_room_for_the_award_times_their_multiplier_count_down_and_the_next_visit_follows()
    {
        var (game, vip, hall) = Start();
        Assert.Equal(3f, vip.profitMultiplier);
        ShowAndOffer(game, vip, hall);
        var piles = hall.OpenSportsSimulators.Select(m => m.storage!).ToList();
        var pilesBefore = piles.Select(p => p.MoneyCount).ToList();
        int trainingsBefore = hall.clientsController!.Stats.Trainings;
        using (game.Scene.Enter()) game.Hud.VipClientWindow.ApplyButton!.OnClick.Invoke();
        ShippedGame.Tick(game, 2);

        Assert.Contains("ShowRewardAd rv_vip_client", _services.Calls);
        Assert.Equal(("visiting", 7, 1), (vip.Phase, vip.TrainingsLeft, vip.TimesAccepted));
        var counter = game.Hud.VipClientWindow.ProcessCounter!;
        Assert.True(counter.SceneObject.ActiveInHierarchy, "no counter of the VIPs' trainings on the HUD");
        Assert.Equal("7 left", counter.TbTimer!.Text);
        Assert.Equal("VIP trainings", game.Scene.Find("VipClientWindowCounterLabel")!.GetComponent<Engine.UI.UiText>()!.Text);
        Assert.False(game.Hud.VipClientWindow.MainWindow!.ActiveSelf);
        Assert.False(vip.vipClientTriggerModule!.SceneObject.ActiveSelf);
        Assert.All(vip.vipClients, v => Assert.Contains(v.ClientBehaverInstruction!, hall.clientsController!.Clients));

        // Counts down with each training of theirs.
        var seen = new List<int> { vip.TrainingsLeft };
        RunUntil(game, () =>
        {
            if (vip.TrainingsLeft != seen[^1]) seen.Add(vip.TrainingsLeft);
            return vip.Phase == "cool-down";
        }, 240f, "end of the visit");
        Assert.Equal([7, 6, 5, 4, 3, 2, 1, 0], seen);
        Assert.Equal(0, counter.CurrentValue);

        // Each VIP training paid the machine's plain profit three times over; ordinary clients who took the places of
        // VIPs that had already gone paid it once.
        var trained = vip.vipClients.SelectMany(v => v.ClientBehaverInstruction!.SportsSimulators).Cast<IronHall.Game.World.Machines.SportsSimulator>().ToList();
        Assert.Equal(7, trained.Count);
        int ordinaryTrainings = hall.clientsController!.Stats.Trainings - trainingsBefore - trained.Count;
        int units = 0;
        for (int i = 0; i < piles.Count; i++)
        {
            var machine = hall.OpenSportsSimulators[i];
            int profit = machine.MoneySpawner!.ProfitOf(1f, isSimple: true), paid = piles[i].MoneyCount - pilesBefore[i];
            Assert.Equal(0, paid % profit);
            Assert.True(paid >= 3 * profit * trained.Count(m => m == machine), $"{machine.Name} paid the VIPs less than three times its profit");
            units += paid / profit;
        }
        Assert.Equal(3 * trained.Count + ordinaryTrainings, units);

        // Gone: the window is hidden, the places are refilled, and the next visit is due after a cool-down.
        Assert.All(vip.vipClients, v => Assert.False(v.IsActive));
        Assert.Null(vip.Room);
        Assert.Equal(game.Scene.Time.Time + 5, vip.NextVisit!.Value, 1);
        ShippedGame.Run(game, 1f);
        Assert.False(game.Hud.VipClientWindow.IsShown);
        RunUntil(game, () => Ordinary(hall, vip) == Places(hall), 4f, "refill of the VIPs' places");
        RunUntil(game, () => vip.Phase == "waiting", 150f, "second appearance");
        Assert.Equal(2, vip.TimesShown);
    }

    [Fact]
    public void Declined_the_interstitial_plays_the_group_vanishes_at_once_its_places_are_refilled_and_the_next_cool_down_starts()
    {
        var (game, vip, hall) = Start();
        ShowAndOffer(game, vip, hall);
        // A skipped video grants nothing and leaves the offer open, to try again or decline.
        _services.RewardResult = IronHall.Game.Services.AdsManager.VideoResult.Skipped;
        using (game.Scene.Enter()) game.Hud.VipClientWindow.ApplyButton!.OnClick.Invoke();
        ShippedGame.Tick(game, 2);
        Assert.Equal(("offer", 0), (vip.Phase, vip.TimesAccepted));
        Assert.True(game.Hud.VipClientWindow.MainWindow!.ActiveSelf);
        using (game.Scene.Enter()) game.Hud.VipClientWindow.DenyButton!.OnClick.Invoke();
        ShippedGame.Tick(game, 2);

        Assert.Contains(_services.Interstitials, i => i.Location == "vip_client_lose");
        Assert.Equal(("cool-down", 1, 0), (vip.Phase, vip.TimesDeclined, vip.TimesAccepted));
        Assert.All(vip.vipClients, v => Assert.False(v.IsActive || v.SceneObject.ActiveSelf));
        Assert.False(vip.objOnStart!.ActiveInHierarchy);
        ShippedGame.Run(game, 1f);
        Assert.False(game.Hud.VipClientWindow.IsShown);
        Assert.DoesNotContain(vip.vipClients, v => hall.clientsController!.Clients.Contains(v.ClientBehaverInstruction!));
        Assert.Equal(Places(hall), Ordinary(hall, vip));
        Assert.InRange(vip.NextVisit!.Value, game.Scene.Time.Time + 3.5, game.Scene.Time.Time + 4.5);
        // The player is whole again, and can walk.
        Assert.True(game.Player.playerArrow!.IsAllowActivate);
        Assert.True(game.Scene.GetService<Engine.Input.Joystick>()!.IsActive);
    }

    [Fact]
    public void The_counter_steps_aside_while_a_modal_screen_is_open_and_comes_back_two_seconds_after_it_closes()
    {
        var (game, vip, hall) = Start();
        ShowAndOffer(game, vip, hall);
        using (game.Scene.Enter()) game.Hud.VipClientWindow.ApplyButton!.OnClick.Invoke();
        ShippedGame.Run(game, 2.5f);
        var counter = game.Hud.VipClientWindow.ProcessCounter!;
        Assert.True(counter.Visual!.ActiveInHierarchy);

        using (game.Scene.Enter()) game.Hud.SuperCoinWindow.Show(game.Player, null, null, 5, null, game.Player.Transform);
        ShippedGame.Tick(game, 2);
        Assert.False(counter.Visual.ActiveInHierarchy);
        int left = vip.TrainingsLeft;
        using (game.Scene.Enter()) game.Hud.SuperCoinWindow.Hide();
        ShippedGame.Run(game, 1.5f);
        Assert.False(counter.Visual.ActiveInHierarchy);
        ShippedGame.Run(game, 1f);
        Assert.True(counter.Visual.ActiveInHierarchy);
        Assert.Equal("visiting", vip.Phase);
        Assert.True(vip.TrainingsLeft <= left);
    }

    public static TheoryData<string, int, bool> Rooms => new()
    {
        // room, highest priority bought in the gym, whether the group may come there
        { "Main hall", 0, false },       // the desk and one machine: too few clients to make way
        { "Main hall", 1, true },
        { "Second hall", 4, false },     // its door bought, but no machine of its own yet
        { "Second hall", 6, true },
        { "Second hall, back", 6, false }, // still locked behind its door
    };

    [Theory, MemberData(nameof(Rooms))]
    public void The_group_comes_only_to_a_bought_open_room_whose_clients_can_make_way(string name, int priority, bool takes)
    {
        var game = _shipped.Start(_clock, 5, _services);
        var vip = game.Startup.Vip.Controller!;
        using (game.Scene.Enter())
            foreach (var b in game.Gym.Buildings.Values.Where(b => b.priority <= priority).OrderBy(b => b.priority)) b.SetLevel(1);
        var room = game.Gym.Rooms.Single(r => r.Name == name);
        Assert.Equal(takes, vip.CanTakeGroup(room));

        // Every room choice lands in a room that can take the group; with none the next cool-down tries again.
        for (int i = 0; i < 20; i++)
        {
            using (game.Scene.Enter()) vip.ReadyToEnable();
            if (game.Gym.Rooms.Any(vip.CanTakeGroup))
            {
                Assert.True(vip.CanTakeGroup(vip.Room));
                using (game.Scene.Enter()) vip.Room!.clientsController!.SetActiveVipClientsController(false);
            }
            else
            {
                Assert.Equal(("cool-down", null), (vip.Phase, vip.Room));
                Assert.NotNull(vip.NextVisit);
            }
        }
    }

    [Fact]
    public void Having_seen_the_offer_survives_a_restart_through_the_save_file_so_the_arrow_no_longer_leads_to_the_group()
    {
        var (game, vip, hall) = Start();
        ShowAndOffer(game, vip, hall);
        game.Scene.RaiseApplicationQuit();

        var again = _shipped.Start(new ManualClock(), 6, new ScriptedServices());
        Assert.True(again.Player.Data!.sawVipClient);
        var next = again.Startup.Vip.Controller!;
        // The hall's machines came back from the save, and with them the cycle.
        Assert.Equal("cool-down", next.Phase);
        using (again.Scene.Enter())
        {
            next.intervalRV = 2f;
            next.StartActivateTimer();
        }
        RunUntil(again, () => next.Phase == "waiting", 150f, "appearance after the restart");
        Assert.DoesNotContain(next.Transform, again.Player.playerArrow!.targetBuildings ?? []);
    }
}
