/*
 * Plays a bonus game inside the whole shipped gym, from buying the first machines to the client's
 * release. WaitForBonus runs the gym until a machine offers a game; the test then puts the player
 * in that machine's zone, lets the ring fill, and gives the game up with Esc through an input
 * service it controls. What it checks is that everything the game takes over, the camera,
 * joystick, price signs and client, is handed back afterwards.
 */
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

/// <summary>The shipped gym: a machine's bonus comes up in play, the player stands in its zone and plays, or gives it up.</summary>
public sealed class MinigameInGymTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test has its own game and
    /// Dispose ends it.
    /// </summary>
    private readonly ShippedGame _shipped = new();

    public void Dispose() => _shipped.Dispose();

    /// <summary>Buys what the first tiers open (the first hall's desk and machines), then runs the gym until a machine holds a client for its bonus game.</summary>
    private static SportsSimulator WaitForBonus(GymGame game)
    {
        using (game.Scene.Enter())
            for (int tier = 0; tier < 3; tier++)
            {
                // ToList settles the list before any upgrade changes what the filter reads;
                // buildings opened by a purchase wait for the next round.
                foreach (var b in game.Gym.Buildings.Values.Where(b => b.IsOpen && !b.IsNotAbleToBuy && b is not Game.World.Buildings.Door).ToList())
                {
                    game.Player.AddCoin(b.CurrentPrice);
                    b.Upgrade(game.Player);
                }
                ShippedGame.Tick(game, 2);
            }
        // 30 x 240 ticks are the four minutes named in the failure message, at 30 ticks a second.
        for (int i = 0; i < 30 * 240; i++)
        {
            ShippedGame.Tick(game, 1);
            // Both conditions are needed: MinigameIsAvaible stays true while a game is being
            // played, but the trigger is off by then.
            var machine = game.Scene.FindObjectsOfType<SportsSimulator>()
                .FirstOrDefault(m => m.MinigameIsAvaible && m.trainingMinigameModule.triggerModule is { IsTriggerActive: true });
            if (machine != null) return machine;
        }
        throw new Xunit.Sdk.XunitException("no machine offered a bonus game in four minutes");
    }

    [Fact]
    public void Standing_in_a_bonus_zone_starts_the_game_with_its_camera_and_screen_and_Esc_gives_it_up_for_the_plain_training()
    {
        var game = _shipped.Start(new ManualClock(), 4);
        var input = new InputState();
        game.Scene.SetService(input);
        var machine = WaitForBonus(game);
        var module = machine.trainingMinigameModule;
        var minigame = module.CurrentMinigame!;
        // Read before the game starts, so that the payment at the end can be measured as a
        // difference.
        int pileBefore = machine.storage!.MoneyCount;

        // The player is put straight into the zone; the 3 s that follow cover the filling of the
        // ring and the start of the game.
        using (game.Scene.Enter()) game.Player.Transform.Position = module.triggerModule!.Transform.Position;
        ShippedGame.Run(game, 3f);

        Assert.True(minigame.MinigameStarted);
        Assert.True(minigame.HUD!.ActiveInHierarchy);
        Assert.Same(minigame.GameCamera, game.Scene.GetSystem<CameraRig>()!.LiveCamera);
        Assert.False(game.Player.Joystick!.IsActive);
        Assert.False(module.triggerModule.IsTriggerActive);
        Assert.True(machine.MinigameIsAvaible, "the client is held while the game runs");
        Assert.True(game.Scene.Renderables.TextsHidden, "the gym's price signs would show over the game");

        // Esc is down for one tick and up in the next, each after its own BeginFrame, so the game
        // sees one short press.
        input.BeginFrame();
        input.SetKey(Key.Escape, true);
        ShippedGame.Tick(game, 1);
        input.BeginFrame();
        input.SetKey(Key.Escape, false);
        ShippedGame.Run(game, 4f);

        Assert.False(minigame.MinigameStarted);
        Assert.False(minigame.HUD.ActiveInHierarchy);
        Assert.NotSame(minigame.GameCamera, game.Scene.GetSystem<CameraRig>()!.LiveCamera);
        Assert.True(game.Player.Joystick.IsActive);
        Assert.False(game.Scene.Renderables.TextsHidden);
        Assert.False(machine.MinigameIsAvaible);
        // The pair is wins, then games left: giving up must count as left and never as a win.
        Assert.Equal((0, 1), (module.WonCount, module.LeftCount));
        // Given up, the game pays the training's plain profit, not the bonus.
        Assert.Equal(pileBefore + machine.MoneySpawner!.ProfitOf(1f, isSimple: true), machine.storage.MoneyCount);
        // The player walks again.
        var before = game.Player.Transform.Position;
        // An active joystick is not proof enough, so the player is steered for a second and must
        // cover more than 1 unit.
        using (game.Scene.Enter()) game.Player.Joystick.SetKeyboardVector(new System.Numerics.Vector2(0f, -1f));
        ShippedGame.Run(game, 1f);
        using (game.Scene.Enter()) game.Player.Joystick.SetKeyboardVector(System.Numerics.Vector2.Zero);
        Assert.True(System.Numerics.Vector3.Distance(before, game.Player.Transform.Position) > 1f, $"the player stays at {before}");
    }

    [Fact]
    public void A_game_given_up_as_soon_as_it_starts_still_releases_its_client()
    {
        var game = _shipped.Start(new ManualClock(), 4);
        var input = new InputState();
        game.Scene.SetService(input);
        var machine = WaitForBonus(game);
        var module = machine.trainingMinigameModule;
        using (game.Scene.Enter()) game.Player.Transform.Position = module.triggerModule!.Transform.Position;
        // Esc goes down on every other frame, so it is down in the very frame the ring fills and the game starts.
        for (int frame = 0; frame < 120 && module.LeftCount == 0; frame++)
        {
            input.BeginFrame();
            input.SetKey(Key.Escape, frame % 2 == 0);
            ShippedGame.Tick(game, 1);
        }
        input.BeginFrame();
        input.SetKey(Key.Escape, false);
        Assert.Equal(1, module.LeftCount);
        // The count of games left rises before the client goes, so the gym gets 6 s to let it go.
        ShippedGame.Run(game, 6f);
        Assert.False(machine.MinigameIsAvaible, "the client is still held");
        Assert.True(game.Player.Joystick!.IsActive);
    }
}
