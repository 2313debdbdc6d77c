/*
 * Checks the help a new player gets in a full game: the arrow that leads to a money pile, the
 * pile's counter and the first-play hint. Tests start the game through ShippedGame, set the scene
 * by handing out or taking away coins, put the player on a pile or purchase zone and let time run.
 * PileGuide decides whether a pile is led to, and the arrow shows the result. The waits matter,
 * since collecting, buying and guiding all happen over game time and not within the calls.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Tests.Player;

/// <summary>A new player in the shipped gym is shown the way: to money when nothing is affordable, and what to do at all.</summary>
public sealed class GuidanceTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    [Fact]
    public void With_nothing_affordable_the_arrow_leads_to_the_desk_pile_until_it_is_collected()
    {
        var game = _game.Start(new ManualClock(), 4);
        var desk = game.Gym.Rooms[0].reception!;
        desk.FreeUpgrade();
        var arrow = game.Player.playerArrow!;
        var guide = game.Player.SceneObject.GetComponent<PileGuide>()!;
        Spend(game, game.Player.MoneyCount);
        ShippedGame.Run(game, 1f);
        // Being out of money is not enough: without a pile to collect there is nothing to lead to.
        Assert.Null(guide.LedPile);

        desk.storage!.AddCoin(desk.Transform, 12, true);
        ShippedGame.Run(game, 2f);
        Assert.Same(desk.storage, guide.LedPile);
        Assert.Same(desk.storage.Transform, arrow.Target);
        Assert.True(arrow.IsVisualShown, "the arrow is hidden though the pile is far");

        // Standing on the pile collects it; once it is empty the arrow goes back to the purchase zones.
        var at = desk.storage.Transform.Position;
        // Only x and z are taken from the pile; the player stays on the floor whatever height the
        // pile has.
        game.Player.Transform.Position = new Vector3(at.X, 0f, at.Z);
        ShippedGame.Run(game, 3f);
        Assert.Equal(0, desk.storage.MoneyCount);
        // The player was emptied beforehand, so 12 means that every coin of the pile arrived and
        // none came from elsewhere.
        Assert.Equal(12, game.Player.MoneyCount);
        Assert.Null(guide.LedPile);
        Assert.NotSame(desk.storage.Transform, arrow.Target);
    }

    [Fact]
    public void Something_affordable_takes_the_arrow_back_from_the_pile()
    {
        var game = _game.Start(new ManualClock(), 4);
        var desk = game.Gym.Rooms[0].reception!;
        desk.FreeUpgrade();
        Spend(game, game.Player.MoneyCount);
        desk.storage!.AddCoin(desk.Transform, 5, true);
        ShippedGame.Run(game, 2f);
        var guide = game.Player.SceneObject.GetComponent<PileGuide>()!;
        Assert.NotNull(guide.LedPile);

        // Adding money is the only change. The pile still holds its coins, so the guide has to let
        // go because something can now be bought.
        game.Player.AddCoin(1000);
        ShippedGame.Run(game, 1f);

        Assert.Null(guide.LedPile);
        var target = game.Player.playerArrow!.Target;
        // Which building is chosen is left open; it must be one that is open, not yet bought, and
        // whose purchase zone is the very object the arrow aims at.
        Assert.Contains(game.Gym.Buildings.Values, b => b.IsOpen && !b.IsNotAbleToBuy && ReferenceEquals(b.BuyTriggerTransform, target));
    }

    [Fact]
    public void A_full_desk_pile_says_so_in_another_colour_and_stops_once_collected()
    {
        var game = _game.Start(new ManualClock(), 4);
        var desk = game.Gym.Rooms[0].reception!;
        desk.FreeUpgrade();
        var pile = desk.storage!;
        var counter = pile.tmpCounter!;
        // One coin short of full keeps the plain sign, so the single coin added next is what tips
        // it over to MAX.
        pile.AddCoin(desk.Transform, pile.Capacity - 1, true);
        ShippedGame.Run(game, 2f);
        Assert.Equal($"+${pile.Capacity - 1}", counter.Text);
        var normal = counter.Color;

        pile.AddCoin(desk.Transform, 1, true);
        ShippedGame.Run(game, 2f);
        Assert.True(desk.IsFullStorage);
        Assert.Equal($"MAX +${pile.Capacity}", counter.Text);
        Assert.NotEqual(normal, counter.Color);

        var at = pile.Transform.Position;
        game.Player.Transform.Position = new Vector3(at.X, 0f, at.Z);
        ShippedGame.Run(game, 4f);
        Assert.Equal("", counter.Text);
        // The colour must return as well as the text, or the next small pile would be shown in the
        // warning colour.
        Assert.Equal(normal, counter.Color);
    }

    [Fact]
    public void A_machine_pile_never_shows_the_full_sign()
    {
        var game = _game.Start(new ManualClock(), 4);
        var machine = game.Gym.Buildings.Values.OfType<IronHall.Game.World.Machines.SportsSimulator>().First();
        var pile = machine.storage!;
        // The pile goes 5 over its capacity, where a desk would show MAX. The counter must give
        // the whole amount, so it is neither cut to the capacity nor marked as full.
        pile.AddCoin(machine.Transform, pile.Capacity + 5, false);
        ShippedGame.Run(game, 2f);
        Assert.Equal($"+${pile.Capacity + 5}", pile.tmpCounter!.Text);
    }

    [Fact]
    public void A_new_game_says_what_to_do_until_the_player_has_collected_and_bought_and_not_after_a_restart()
    {
        var clock = new ManualClock();
        var game = _game.Start(clock, 4);
        var hint = game.Hud.FirstPlayHint!.SceneObject;
        Assert.True(hint.ActiveSelf, "a new game shows no hint");

        var desk = game.Gym.Rooms[0].reception!;
        var zone = desk.BuyTriggerTransform.Position;
        game.Player.Transform.Position = new Vector3(zone.X, 0f, zone.Z);
        ShippedGame.Run(game, 4f);
        // IsNotAbleToBuy is true once the desk has been bought, so it serves here as proof of the
        // purchase.
        Assert.True(desk.IsNotAbleToBuy, "the desk was not bought");
        // Buying is only half of the condition; the hint may go only after the player has
        // collected money too.
        Assert.True(hint.ActiveSelf, "the hint went before the player collected anything");

        desk.storage!.AddCoin(desk.Transform, 4, true);
        ShippedGame.Run(game, 2f);
        var at = desk.storage.Transform.Position;
        game.Player.Transform.Position = new Vector3(at.X, 0f, at.Z);
        ShippedGame.Run(game, 2f);
        Assert.False(hint.ActiveSelf, "the hint stayed after collecting and buying");

        game.Scene.RaiseApplicationQuit();
        clock.Advance(TimeSpan.FromMinutes(1));
        // The second game starts from the same ShippedGame and clock after the first was told to
        // quit, so having collected and bought has to outlast the scene in which it happened.
        var again = _game.Start(clock, 4);
        ShippedGame.Run(again, 1f);
        Assert.False(again.Hud.FirstPlayHint!.SceneObject.ActiveSelf);
    }

    /// <summary>Pays money away as a purchase does.</summary>
    private static void Spend(GymGame game, int coins)
    {
        // A coin exists twice, as a number and as an item on the player's stack, so each round
        // takes one of both; lowering only the count would leave items behind. The amount is fixed
        // before the loop, so passing MoneyCount works although it shrinks meanwhile.
        for (int i = 0; i < coins; i++)
        {
            game.Player.SpendOneMoney();
            game.Player.RemoveItemFromStack(game.Player.Transform, default, item => game.Scene.Destroy(item.GetTransform().SceneObject), false);
        }
    }


}
