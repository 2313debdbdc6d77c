/*
 * Checks how coins get onto the player's back, either from a storage pile that is walked into or
 * from a loaded save. Both tests build a PlayerFixture with load: false, so that they can hand
 * over their own PlayerData before time passes. The results are read from the player's count and
 * from the coins held in the stack's columns.
 */
using System.Numerics;
using IronHall.Engine.Physics;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Economy.Storages;

namespace IronHall.Game.Tests.Player;

public class PileCollectionTests
{
    [Fact]
    public void Walking_into_a_pile_puts_its_coins_on_the_back_and_walking_out_stops()
    {
        var f = new PlayerFixture(load: false);
        f.Player.SetData(new IronHall.Game.Core.Save.PlayerData(0, 0, 0, 0, new(0, 0, 0), 0, false));
        var obj = f.Scene.CreateObject("pile");
        obj.Tag = "Storage";
        // With a depth of 1.5 the trigger spans z 3.25 to 4.75, so the player at the origin has to
        // walk into it.
        obj.Transform.Position = new Vector3(0, 0, 4);
        var box = obj.AddComponent<BoxCollider>();
        box.IsTrigger = true;
        box.Size = new Vector3(1.5f, 1f, 1.5f);
        var storage = new Storage { trigger = box };
        obj.AddComponent(storage);
        storage.Init();
        storage.AddCoin(f.Scene.CreateObject("machine").Transform, 8, false);
        f.Run(2f);
        Assert.Equal(8, storage.MoneyCount);

        f.Joystick.SetKeyboardVector(new Vector2(0, 1));
        f.Run(0.7f);
        f.Joystick.SetKeyboardVector(Vector2.Zero);
        f.Run(2f);

        Assert.Equal(0, storage.MoneyCount);
        Assert.Equal(8, f.Player.MoneyCount);
        Assert.Equal(8, f.Stack.ItemsCount);
        var carried = f.Stack.Columns.SelectMany(c => c.Items).OfType<Coin>().ToList();
        Assert.NotEmpty(carried);
        Assert.All(carried, c => Assert.False(c.IsFlying));
    }

    [Fact]
    public void Money_saved_on_the_back_comes_back_as_coins_sitting_in_their_slots()
    {
        // realCoins leaves out the FakeCoin template, because OfType<Coin> below would drop fake
        // coins.
        var f = new PlayerFixture(load: false, realCoins: true);
        f.Player.SetData(new IronHall.Game.Core.Save.PlayerData(0, 0, 25, 0, new(0, 0, 0), 0, false));
        f.Run(1f);
        var coins = f.Stack.Columns.SelectMany(c => c.Items).OfType<Coin>().ToList();
        Assert.Equal(25, f.Stack.ItemsCount);
        Assert.NotEmpty(coins);
        Assert.All(coins, c => Assert.Equal("StackSlot", c.Transform.Parent!.SceneObject.Name));
        Assert.All(coins, c => Assert.Equal(0f, c.Transform.LocalPosition.Length(), 3));
    }
}
