using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;
using IronHall.Game.World.Level;

namespace IronHall.Game.Minigames;

/// <summary>The pose games' figures: the poses to copy, the figure that shows one, and the posable figure with its handles.</summary>
public static class PoseFigures
{
    /// <summary>Radius of a handle's grip: generous, so a finger or the keys' cursor picks it up easily.</summary>
    public const float HandleRadius = 0.16f;

    /// <summary>The colour of each handle and its target, so a hand's target reads as that hand's.</summary>
    public static readonly Rgba[] HandleColors = [new(60, 200, 255), new(255, 150, 40), new(170, 120, 255), new(120, 220, 120)];

    public static readonly Rgba ReferenceShirt = new(90, 110, 140);

    /// <summary>Guard, jab, uppercut.</summary>
    public static readonly BodyPose[] Boxing =
    [
        new() { ShoulderPitch = new(-55f, -55f), ShoulderRoll = new(-8f, 8f), Elbow = new(125f, 125f) },
        new() { ShoulderPitch = new(-88f, -50f), ShoulderRoll = new(-4f, 10f), Elbow = new(5f, 125f) },
        new() { ShoulderPitch = new(-50f, -120f), ShoulderRoll = new(-8f, 4f), Elbow = new(120f, 70f) },
    ];

    /// <summary>Arms raised, one up and one forward, one out and one down.</summary>
    public static readonly BodyPose[] Yoga =
    [
        new() { ShoulderPitch = new(-165f, -165f), ShoulderRoll = new(-10f, 10f), Elbow = new(10f, 10f) },
        new() { ShoulderPitch = new(-170f, -85f), ShoulderRoll = new(-5f, 5f), Elbow = new(5f, 5f) },
        new() { ShoulderPitch = new(-20f, -60f), ShoulderRoll = new(-60f, 25f), Elbow = new(5f, 30f) },
    ];

    /// <summary>The class's moves: reach up, punch forward, arms out and down.</summary>
    public static readonly BodyPose[] Class =
    [
        new() { ShoulderPitch = new(-150f, -150f), ShoulderRoll = new(-25f, 25f), Elbow = new(15f, 15f) },
        new() { ShoulderPitch = new(-90f, -90f), ShoulderRoll = new(-5f, 5f), Elbow = new(10f, 10f) },
        new() { ShoulderPitch = new(-30f, -100f), ShoulderRoll = new(-45f, 10f), Elbow = new(10f, 60f) },
    ];

    /// <summary>A figure that shows poses: its own colours, nobody's shirt.</summary>
    public static ReferenceCharacter BuildReference(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var look = CharacterPalette.Neutral with { materials = [.. CharacterPalette.Neutral.materials] };
        look.materials[(int)CharacterMaterial.Shirt] = ReferenceShirt;
        var seat = Seat(parent, name, at, yaw);
        var character = CharacterTemplate.BuildCharacter<ReferenceCharacter>(seat.Transform, look, null, name: name + "Figure");
        return character;
    }

    /// <summary>A hidden figure holding <paramref name="pose"/>, for a reference figure to copy bone for bone.</summary>
    public static ReferenceCharacter BuildPoseHolder(SceneObject parent, string name, Vector3 at, float yaw, in BodyPose pose)
    {
        var holder = BuildReference(parent, name, at, yaw);
        var poser = holder.SceneObject.AddComponent<CharacterPoser>();
        poser.Figure = holder.MeshRenderer;
        poser.Apply(pose);
        holder.SceneObject.Transform.Parent!.SceneObject.SetActive(false);
        return holder;
    }

    /// <summary>
    /// A posable figure: a grip on each hand and foot, in the order of <see cref="PoseGameLayout.Handles"/>; the arms
    /// reach for their grips. The handles of the layout's points come first, in the points' order.
    /// </summary>
    public static InteractableCharacter BuildPosable(SceneObject parent, string name, Vector3 at, float yaw, PoseGameLayout layout)
    {
        var seat = Seat(parent, name, at, yaw);
        var character = CharacterTemplate.BuildInteractable(seat.Transform, CharacterPalette.Neutral, name + "Figure");
        var figure = character.MeshRenderer!;
        var reach = character.SceneObject.AddComponent<LimbReach>();
        var grips = new Transform?[PoseGameLayout.Handles.Count];
        for (int i = 0; i < 2; i++)
        {
            if (figure.Shoulders[i] is not { } shoulder || figure.Elbows[i] is not { } elbow || figure.Hands[i] is not { } hand) continue;
            grips[i] = Grip(character.SceneObject, PoseGameLayout.Handles[i], hand.Position, HandleColors[i]);
            reach.Arms.Add((shoulder, elbow, grips[i]!));
        }
        for (int i = 0; i < 2; i++)
            if (figure.Knees[i] is { } knee)
                grips[2 + i] = Grip(character.SceneObject, PoseGameLayout.Handles[2 + i], Foot(knee), HandleColors[2 + i]);
        character.HandlesForFixation = layout.Points.Select(point =>
        {
            int index = IndexOf(point);
            return index < 0 ? new HandleForFixation(null, false) : new HandleForFixation(grips[index], layout.FixedOnStart.Contains(point));
        }).ToArray();
        return character;
    }

    /// <summary>Where the figure part behind a handle is now (a hand, or a foot's sole), or none for an unknown handle.</summary>
    public static Vector3? PartPosition(CharacterFigure figure, string handle) => IndexOf(handle) switch
    {
        0 or 1 when figure.Hands[IndexOf(handle)] is { } hand => hand.Position,
        2 or 3 when figure.Knees[IndexOf(handle) - 2] is { } knee => Foot(knee),
        _ => null,
    };

    public static int IndexOf(string handle)
    {
        for (int i = 0; i < PoseGameLayout.Handles.Count; i++)
            if (PoseGameLayout.Handles[i] == handle) return i;
        return -1;
    }

    private static Vector3 Foot(Transform knee) => knee.TransformPoint(new Vector3(0f, -0.4f, 0.05f));

    private static Transform Grip(SceneObject figure, string name, Vector3 at, Rgba color)
    {
        var grip = figure.CreateChild(name + "Handle");
        grip.Transform.Position = at;
        // A trigger: it answers the pointer and its target but blocks no one walking past.
        grip.AddComponent(new SphereCollider { Radius = HandleRadius, IsTrigger = true });
        grip.AddComponent(new Body { IsKinematic = true, UseGravity = false });
        grip.AddComponent<DragableObject>();
        var ball = grip.CreatePrimitive("Ball", Primitive.Sphere, Vector3.Zero, new Vector3(0.15f, 0.15f, 0.15f), color);
        ball.CastBlobShadow = false;
        return grip.Transform;
    }

    /// <summary>A seat at a world position, turned to a world yaw, whatever way its parent faces.</summary>
    private static SceneObject Seat(SceneObject parent, string name, Vector3 at, float yaw)
    {
        var seat = parent.CreateChild(name);
        seat.Transform.Position = at;
        seat.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathF.PI / 180f);
        return seat;
    }
}
