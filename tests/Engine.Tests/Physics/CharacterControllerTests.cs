/*
 * Walks a character controller into walls, corners, posts and crates and checks that it stops or
 * slides without entering them. Most tests repeat one pattern: build solids in a fixture, tick the
 * scene, then call Move with one frame's displacement. The tick comes first because the reported
 * velocity is the move divided by the time of the latest frame. Gravity is tested separately
 * through SimpleMove, called from a small component's fixed update.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;

namespace IronHall.Engine.Tests.Physics;

public class CharacterControllerTests
{
    private const float Frame = 1f / 60f;

    /// <summary>Fails when the walker's capsule sinks into any solid by more than a hair.</summary>
    private static void AssertNotInsideAnything(PhysicsFixture f, CharacterController cc)
    {
        var p = cc.Transform.Position;
        for (float y = 0.55f; y <= 1.45f; y += 0.45f)
        {
            var inside = f.World.OverlapSphere(p + new Vector3(0, y, 0), cc.Radius - 0.005f).Where(c => c != cc && !c.IsTrigger);
            Assert.Empty(inside);
        }
    }

    public static TheoryData<float, float> Approaches => new()
    {
        // (wall yaw in degrees, approach angle from the wall's normal in degrees)
        { 0, 0 }, { 0, 15 }, { 0, 30 }, { 0, 45 }, { 0, 60 }, { 0, 80 }, { 0, -40 },
        { 30, 20 }, { -50, 45 }, { 90, 10 },
    };

    [Theory]
    [MemberData(nameof(Approaches))]
    public void Walking_into_a_wall_slides_along_it_at_the_tangential_speed_and_never_enters_it(float wallYaw, float approach)
    {
        var f = new PhysicsFixture();
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, wallYaw * MathUtil.Deg2Rad);
        // Position and rotation use the same turn, so in the wall's own frame its near face is at
        // x = 2 whatever the yaw. The walker's centre may then reach 2 - 0.5 = 1.5.
        var wall = f.Box("wall", Vector3.Transform(new Vector3(2.5f, 1, 0), turn), new Vector3(1, 2, 40));
        wall.Transform.Rotation = turn;
        var cc = f.Walker("walker", Vector3.Zero);
        float a = approach * MathUtil.Deg2Rad;
        var dir = Vector3.Transform(new Vector3(MathF.Cos(a), 0, MathF.Sin(a)), turn);
        const float speed = 5f;

        for (int i = 0; i < 120; i++)
        {
            f.Scene.Tick(Frame);
            cc.Move(dir * speed * Frame);
            // Undoing the turn lets one limit on X serve every wall angle.
            var local = Vector3.Transform(cc.Transform.Position, Quaternion.Inverse(turn));
            Assert.True(local.X <= 1.5f + 1e-3f, $"frame {i}: {local.X} is past the wall face");
        }

        var end = Vector3.Transform(cc.Transform.Position, Quaternion.Inverse(turn));
        Assert.Equal(1.5f - cc.SkinWidth, end.X, 0.02f);
        // Two seconds at 5 m/s make 10 m, of which sin(a) runs along the wall: 5 m at 30 degrees,
        // none head on. Losing speed on contact would leave the walker short. Even at 80 degrees
        // 1.74 m points at the wall, enough to reach it.
        Assert.Equal(2f * speed * MathF.Sin(a), end.Z, 0.05f);
        Assert.True((cc.CollisionFlags & CollisionFlags.Sides) != 0);
        AssertNotInsideAnything(f, cc);
    }

    [Theory]
    [InlineData(0.02f, 20f)]  // one call far beyond the wall
    [InlineData(0.02f, 0.5f)] // a sprint frame
    [InlineData(0.001f, 3f)]
    [InlineData(0.3f, 1f)]
    public void A_thin_wall_stops_even_long_moves(float thickness, float perMove)
    {
        var f = new PhysicsFixture();
        // Shifting the centre by half the thickness keeps the near face at x = 2, so one expected
        // range fits every case.
        f.Box("wall", new Vector3(2f + thickness / 2f, 1, 0), new Vector3(thickness, 2, 10));
        var cc = f.Walker("walker", Vector3.Zero);

        // Repeated moves start with the walker already against the wall, which would show it
        // creeping in a little per call.
        for (int i = 0; i < 10; i++)
        {
            f.Scene.Tick(Frame);
            cc.Move(new Vector3(perMove, 0, 0));
        }

        Assert.InRange(cc.Transform.Position.X, 1.45f, 1.5f);
    }

    public static TheoryData<string, Vector3, Vector3> Corners => new()
    {
        // (layout, direction of travel, where the walker must end up)
        { "square", Vector3.Normalize(new Vector3(1, 0, 1)), new Vector3(1.49f, 0, 1.49f) },
        { "square", Vector3.UnitX, new Vector3(1.49f, 0, 0) },
        { "square hugging", Vector3.Normalize(new Vector3(1, 0, 0.2f)), new Vector3(1.49f, 0, 1.49f) },
        { "vee", Vector3.UnitX, new Vector3(float.NaN, 0, 0) },
    };

    [Theory]
    [MemberData(nameof(Corners))]
    public void Walking_into_a_corner_stops_in_it_without_entering_either_wall(string layout, Vector3 dir, Vector3 expected)
    {
        var f = new PhysicsFixture();
        if (layout.StartsWith("square"))
        {
            f.Box("east", new Vector3(2.5f, 1, 0), new Vector3(1, 2, 10));
            f.Box("north", new Vector3(0, 1, 2.5f), new Vector3(10, 2, 1));
        }
        else
        {
            // Two walls meeting ahead at 60 degrees.
            foreach (var side in new[] { -1f, 1f })
            {
                var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, side * 30f * MathUtil.Deg2Rad);
                // Puts the inner faces through the tip at (4, 0), each turned 30 degrees from the
                // X axis. A walker of radius 0.5 wedges where its centre is 0.5 / sin 30 = 1 m
                // from the tip, near x = 3.
                var wall = f.Box(side < 0 ? "left" : "right", new Vector3(4, 1, 0) + Vector3.Transform(new Vector3(-2.5f, 0, side * 0.5f), turn),
                    new Vector3(5, 2, 1));
                wall.Transform.Rotation = turn;
            }
        }
        var cc = f.Walker("walker", layout == "square hugging" ? new Vector3(0, 0, 1.49f) : Vector3.Zero);

        for (int i = 0; i < 120; i++)
        {
            f.Scene.Tick(Frame);
            cc.Move(dir * 4f * Frame);
            AssertNotInsideAnything(f, cc);
        }

        var p = cc.Transform.Position;
        if (!float.IsNaN(expected.X)) Assert.Equal(expected.X, p.X, 0.02f);
        Assert.Equal(expected.Z, p.Z, 0.02f);
        Assert.True(p.X < 4f);
    }

    [Theory]
    [InlineData("capsule")]
    [InlineData("sphere")]
    public void Round_obstacles_are_walked_around(string kind)
    {
        var f = new PhysicsFixture();
        var post = f.Scene.CreateObject("post");
        // Set 0.3 m to the +Z side, so the contact pushes the walker towards -Z. The check on Z
        // below relies on this.
        post.Transform.Position = new Vector3(2, 1, 0.3f);
        if (kind == "capsule") post.AddComponent(new CapsuleCollider { Radius = 0.5f, Height = 4 });
        else post.AddComponent(new SphereCollider { Radius = 0.6f });
        var cc = f.Walker("walker", Vector3.Zero);

        for (int i = 0; i < 90; i++)
        {
            f.Scene.Tick(Frame);
            cc.Move(new Vector3(4f * Frame, 0, 0));
            AssertNotInsideAnything(f, cc);
        }

        // Ninety frames at 4 m/s ask for 6 m, so up to 2.5 m may be lost in going round.
        Assert.True(cc.Transform.Position.X > 3.5f, $"stuck at {cc.Transform.Position}");
        Assert.True(cc.Transform.Position.Z < 0f);
    }

    /// <summary>
    /// Calls SimpleMove once per fixed step, so falling follows the physics rate and not the frame
    /// rate. It needs a CharacterController on the same object.
    /// </summary>
    private sealed class Walk : Component
    {
        public Vector3 Speed { get; set; }
        protected override void FixedUpdate() => GetComponent<CharacterController>()!.SimpleMove(Speed);
    }

    [Theory]
    [InlineData("floor", 0f, 0f)]
    [InlineData("box top", 0f, 1f)]
    [InlineData("off the box edge", 3f, 0f)]
    public void SimpleMove_falls_under_gravity_and_rests_grounded(string ground, float speedX, float restY)
    {
        var f = new PhysicsFixture();
        f.Box("plinth", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2));
        // The floor case starts at z = 5, clear of the plinth; the others start 1 m above its top.
        // At 3 m/s the last one passes the edge at x = 1 and has time to land on the floor within
        // the two seconds.
        var cc = f.Walker("walker", new Vector3(0, ground == "floor" ? 3 : 2, ground == "floor" ? 5 : 0));
        cc.SceneObject.AddComponent(new Walk { Speed = new Vector3(speedX, 0, 0) });

        for (int i = 0; i < 120; i++) f.Scene.Tick(Frame);

        Assert.Equal(restY, cc.Transform.Position.Y, 0.03f);
        Assert.True(cc.IsGrounded);
        Assert.Equal(speedX, cc.Velocity.X, 0.05f);
        Assert.Equal(0f, cc.Velocity.Y, 0.05f);
    }

    [Fact]
    public void Velocity_is_the_move_over_the_frame_time_and_nothing_moves_while_disabled()
    {
        var f = new PhysicsFixture();
        var cc = f.Walker("walker", new Vector3(0, 1, 0));
        // Sets the frame time that Velocity divides by: 0.1 / 0.05 = 2 and 0.2 / 0.05 = 4.
        f.Scene.Tick(0.05f);

        cc.Move(new Vector3(0.1f, 0, 0.2f));
        Assert.Equal(new Vector3(2f, 0, 4f), cc.Velocity, new Vec3Tolerance(1e-3f));
        Assert.False(cc.IsGrounded); // a metre above the floor

        cc.Enabled = false;
        cc.Move(new Vector3(5, 0, 0));
        // Still at the 0.1 m of the first move, so the 5 m asked for while disabled was ignored.
        Assert.Equal(0.1f, cc.Transform.Position.X, 1e-4f);
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void Kinematic_bodies_block_the_walker_and_loose_ones_do_not(bool kinematic, bool blocks)
    {
        var f = new PhysicsFixture();
        var crate = f.Box("crate", new Vector3(2, 0.5f, 0), Vector3.One);
        // Gravity is off in both cases, so only the kinematic flag differs.
        crate.SceneObject.AddComponent(new Body { IsKinematic = kinematic, UseGravity = false });
        var cc = f.Walker("walker", Vector3.Zero);

        f.Scene.Tick(Frame);
        cc.Move(new Vector3(3, 0, 0));

        // The crate's near face is at x = 1.5, which stops a blocked walker near x = 1. An
        // unhindered one covers the full 3 m, so 1.6 separates the two.
        Assert.Equal(blocks, cc.Transform.Position.X < 1.6f);
    }

    [Fact]
    public void Character_controller_is_never_a_trigger()
    {
        var f = new PhysicsFixture();
        var cc = f.Walker("walker", Vector3.Zero);
        // The assignment must be accepted without an exception and still have no effect.
        cc.IsTrigger = true;
        Assert.False(cc.IsTrigger);
    }
}
