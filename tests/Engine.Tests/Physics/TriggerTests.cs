/*
 * Checks when a PhysicsWorld raises trigger Enter, Stay and Exit, for which pairs of colliders,
 * and in what order the two sides hear of it. Tests build a scene through PhysicsFixture, change a
 * position or a flag, run fixed steps and compare the shared journal. Since entries pile up in
 * that list, many tests clear it after the set-up so that the assertion sees just the effect of
 * the last change. Small nested components stand in where a test needs a callback that filters or
 * throws.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;

namespace IronHall.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Enter_then_stay_each_step_then_exit_reach_both_objects_trigger_side_first()
    {
        var f = new PhysicsFixture();
        f.Box("zone", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        var player = f.Mover("player", new Vector3(-3, 0.5f, 0));

        // The mover starts at x = -3, well clear of the zone's -0.5 to 0.5, so this step must
        // report nothing.
        f.FixedStep();
        Assert.Empty(f.Journal);

        player.Transform.Position = new Vector3(0, 0.5f, 0);
        f.FixedStep();
        // The step that finds the overlap reports Enter alone; Stay starts with the following
        // step.
        Assert.Equal(new[] { "zone:Enter:player", "player:Enter:zone" }, f.Journal);

        f.Journal.Clear();
        f.FixedSteps(2);
        Assert.Equal(new[] { "zone:Stay:player", "player:Stay:zone", "zone:Stay:player", "player:Stay:zone" }, f.Journal);

        f.Journal.Clear();
        player.Transform.Position = new Vector3(3, 0.5f, 0);
        f.FixedStep();
        // The second step shows that an exit is not repeated.
        f.FixedStep();
        Assert.Equal(new[] { "zone:Exit:player", "player:Exit:zone" }, f.Journal);
    }

    [Fact]
    public void Crossing_from_one_zone_into_the_next_reports_the_exit_before_the_enter()
    {
        // Zone a spans x from -0.5 to 0.5 and b from 1.5 to 2.5, so the player, with radius 0.25,
        // cannot touch both. One jump from 0 to 2 therefore ends one pair and starts another
        // within the same step.
        var f = new PhysicsFixture();
        f.Box("a", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        f.Box("b", new Vector3(2, 0.5f, 0), Vector3.One, trigger: true);
        var player = f.Mover("player", new Vector3(0, 0.5f, 0));
        ((TriggerJournal)player.SceneObject.Components[2]).RecordStay = false;
        f.FixedStep();
        // Drops the Enter entries for a, leaving what the jump itself causes.
        f.Journal.Clear();

        player.Transform.Position = new Vector3(2, 0.5f, 0);
        f.FixedStep();

        // The exit pair is complete on both sides before b reports, so a component that tracks its
        // current zone can clear the old one before it sets the new one.
        Assert.Equal(new[] { "a:Exit:player", "player:Exit:a", "b:Enter:player", "player:Enter:b" },
            f.Journal.Where(e => !e.Contains(":Stay:")));
    }

    public static TheoryData<string, bool> PairRules => new()
    {
        // Which pairs report: at least one trigger, at least one body or character controller.
        { "static trigger + static solid", false },
        { "static trigger + static trigger", false },
        { "static trigger + kinematic body", true },
        { "static trigger + dynamic body", true },
        { "static trigger + character controller", true },
        { "static solid + kinematic solid", false },
        { "trigger on a body + static solid", true },
        { "two colliders under one body", false },
        { "trigger child of a character controller + static trigger", true },
    };

    [Theory]
    [MemberData(nameof(PairRules))]
    public void Pairs_report_only_with_a_trigger_and_something_that_moves(string setup, bool reports)
    {
        // Without a floor height, at y = 5, the pairs under test are the objects each case builds.
        var f = new PhysicsFixture(floor: null);
        var at = new Vector3(0, 5, 0);
        // Each row name of PairRules needs a case here. A name without one builds no objects and
        // so can never produce an Enter.
        switch (setup)
        {
            case "static trigger + static solid":
                f.Box("zone", at, Vector3.One, trigger: true);
                // Box and Sphere add no Body, so both objects count as static and stay silent
                // although they overlap.
                f.Sphere("rock", at, 0.3f);
                break;
            case "static trigger + static trigger":
                f.Box("zone", at, Vector3.One, trigger: true);
                f.Sphere("other", at, 0.3f, trigger: true);
                break;
            case "static trigger + kinematic body":
                f.Box("zone", at, Vector3.One, trigger: true);
                f.Mover("body", at);
                break;
            case "static trigger + dynamic body":
                f.Box("zone", at, Vector3.One, trigger: true);
                // Mover builds a kinematic body; switching the flag before the first step makes it
                // dynamic for the whole test.
                f.Mover("body", at).IsKinematic = false;
                break;
            case "static trigger + character controller":
                f.Box("zone", at, new Vector3(4, 4, 4), trigger: true);
                f.Walker("walker", at);
                break;
            case "static solid + kinematic solid":
                f.Box("wall", at, Vector3.One);
                f.Mover("body", at);
                break;
            case "trigger on a body + static solid":
                f.Box("wall", at, Vector3.One);
                f.Mover("body", at, trigger: true);
                break;
            case "two colliders under one body":
                var body = f.Mover("body", at);
                // The part has a collider but no Body of its own, so it belongs to the parent's
                // body. Colliders of one body do not pair with each other, even when one is a
                // trigger.
                var part = body.SceneObject.CreateChild("part");
                part.AddComponent(new BoxCollider { IsTrigger = true });
                break;
            case "trigger child of a character controller + static trigger":
                f.Box("zone", at + new Vector3(0, 1, 0), Vector3.One, trigger: true);
                var walker = f.Walker("walker", at + new Vector3(10, 0, 0));
                // The offset cancels the walker's shift of 10 and puts the module at (0, 6, 0),
                // the centre of the zone. The walker's own capsule stays 10 units away, so the
                // reported pair can come just from the child.
                var module = walker.SceneObject.CreateChild("module", new Vector3(-10, 1, 0));
                module.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
                module.AddComponent(new TriggerJournal { Journal = f.Journal });
                break;
        }

        f.FixedSteps(2);

        // One Enter from either side is enough here; the order of the two sides is checked in the
        // first test.
        Assert.Equal(reports, f.Journal.Any(e => e.Contains(":Enter:")));
    }

    [Fact]
    public void A_trigger_child_of_a_mover_also_tells_the_mover_object()
    {
        var f = new PhysicsFixture();
        f.Box("storage", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true, tag: "Storage");
        var player = f.Walker("player", new Vector3(10, 0, 0));
        // The module lands at (0, 0.5, 0), in the middle of the storage box, while the player's
        // own capsule stays at x = 10.
        var module = player.SceneObject.CreateChild("module", new Vector3(-10, 0.5f, 0));
        module.Tag = "Player";
        module.AddComponent(new SphereCollider { Radius = 0.3f, IsTrigger = true });
        module.AddComponent(new TriggerJournal { Journal = f.Journal, RecordStay = false });

        f.FixedStep();

        // The player hears of the storage through its child, after the two colliders' own objects.
        // The storage gets a single Enter that names the module, so it is not told twice about one
        // visitor.
        Assert.Equal(new[] { "storage:Enter:module", "module:Enter:storage", "player:Enter:storage" },
            f.Journal.Where(e => !e.Contains(":Stay:")));
    }

    /// <summary>
    /// Keeps the names of the entering colliders whose tag matches, as a game component would
    /// filter its visitors.
    /// </summary>
    private sealed class PlayerOnly : Component
    {
        public List<string> Seen { get; } = new();
        protected override void OnTriggerEnter(Collider other)
        {
            if (other.CompareTag("Player")) Seen.Add(other.Name);
        }
    }

    /// <summary>
    /// The match is on the exact text: "player" in lower case is refused.
    /// </summary>
    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    [InlineData("player", false)]
    [InlineData("Storage", false)]
    public void The_other_collider_carries_its_object_tag_for_filtering(string tag, bool seen)
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        var filter = zone.SceneObject.AddComponent(new PlayerOnly());
        f.Mover("visitor", new Vector3(0, 0.5f, 0), tag: tag);

        f.FixedStep();

        Assert.Equal(seen, filter.Seen.Contains("visitor"));
    }

    /// <summary>
    /// The first five rows take the zone's collider out of play, which ends the pair as part of the
    /// change. In the last two both colliders stay enabled and the pair merely stops qualifying,
    /// for lack of a trigger or of a moving body, which the next step finds out.
    /// </summary>
    public static TheoryData<string, bool> WaysToLeave => new()
    {
        // (how the zone goes away, whether its exit is reported before the next step runs)
        { "collider disabled", true },
        { "object deactivated", true },
        { "parent deactivated", true },
        { "object destroyed", true },
        { "collider destroyed", true },
        { "turned solid", false },
        { "visitor body disabled", false },
    };

    [Theory]
    [MemberData(nameof(WaysToLeave))]
    public void Losing_a_pair_reports_one_exit_to_the_other_side_and_then_nothing(string how, bool atOnce)
    {
        var f = new PhysicsFixture();
        var parent = f.Scene.CreateObject("room");
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        zone.Transform.SetParent(parent.Transform);
        var visitor = f.Mover("visitor", new Vector3(0, 0.5f, 0));
        // Two steps bring the pair past its Enter and into Stay, so that each row ends an
        // established pair.
        f.FixedSteps(2);
        f.Journal.Clear();

        switch (how)
        {
            case "collider disabled": zone.Enabled = false; break;
            case "object deactivated": zone.SceneObject.SetActive(false); break;
            case "parent deactivated": parent.SetActive(false); break;
            // The object's exit is expected once this zero-length tick has run, whereas the
            // destroyed collider in the next case is checked without any tick.
            case "object destroyed": f.Scene.Destroy(zone.SceneObject); f.Scene.Tick(0); break;
            case "collider destroyed": f.Scene.Destroy(zone); break;
            case "turned solid": zone.IsTrigger = false; break;
            case "visitor body disabled": visitor.Enabled = false; break;
        }
        if (atOnce) Assert.Contains("visitor:Exit:zone", f.Journal);
        f.FixedSteps(3);

        // Counting over three more steps catches an exit reported twice, once at the change and
        // again by a step. Just the visitor's entries are judged, since the zone's side may be
        // gone by then.
        Assert.Equal(1, f.Journal.Count(e => e == "visitor:Exit:zone"));
        // Any Enter or Stay here would mean that the world still holds the pair.
        Assert.DoesNotContain(f.Journal, e => e.StartsWith("visitor:") && !e.Contains(":Exit:"));
    }

    [Fact]
    public void Disabling_then_enabling_before_any_step_still_reports_exit_then_a_fresh_enter()
    {
        var f = new PhysicsFixture();
        var storage = f.Box("storage", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true);
        f.Mover("player", new Vector3(0, 0.5f, 0));
        f.FixedStep();
        f.Journal.Clear();

        // Restarting the trigger: off now, back on a frame later; that frame is shorter than a fixed step.
        storage.Enabled = false;
        f.Scene.Tick(0.001f);
        storage.Enabled = true;
        f.FixedStep();

        // The exits come from the disabling and the enters from the single step. If overlaps were
        // merely compared from one step to the next, switching off and on in between would leave
        // no trace and the restarted trigger would never hear of the player.
        Assert.Equal(new[] { "storage:Exit:player", "player:Exit:storage", "storage:Enter:player", "player:Enter:storage" }, f.Journal);
    }

    [Fact]
    public void Reactivating_an_object_re_reports_what_is_inside()
    {
        var f = new PhysicsFixture();
        // The room covers x and z from -5 to 5 and y from 0 to 2, so the player is inside from the
        // start and never moves.
        var room = f.Box("room", new Vector3(0, 1, 0), new Vector3(10, 2, 10), trigger: true);
        f.Mover("player", new Vector3(1, 0.5f, 1));
        f.FixedStep();
        room.SceneObject.SetActive(false);
        room.SceneObject.SetActive(true);
        // Cleared after both switches, so the exits from the deactivation are left out and the
        // fresh Enter stands alone.
        f.Journal.Clear();

        f.FixedStep();

        Assert.Equal(new[] { "room:Enter:player", "player:Enter:room" }, f.Journal);
    }

    [Fact]
    public void A_callback_that_switches_its_own_trigger_off_ends_the_pair_before_the_other_side_hears_of_it()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true, journal: false);
        // The fixture's own journal is turned off above, so the zone has this one alone and its
        // entries are not doubled. The hook disables the zone while its Enter is still being
        // delivered.
        zone.SceneObject.AddComponent(new TriggerJournal { Journal = f.Journal, OnEnter = _ => zone.Enabled = false });
        f.Mover("player", new Vector3(0, 0.5f, 0));

        f.FixedSteps(3);

        // The disabling ends the pair inside the callback, so the zone gets its Exit at once. The
        // player was never told of an Enter and so hears nothing, neither then nor in the later
        // steps.
        Assert.Equal(new[] { "zone:Enter:player", "zone:Exit:player" }, f.Journal);
    }

    /// <summary>
    /// Fails on each Enter, to show that one component's exception does not stop delivery to the
    /// others.
    /// </summary>
    private sealed class Throws : Component
    {
        protected override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void A_failing_callback_is_logged_and_the_other_components_still_hear_the_event()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(0, 0.5f, 0), Vector3.One, trigger: true, journal: false);
        // Added ahead of the journal, so the failure comes first in component order. An exception
        // that escaped the world would end the test at FixedStep.
        zone.SceneObject.AddComponent(new Throws());
        zone.SceneObject.AddComponent(new TriggerJournal { Journal = f.Journal, RecordStay = false });
        f.Mover("player", new Vector3(0, 0.5f, 0));

        f.FixedStep();

        Assert.Contains("zone:Enter:player", f.Journal);
        Assert.Contains("player:Enter:zone", f.Journal);
    }

    /// <summary>
    /// The visitor's radius is 0.1. At x = 1.8 it reaches down to 1.7, outside the turned box's
    /// 0.5, and at z = 4.4 down to 4.3, outside the scaled box's 4.
    /// </summary>
    public static TheoryData<string, Vector3, bool> TransformedVolumes => new()
    {
        // A 4 x 1 x 1 box turned 90 degrees about Y spans z in [-2, 2], x in [-0.5, 0.5].
        { "turned: inside along z", new Vector3(0, 0.5f, 1.8f), true },
        { "turned: outside along x", new Vector3(1.8f, 0.5f, 0), false },
        // The same box under a parent scaled by 2 on X (before turning): spans z in [-4, 4].
        { "scaled parent: far along z", new Vector3(0, 0.5f, 3.8f), true },
        { "scaled parent: beyond", new Vector3(0, 0.5f, 4.4f), false },
    };

    [Theory]
    [MemberData(nameof(TransformedVolumes))]
    public void Volumes_follow_their_transform_rotation_and_lossy_scale(string name, Vector3 visitorAt, bool inside)
    {
        var f = new PhysicsFixture();
        var holder = f.Scene.CreateObject("holder");
        if (name.StartsWith("scaled")) holder.Transform.LocalScale = new Vector3(1, 1, 2);
        holder.Transform.Position = new Vector3(0, 0.5f, 0);
        var zone = f.Box("zone", Vector3.Zero, new Vector3(4, 1, 1), trigger: true);
        zone.Transform.SetParent(holder.Transform, false);
        // The quarter turn lays the box's 4-unit side along the holder's Z axis, so the holder's Z
        // scale of 2 stretches that side to 8, or 4 each way from the centre.
        zone.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2);
        if (name.StartsWith("scaled")) holder.Transform.LocalScale = new Vector3(1, 1, 2);
        f.Mover("visitor", visitorAt, radius: 0.1f);

        f.FixedStep();

        Assert.Equal(inside, f.Journal.Contains("zone:Enter:visitor"));
    }

    [Fact]
    public void Bounds_centre_is_the_world_centre_of_the_volume()
    {
        var f = new PhysicsFixture();
        var zone = f.Box("zone", new Vector3(3, 0, -2), new Vector3(2, 2, 2), trigger: true);
        zone.Center = new Vector3(0, 1, 0);
        zone.Transform.LocalScale = new Vector3(2, 2, 2);

        var b = zone.Bounds;

        // The local centre is scaled before it is added to the position: y = 0 + 2 x 1 = 2. The
        // size doubles from 2 to 4. Small whole numbers are exact in floats, so no tolerance is
        // needed.
        Assert.Equal(new Vector3(3, 2, -2), b.Center);
        Assert.Equal(new Vector3(4, 4, 4), b.Size);
    }
}
