/*
 * Tests doors and triggers in small scenes built by hand. The door test pays through its buy zone
 * and captures the reward offer in a delegate. The trigger tests call Entered and Left directly,
 * so no physics step is needed, and they count callbacks. The last group checks where a trigger
 * reports its centre under a moved, turned or scaled parent.
 */
using System.Numerics;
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
        // The object stays inactive while its parts are attached and the price is set, so the door
        // first becomes active fully configured.
        obj.SetActive(false);
        var zone = obj.CreateChild("Zone").AddComponent<BuyTrigger>();
        Action? accept = null;
        // The delegate stands in for the reward panel and stores the accept action. A null
        // afterwards means that no offer was made.
        var door = obj.AddComponent(new Door { buyTrigger = zone, MaxLevel = 1, PercentToShowReward = 10f, _rewardPanel = a => accept = a });
        door.UpgradeSettings.StartPrice = 100;
        obj.SetActive(true);
        door.Initialize();

        // The start price is 100, so paying 90 leaves 10 %, which still meets the 10 % limit,
        // while 89 leaves 11 % and does not.
        zone.PlayerEntered(world.Player.SceneObject);
        world.Run(4f);

        Assert.Equal(offered, accept != null);
        if (!offered) return;
        // Accepting opens the door although part of the price is still unpaid.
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
        // Only 0.04 s after the first entry, so it is swallowed. The third comes about 0.14 s
        // after the first and counts again.
        trigger.Entered(other);
        Assert.Equal(1, entries);
        world.Run(0.1f);
        trigger.Entered(other);
        Assert.Equal(2, entries);
        Assert.True(trigger.SelfCollider!.IsTrigger);
    }

    [Fact]
    public void A_trigger_left_as_its_object_is_switched_off_is_ready_again_without_a_warning()
    {
        var world = new WorldScene();
        var obj = world.Scene.CreateObject("Rack");
        obj.AddComponent(new BoxCollider());
        var trigger = obj.AddComponent<BaseTrigger>();
        int exits = 0;
        trigger.onTriggerExit = _ => exits++;
        var other = world.Scene.CreateObject("Player").AddComponent(new BoxCollider());

        using (world.Scene.Enter())
        {
            obj.SetActive(false);
            // Leaving while the object is off must still report the exit. The second Left, after
            // switching on, only counts if no cooldown was left hanging from the first.
            trigger.Left(other);
            obj.SetActive(true);
            trigger.Left(other);
        }

        Assert.Equal(2, exits);
        Assert.Equal(0, world.Scene.WarningCount);
    }

    /// <summary>
    /// In the last case the local position (1, 0, 0) doubles to (2, 0, 0) and a 90° yaw turns it to
    /// (0, 0, -2), putting the trigger at (10, 0, 3). The collider centre (0, 1, 2) becomes (0, 2,
    /// 4), then (4, 2, 0), which gives (14, 2, 3).
    /// </summary>
    public static TheoryData<string, Vector3, float, float, Vector3, Vector3, Vector3> Centres => new()
    {
        // case, parent position, parent yaw, parent scale, trigger's local position, collider centre, expected world centre
        { "plain", Vector3.Zero, 0f, 1f, new(3, 0, 4), Vector3.Zero, new(3, 0, 4) },
        { "centre offset", Vector3.Zero, 0f, 1f, new(3, 0, 4), new(0, 1, 0.5f), new(3, 1, 4.5f) },
        { "turned parent", new(10, 0, 5), 90f, 1f, new(1, 0, 0), new(0, 1, 2), new(12, 1, 4) },
        { "scaled parent", new(10, 0, 5), 0f, 2f, new(1, 0, 0), new(0, 1, 2), new(12, 2, 9) },
        { "turned and scaled", new(10, 0, 5), 90f, 2f, new(1, 0, 0), new(0, 1, 2), new(14, 2, 3) },
    };

    [Theory]
    [MemberData(nameof(Centres))]
    public void The_centre_point_is_the_middle_of_the_collider_in_the_world(string @case, Vector3 parentAt, float parentYaw, float parentScale,
        Vector3 local, Vector3 centre, Vector3 expected)
    {
        var world = new WorldScene();
        var parent = world.Scene.CreateObject("Parent");
        parent.Transform.Position = parentAt;
        parent.Transform.LocalEulerAngles = new Vector3(0, parentYaw, 0);
        parent.Transform.LocalScale = new Vector3(parentScale);
        var obj = parent.CreateChild("Trigger", local);
        obj.AddComponent(new BoxCollider { Center = centre, Size = new Vector3(1, 2, 3) });
        var trigger = obj.AddComponent<BaseTrigger>();

        var at = trigger.GetCenterPoint();

        // The tolerance absorbs the rounding that the rotation introduces.
        Assert.True(Vector3.Distance(expected, at) < 1e-4f, $"{@case}: {at}, expected {expected}");
    }

    [Fact]
    public void Without_a_collider_the_centre_point_is_the_trigger_itself()
    {
        var world = new WorldScene();
        var trigger = world.Scene.CreateObject("Trigger").AddComponent<BaseTrigger>();
        trigger.Transform.Position = new Vector3(2, 0, 7);
        Assert.Equal(new Vector3(2, 0, 7), trigger.GetCenterPoint());
    }
}
