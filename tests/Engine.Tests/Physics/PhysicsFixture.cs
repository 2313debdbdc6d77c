/*
 * Builds a small scene with one PhysicsWorld on a manual clock, so that simulated time advances
 * through explicit ticks. The builder helpers create an object, place it and attach its colliders,
 * plus a TriggerJournal where wanted. These journals all write into the one Journal list, so
 * callbacks on different objects can be compared in the order they arrived. A test places its
 * objects, calls FixedStep or FixedSteps, and then reads the journal or queries World.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Time;

namespace IronHall.Engine.Tests.Physics;

/// <summary>A scene with a physics world and helpers to build volumes, bodies and walkers.</summary>
internal sealed class PhysicsFixture
{
    /// <summary>
    /// A null floor is passed on unchanged and leaves the world with no floor height; the default
    /// puts it at 0.
    /// </summary>
    public PhysicsFixture(float? floor = 0f)
    {
        Scene = new Scene(new ManualClock());
        World = Scene.AddSystem(new PhysicsWorld());
        World.FloorHeight = floor;
    }

    public Scene Scene { get; }
    public PhysicsWorld World { get; }
    public List<string> Journal { get; } = new();
    public float Step => Scene.Time.FixedDeltaTime;

    /// <summary>Runs exactly one fixed step.</summary>
    public void FixedStep() => Scene.Tick(Scene.Time.FixedDeltaTime);

    public void FixedSteps(int n)
    {
        for (int i = 0; i < n; i++) FixedStep();
    }

    public BoxCollider Box(string name, Vector3 position, Vector3 size, bool trigger = false, bool journal = true,
        string tag = "Untagged", int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Tag = tag;
        obj.Layer = layer;
        obj.Transform.Position = position;
        var box = obj.AddComponent(new BoxCollider { Size = size, IsTrigger = trigger });
        if (journal) obj.AddComponent(new TriggerJournal { Journal = Journal });
        return box;
    }

    public SphereCollider Sphere(string name, Vector3 position, float radius, bool trigger = false, bool journal = true, int layer = 0)
    {
        var obj = Scene.CreateObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        var s = obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        if (journal) obj.AddComponent(new TriggerJournal { Journal = Journal });
        return s;
    }

    /// <summary>A kinematic sphere the test moves by hand, like a player's trigger module.</summary>
    public Body Mover(string name, Vector3 position, float radius = 0.25f, string tag = "Untagged", bool trigger = false)
    {
        var obj = Scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        // The order of these three calls matters: body, collider and journal become components 0,
        // 1 and 2, and TriggerTests fetches the journal by index 2.
        var body = obj.AddComponent(new Body { IsKinematic = true });
        obj.AddComponent(new SphereCollider { Radius = radius, IsTrigger = trigger });
        obj.AddComponent(new TriggerJournal { Journal = Journal });
        return body;
    }

    public CharacterController Walker(string name, Vector3 position, float radius = 0.5f, float height = 2f, string tag = "Player")
    {
        var obj = Scene.CreateObject(name);
        obj.Tag = tag;
        obj.Transform.Position = position;
        // Raising the centre by half the height puts the object's position at the feet: with
        // height 2 the capsule reaches from 0 to 2 above it.
        var cc = obj.AddComponent(new CharacterController { Radius = radius, Height = height, Center = new Vector3(0f, height / 2f, 0f) });
        obj.AddComponent(new TriggerJournal { Journal = Journal, RecordStay = false });
        return cc;
    }
}
