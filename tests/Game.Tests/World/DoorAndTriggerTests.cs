using IronHall.Engine.Physics;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Tests.World;

public sealed class DoorAndTriggerTests
{
    [Theory]
    [InlineData(90, true)]  // 10 % left
    [InlineData(89, false)] // 11 % left
    public void A_nearly_paid_door_offers_to_open_for_a_video(int money, bool offered)
    {
        var world = new WorldScene(money);
        var obj = world.Scene.CreateObject("Door");
        obj.SetActive(false);
        var zone = obj.CreateChild("Zone").AddComponent<BuyTrigger>();
        Action? accept = null;
        var door = obj.AddComponent(new Door { buyTrigger = zone, MaxLevel = 1, PercentToShowReward = 10f, _rewardPanel = a => accept = a });
        door.UpgradeSettings.StartPrice = 100;
        obj.SetActive(true);
        door.Initialize();

        zone.PlayerEntered(world.Player.SceneObject);
        world.Run(4f);

        Assert.Equal(offered, accept != null);
        if (!offered) return;
        accept!();
        Assert.True(door.IsActive);
    }

    [Fact]
    public void Two_quick_entries_make_one_callback()
    {
        var world = new WorldScene();
        var obj = world.Scene.CreateObject("Trigger");
        obj.AddComponent(new BoxCollider());
        var trigger = obj.AddComponent<BaseTrigger>();
        int entries = 0;
        trigger.onTriggerEnter = _ => entries++;
        var other = world.Scene.CreateObject("Coin").AddComponent(new BoxCollider());

        trigger.Entered(other);
        world.Run(0.04f);
        trigger.Entered(other);
        Assert.Equal(1, entries);
        world.Run(0.1f);
        trigger.Entered(other);
        Assert.Equal(2, entries);
        Assert.True(trigger.SelfCollider!.IsTrigger);
    }
}
