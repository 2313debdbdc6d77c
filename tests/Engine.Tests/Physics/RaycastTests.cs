/*
 * Checks ray queries on a PhysicsWorld: which collider is reported, at what distance, point and
 * normal, and how layer masks and trigger settings filter the candidates. Most tests share the
 * scene from Row, four volumes lined up on +X, while the normal test builds a single volume of its
 * own at x = 5. No fixed step is run here, so the queries have to work from the transforms and
 * flags as they stand at the call.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;

namespace IronHall.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Points and normals pass through normalisation and rotation, so they are compared within
    /// 0.001 instead of exactly.
    /// </summary>
    private static readonly Vec3Tolerance Close = new(1e-3f);

    /// <summary>Along +X from the origin: a trigger at 2, a box at 5, a sphere at 8, a capsule at 11 on layer 3.</summary>
    private static PhysicsFixture Row()
    {
        // Every volume reaches 0.5 from its centre along X, so the near faces lie at 1.5, 4.5, 7.5
        // and 10.5. The expected distances in this class follow from these numbers, so moving or
        // resizing a volume means updating them.
        var f = new PhysicsFixture(floor: null);
        f.Box("zone", new Vector3(2, 0, 0), Vector3.One, trigger: true, journal: false);
        f.Box("crate", new Vector3(5, 0, 0), Vector3.One, journal: false);
        f.Sphere("ball", new Vector3(8, 0, 0), 0.5f, journal: false);
        var post = f.Scene.CreateObject("post");
        post.Layer = 3;
        post.Transform.Position = new Vector3(11, 0, 0);
        // With height 3 around y = 0 the capsule tops out at y = 1.5, so a ray falling from y = 5
        // travels 3.5 before it hits the cap.
        post.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3 });
        return f;
    }

    /// <summary>
    /// Distances are in world units whatever the length of the direction: (3, 0, 0) still gives 4.5
    /// for the crate. The mask ~(1 &lt;&lt; 0) drops layer 0 and with it everything but the post,
    /// even when triggers may be hit. A ray at y = 2 passes over the whole row, whose highest point
    /// is 1.5, and a zero direction counts as a miss.
    /// </summary>
    public static TheoryData<Vector3, Vector3, float, int, QueryTriggerInteraction, string?, float> Rays => new()
    {
        // (origin, direction, max distance, layer mask, triggers, expected collider or null, distance)
        { Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.UseGlobal, "crate", 4.5f },
        { Vector3.Zero, new Vector3(3, 0, 0), 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.UseGlobal, "crate", 4.5f },
        { Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Collide, "zone", 1.5f },
        { Vector3.Zero, Vector3.UnitX, 4f, PhysicsWorld.AllLayers, QueryTriggerInteraction.UseGlobal, null, 0f },
        { Vector3.Zero, Vector3.UnitX, 100f, 1 << 3, QueryTriggerInteraction.UseGlobal, "post", 10.5f },
        { Vector3.Zero, Vector3.UnitX, 100f, ~(1 << 0), QueryTriggerInteraction.Collide, "post", 10.5f },
        { new Vector3(6, 0, 0), Vector3.UnitX, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.UseGlobal, "ball", 1.5f },
        { new Vector3(5, 0, 0), Vector3.UnitX, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.UseGlobal, "ball", 2.5f }, // starts inside the crate
        { Vector3.Zero, -Vector3.UnitX, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Collide, null, 0f },
        { new Vector3(0, 2, 0), Vector3.UnitX, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Collide, null, 0f },
        { new Vector3(11, 5, 0), -Vector3.UnitY, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.UseGlobal, "post", 3.5f }, // onto the cap
        { Vector3.Zero, Vector3.Zero, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Collide, null, 0f },
    };

    [Theory]
    [MemberData(nameof(Rays))]
    public void Raycast_reports_the_nearest_collider_it_may_see(Vector3 origin, Vector3 dir, float max, int mask,
        QueryTriggerInteraction triggers, string? expected, float distance)
    {
        var f = Row();

        bool hit = f.World.Raycast(origin, dir, max, mask, out var info, triggers);

        Assert.Equal(expected != null, hit);
        // A miss has no hit data to compare, and the zero direction among the rows would turn into
        // NaN in the Normalize call below.
        if (expected == null) return;
        Assert.Equal(expected, info.Collider.Name);
        Assert.Equal(distance, info.Distance, 1e-3f);
        // The expected point is rebuilt from the unit direction, so a direction of length 3 with
        // distance 4.5 gives x = 4.5 and not 13.5.
        Assert.Equal(origin + Vector3.Normalize(dir) * distance, info.Point, Close);
    }

    [Fact]
    public void Global_switch_lets_default_queries_see_triggers()
    {
        var f = Row();
        // The next ray leaves out its trigger argument, so this switch decides: the nearest hit
        // becomes the zone at 1.5 instead of the crate at 4.5.
        f.World.QueriesHitTriggers = true;

        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal("zone", hit.Collider.Name);
        // An explicit Ignore outranks the switch. The && reads hit.Collider only after a reported
        // hit, so the condition is that no trigger comes back.
        Assert.False(f.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out hit, QueryTriggerInteraction.Ignore) &&
                     hit.Collider.IsTrigger);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        var f = Row();

        // Collide is needed for the zone to be listed, since the world's switch is left at its
        // default.
        var hits = f.World.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, QueryTriggerInteraction.Collide);

        Assert.Equal(new[] { "zone", "crate", "ball", "post" }, hits.Select(h => h.Collider.Name));
        // Rounding to three decimals lets the arrays be compared exactly despite small float
        // errors.
        Assert.Equal(new[] { 1.5f, 4.5f, 7.5f, 10.5f }, hits.Select(h => MathF.Round(h.Distance, 3)));
    }

    /// <summary>
    /// The box is turned 45 degrees, so an edge points at the ray; starting at z = 0.2 makes the
    /// ray meet the face on the +Z side, whose normal is (-1, 0, 1) normalised. NaN marks the
    /// sphere row, where the normal depends on the hit point and is worked out in the test. The
    /// capsule ray at y = 0.4 meets the straight side, which runs from y = -1 to 1.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, Vector3> Normals => new()
    {
        // (target, origin, direction, expected surface normal)
        { "turned box", new Vector3(0, 0, 0.2f), Vector3.UnitX, Vector3.Normalize(new Vector3(-1, 0, 1)) },
        { "sphere", new Vector3(0, 3, 0), Vector3.Normalize(new Vector3(5, -3, 0.3f)), new Vector3(float.NaN) },
        { "capsule side", new Vector3(0, 0.4f, 0), Vector3.UnitX, -Vector3.UnitX },
    };

    [Theory]
    [MemberData(nameof(Normals))]
    public void Hits_carry_the_outward_surface_normal(string target, Vector3 origin, Vector3 dir, Vector3 expected)
    {
        var f = new PhysicsFixture(floor: null);
        var obj = f.Scene.CreateObject(target);
        obj.Transform.Position = new Vector3(5, 0, 0);
        Collider collider = target switch
        {
            "turned box" => obj.AddComponent(new BoxCollider { Size = Vector3.One }),
            "sphere" => obj.AddComponent(new SphereCollider { Radius = 1f }),
            _ => obj.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 3 }),
        };
        // The turn comes after the collider was added and no step follows, so the ray must read
        // the current rotation.
        if (target == "turned box") obj.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 4);

        Assert.True(f.World.Raycast(origin, dir, 100f, PhysicsWorld.AllLayers, out var hit));

        Assert.Same(collider, hit.Collider);
        // On a sphere the outward normal runs from the centre through the hit point, so it can be
        // derived from the hit itself.
        if (float.IsNaN(expected.X)) expected = Vector3.Normalize(hit.Point - obj.Transform.Position);
        Assert.Equal(expected, hit.Normal, Close);
        // A normal that faces the ray has a negative dot product with it; one pointing into the
        // volume would give a positive value.
        Assert.True(Vector3.Dot(hit.Normal, dir) < 0f);
    }

    [Fact]
    public void Rays_see_volumes_moved_since_the_last_step_and_not_disabled_ones()
    {
        var f = Row();
        var crate = f.Scene.Find("crate")!;
        // The crate's near face moves from 4.5 to 2.5 with no step in between, so a position
        // cached at the last step would give the wrong distance.
        crate.Transform.Position = new Vector3(3, 0, 0);
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out var hit));
        Assert.Equal(2.5f, hit.Distance, 1e-3f);

        // With the crate out of the way the ray goes on to the ball, as the zone before it is a
        // trigger and skipped by default.
        crate.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.True(f.World.Raycast(Vector3.Zero, Vector3.UnitX, 100f, PhysicsWorld.AllLayers, out hit));
        Assert.Equal("ball", hit.Collider.Name);
    }
}
