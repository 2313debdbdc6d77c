/*
 * Checks which target the player's guiding arrow picks and when its visual is shown. Carrier holds
 * a scene with one arrow, while Building and Vip stand in for the things it can point at, each
 * with an event that ends the pointing. Targets are registered through Enable or Lead, and a Frame
 * then lets the arrow choose the nearest, turn to it and decide whether it lies within the
 * distance band. A lead outranks all registered zones, and a purchase or a started reward takes
 * its target off the list.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

public class ArrowTests
{
    private sealed class Building : IArrowBuilding
    {
        public Building(Scene scene, Vector3 at)
        {
            BuyTriggerTransform = scene.CreateObject("zone").Transform;
            BuyTriggerTransform.Position = at;
        }

        public Transform BuyTriggerTransform { get; }
        public event Action? OnBuy;
        public void Buy() => OnBuy?.Invoke();
        /// <summary>
        /// Counts the handlers still attached, so a test can see that the arrow unsubscribed after
        /// a purchase. The event is null when it has none, which counts as 0.
        /// </summary>
        public int Subscribers => OnBuy?.GetInvocationList().Length ?? 0;
    }

    private sealed class Vip : Component, IArrowRewardTarget
    {
        public event Action? OnStartReward;
        public void BeginReward() => OnStartReward?.Invoke();
    }

    /// <summary>
    /// The visual starts hidden, so a shown one is the arrow's own doing. The band runs from 2 to
    /// 30, and the tests place their targets inside it unless distance is what they check.
    /// </summary>
    private sealed class Carrier
    {
        public readonly Scene Scene = new(new ManualClock());
        public readonly PlayerArrow Arrow;

        public Carrier()
        {
            var obj = Scene.CreateObject("arrow");
            Arrow = obj.AddComponent<PlayerArrow>();
            Arrow.visual = obj.CreateChild("visual");
            Arrow.visual.SetActive(false);
            Arrow.distanceInterval.minValue = 2f;
            Arrow.distanceInterval.maxValue = 30f;
        }

        public void Frame() => Scene.Tick(1f / 60f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_lead_outranks_nearer_zones_and_ending_it_returns_to_them_or_hides(bool withZone)
    {
        var c = new Carrier();
        var zone = new Building(c.Scene, new Vector3(3, 0, 0));
        if (withZone) c.Arrow.Enable(zone);
        var pile = c.Scene.CreateObject("pile").Transform;
        // The pile is 12 away and the zone only 3, so picking by distance alone would choose the
        // zone.
        pile.Position = new Vector3(0, 0, -12);

        c.Arrow.Lead(pile);
        c.Frame();
        Assert.Same(pile, c.Arrow.Target);
        Assert.True(c.Arrow.IsVisualShown);
        // A dot product above 0.99 allows about 8 degrees between the arrow and the direction to
        // its target.
        Assert.True(Vector3.Dot(c.Arrow.Transform.Forward, -Vector3.UnitZ) > 0.99f);

        c.Arrow.StopLead();
        c.Frame();
        Assert.Same(withZone ? zone.BuyTriggerTransform : null, c.Arrow.Target);
        Assert.Equal(withZone, c.Arrow.IsVisualShown);
        Assert.Equal(withZone, c.Arrow.IsPointing);
    }

    [Fact]
    public void Points_at_the_nearer_zone_and_after_its_purchase_at_the_other()
    {
        var c = new Carrier();
        var near = new Building(c.Scene, new Vector3(5, 0, 0));
        var far = new Building(c.Scene, new Vector3(0, 0, -10));
        // The farther building is enabled first, so taking the first entry instead of the nearest
        // would fail here.
        c.Arrow.Enable(far);
        c.Arrow.Enable(near);
        c.Frame();
        Assert.Same(near.BuyTriggerTransform, c.Arrow.Target);
        Assert.True(c.Arrow.IsVisualShown);
        Assert.True(Vector3.Dot(c.Arrow.Transform.Forward, Vector3.UnitX) > 0.99f);

        near.Buy();
        c.Frame();
        Assert.Same(far.BuyTriggerTransform, c.Arrow.Target);
        Assert.True(Vector3.Dot(c.Arrow.Transform.Forward, -Vector3.UnitZ) > 0.99f);

        far.Buy();
        c.Frame();
        Assert.False(c.Arrow.IsVisualShown);
        Assert.False(c.Arrow.IsActive);
        Assert.False(c.Arrow.IsPointing);
        // Both purchases must also have removed the arrow's handlers; a leftover one would keep
        // the building tied to the arrow.
        Assert.Equal(0, near.Subscribers + far.Subscribers);
    }

    /// <summary>
    /// Both edges belong to the band: 2 and 30 show the arrow, 1 and 31 hide it.
    /// </summary>
    public static TheoryData<float, bool> Distances => new()
    {
        { 1f, false },
        { 2f, true },
        { 12f, true },
        { 30f, true },
        { 31f, false },
    };

    [Theory]
    [MemberData(nameof(Distances))]
    public void Shows_only_while_the_target_lies_within_the_band(float distance, bool shown)
    {
        var c = new Carrier();
        c.Arrow.Enable(new Building(c.Scene, new Vector3(0, 0, 20)));
        // The arrow moves and the building stays at z 20, so a distance of 31 puts the arrow at z
        // -11.
        c.Arrow.Transform.Position = new Vector3(0, 0, 20 - distance);
        c.Frame();
        Assert.Equal(shown, c.Arrow.IsVisualShown);
    }

    [Fact]
    public void A_building_enabled_twice_is_listed_twice_and_one_purchase_clears_both()
    {
        var c = new Carrier();
        var b = new Building(c.Scene, new Vector3(0, 0, 5));
        c.Arrow.Enable(b);
        c.Arrow.Enable(b);
        Assert.Equal(2, c.Arrow.targetBuildings!.Count);
        // Both entries must go within the one event, with no frame in between, although the list
        // is changing while the purchase is handled.
        b.Buy();
        Assert.Empty(c.Arrow.targetBuildings);
        Assert.False(c.Arrow.IsPointing);
    }

    [Fact]
    public void While_disallowed_it_stays_hidden_but_keeps_its_targets()
    {
        var c = new Carrier();
        c.Arrow.Enable(new Building(c.Scene, new Vector3(0, 0, 5)));
        // Disallowing affects only the visual. IsPointing stays true, so allowing it again needs
        // no new Enable.
        c.Arrow.AllowActivateVisual(false);
        c.Frame();
        Assert.False(c.Arrow.IsVisualShown);
        Assert.True(c.Arrow.IsPointing);
        c.Arrow.AllowActivateVisual(true);
        c.Frame();
        Assert.True(c.Arrow.IsVisualShown);
    }

    [Fact]
    public void Switching_on_without_targets_does_nothing()
    {
        var c = new Carrier();
        c.Arrow.SetActiveVisual(true);
        Assert.False(c.Arrow.IsActive);
        Assert.False(c.Arrow.IsVisualShown);
    }

    [Fact]
    public void The_vip_visitors_are_pointed_at_until_their_reward_starts()
    {
        var c = new Carrier();
        var vip = c.Scene.CreateObject("vip").AddComponent<Vip>();
        vip.Transform.Position = new Vector3(-6, 0, 0);
        c.Arrow.Enable(vip);
        c.Frame();
        Assert.Same(vip.Transform, c.Arrow.Target);
        vip.BeginReward();
        // No Frame runs after the reward starts: the target and the visual are dropped inside the
        // event itself.
        Assert.Null(c.Arrow.Target);
        Assert.False(c.Arrow.IsVisualShown);
    }
}
