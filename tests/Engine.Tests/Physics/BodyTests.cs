/*
 * Drops and pushes loose bodies in a physics scene and checks where they end up after a set number
 * of fixed steps. Drop builds the object, and the tests adjust the returned body before the first
 * step so that its settings hold from the start. Expected positions come from plain geometry and
 * motion formulas, with tolerances for what the solver leaves over.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;

namespace IronHall.Engine.Tests.Physics;

public class BodyTests
{
    /// <summary>
    /// The collider goes on before the body. Any shape name other than "sphere" gives the flat box
    /// used as a coin, 0.1 m thick.
    /// </summary>
    private static Body Drop(PhysicsFixture f, string name, string shape, Vector3 at)
    {
        var obj = f.Scene.CreateObject(name);
        obj.Transform.Position = at;
        if (shape == "sphere") obj.AddComponent(new SphereCollider { Radius = 0.1f });
        else obj.AddComponent(new BoxCollider { Size = new Vector3(0.3f, 0.1f, 0.3f) });
        return obj.AddComponent(new Body());
    }

    /// <summary>
    /// Resting height is the top of the support plus half the body's height. The plate's top is 2 +
    /// 0.025, so the sphere rests at 2.125 and the coin at 2.075.
    /// </summary>
    public static TheoryData<string, string, float, float> Landings => new()
    {
        // (shape, what it lands on, drop height, resting centre height)
        { "sphere", "floor", 3f, 0.1f },
        { "coin", "floor", 3f, 0.05f },
        { "sphere", "box top", 5f, 1.1f },
        { "coin", "box top", 5f, 1.05f },
        { "sphere", "thin plate", 30f, 2.125f },
        { "coin", "thin plate", 30f, 2.075f },
    };

    [Theory]
    [MemberData(nameof(Landings))]
    public void Falling_bodies_come_to_rest_on_what_is_below_without_passing_through(string shape, string ground, float height, float restY)
    {
        var f = new PhysicsFixture();
        if (ground == "box top") f.Box("plinth", new Vector3(0, 0.5f, 0), new Vector3(2, 1, 2), journal: false);
        // After a fall of about 28 m a body moves near 23 m/s, almost half a metre in a 0.02 s
        // step. That is many times the plate's 0.05 m, so testing only end positions could miss
        // it.
        if (ground == "thin plate") f.Box("plate", new Vector3(0, 2, 0), new Vector3(2, 0.05f, 2), journal: false);
        var coin = Drop(f, "coin", shape, new Vector3(0, height, 0));

        f.FixedSteps(200);

        Assert.Equal(restY, coin.Transform.Position.Y, 0.01f);
        Assert.True(coin.IsGrounded);
        Assert.True(coin.Velocity.Length() < 0.05f);
    }

    [Fact]
    public void Kinematic_bodies_stay_put_and_gravity_free_ones_keep_their_velocity()
    {
        var f = new PhysicsFixture(floor: null);
        var held = Drop(f, "held", "coin", new Vector3(0, 2, 0));
        held.IsKinematic = true;
        held.Velocity = new Vector3(0, -3, 0);
        // Fifty steps of 0.02 s make one second, so 1 m/s carries it from x = 0 to x = 1. It
        // starts 5 m away in Z to stay clear of the held body.
        var drifting = Drop(f, "drifting", "sphere", new Vector3(0, 2, 5));
        drifting.UseGravity = false;
        drifting.Velocity = new Vector3(1, 0, 0);

        f.FixedSteps(50);

        Assert.Equal(new Vector3(0, 2, 0), held.Transform.Position);
        Assert.Equal(new Vector3(1, 2, 5), drifting.Transform.Position, new Vec3Tolerance(1e-3f));
    }

    [Fact]
    public void Coins_dropped_on_one_spot_pile_up_instead_of_sinking_into_each_other()
    {
        var f = new PhysicsFixture();
        var coins = Enumerable.Range(0, 8).Select(i => Drop(f, $"c{i}", "coin", new Vector3(0, 0.5f + i * 0.4f, 0))).ToList();

        f.FixedSteps(250);

        // Sorted by height, because the coins need not settle in the order they were dropped.
        var heights = coins.Select(c => c.Transform.Position.Y).OrderBy(y => y).ToList();
        Assert.Equal(0.05f, heights[0], 0.01f);
        // Flat coins stacked without overlap have centres 0.1 m apart; 0.07 leaves 3 cm for tilt
        // and solver slack.
        for (int i = 1; i < heights.Count; i++) Assert.True(heights[i] - heights[i - 1] > 0.07f, $"coin {i} sank: {string.Join(", ", heights)}");
        Assert.All(coins, c => Assert.True(c.Velocity.Length() < 0.1f));
    }

    [Fact]
    public void A_coin_thrown_along_the_floor_slides_to_a_stop()
    {
        var f = new PhysicsFixture();
        // Starts at its resting height, so friction acts from the beginning. At 0.6 * g it stops
        // after about half a second, well within the 100 steps.
        var coin = Drop(f, "coin", "coin", new Vector3(0, 0.05f, 0));
        coin.Velocity = new Vector3(3, 0, 0);

        f.FixedSteps(100);

        Assert.Equal(Vector3.Zero, coin.Velocity, new Vec3Tolerance(1e-3f));
        Assert.InRange(coin.Transform.Position.X, 0.5f, 1.5f); // v^2 / (2 * 0.6 * g) = 0.76
    }
}
