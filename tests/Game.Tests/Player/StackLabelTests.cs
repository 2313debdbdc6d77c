using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Services;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.UI;

namespace IronHall.Game.Tests.Player;

/// <summary>
/// The carried stack tells the truth: whatever the amount and however it was reached, the stack counts the money,
/// shows it once in the money counter's own digits, and shows the same after a restart.
/// </summary>
public sealed class StackLabelTests : IDisposable
{
    private readonly ShippedGame _game = new();

    public void Dispose() => _game.Dispose();

    public enum Way
    {
        /// <summary>Coins collected from piles one by one.</summary>
        Coins,
        /// <summary>A large amount counted without coins (a collection's remainder, a reward).</summary>
        Bulk,
        /// <summary>Collected to 50 coin by coin, then paid down to the amount as a purchase pays.</summary>
        Purchase,
    }

    [Theory]
    [InlineData(0, Way.Purchase)]
    [InlineData(1, Way.Purchase)]
    [InlineData(6, Way.Coins)]
    [InlineData(10, Way.Purchase)]
    [InlineData(27, Way.Purchase)]
    [InlineData(30, Way.Coins)]
    [InlineData(40, Way.Coins)]
    [InlineData(50, Way.Coins)]
    [InlineData(31, Way.Bulk)]
    [InlineData(68260, Way.Bulk)]
    public void The_stack_shows_the_money_once_and_the_same_after_a_restart(int amount, Way way)
    {
        var clock = new ManualClock();
        var game = _game.Start(clock, 9);
        Reach(game, amount, way);
        ShippedGame.Tick(game, 10);
        var before = Labels(game);
        AssertTells(game, amount, "before the restart");

        game.Scene.RaiseApplicationQuit();
        clock.Advance(TimeSpan.FromMinutes(1));
        var again = _game.Start(clock, 9);
        ShippedGame.Tick(again, 10);

        AssertTells(again, amount, "after the restart");
        Assert.Equal(before, Labels(again));
    }

    private static void AssertTells(GymGame game, int amount, string when)
    {
        var player = game.Player;
        Assert.Equal(amount, player.MoneyCount);
        Assert.True(amount == player.stackModule!.ItemsCount, $"{when}: {player.MoneyCount} money but {player.stackModule.ItemsCount} carried");
        var labels = Labels(game);
        // One label for the whole stack: labels side by side run together once the amounts grow.
        if (amount == 0) Assert.Empty(labels);
        else Assert.Equal([NumberFormat.Plain(amount)], labels);
        Assert.Equal(game.Hud.MoneyCounter.TbPlayerText!.Text, amount == 0 ? "0" : labels[0]);
        var coins = player.stackModule.Columns.Sum(c => c.Items.Count);
        Assert.True(amount == 0 ? coins == 0 : coins > 0, $"{when}: {amount} carried but {coins} coins shown");
    }

    /// <summary>The stack's texts that show something.</summary>
    private static string[] Labels(GymGame game) =>
        game.Player.stackModule!.SceneObject.GetComponentsInChildren<WorldText>(true)
            .Where(t => t.Visible && t.IsActiveAndEnabled && t.Text.Length > 0).Select(t => t.Text).ToArray();

    /// <summary>From an empty back (the starting money paid away), to the amount the given way.</summary>
    private static void Reach(GymGame game, int amount, Way way)
    {
        var player = game.Player;
        Pay(game, player.MoneyCount);
        if (way == Way.Bulk)
        {
            player.AddCoin(amount);
            return;
        }
        int collect = way == Way.Purchase ? 50 : amount;
        for (int i = 0; i < collect; i++)
            player.AddCoin(CoinTemplate.Build(game.Scene, null, player.Transform.Position + new System.Numerics.Vector3(0, 0, 2)), collect);
        ShippedGame.Tick(game, 30);
        if (way == Way.Purchase) Pay(game, 50 - amount);
    }

    /// <summary>What a purchase zone does per coin: one money spent, one coin taken off the back.</summary>
    private static void Pay(GymGame game, int coins)
    {
        for (int i = 0; i < coins; i++)
        {
            game.Player.SpendOneMoney();
            game.Player.RemoveItemFromStack(game.Player.Transform, default, item => game.Scene.Destroy(item.GetTransform().SceneObject), true);
            if (i % 5 == 4) ShippedGame.Tick(game, 1);
        }
        ShippedGame.Tick(game, 30);
    }


}
