/*
 * Assembles people out of primitives hung on a tree of joints, and adds the components that move
 * them. Every route goes through BuildFigure, which lays out the joints, registers the
 * recolourable parts and hair with the CharacterFigure, and then puts the look on. Animated
 * figures gain an animator and a poser that turns the recorded joints each frame; the others get
 * neither. Bind follows, as it takes the joints and hands that BuildFigure has stored.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Rendering;

namespace IronHall.Game.Agents.Characters;

/// <summary>
/// Builds a person from primitives under a parent: a capsule body casting a blob shadow, a sphere head with
/// hair, and jointed arms and legs, each joint a child object the poser turns. The figure's feet are at its
/// origin and it faces +Z.
/// </summary>
public static class CharacterTemplate
{
    private static readonly Rgba Eye = new(30, 30, 40);

    /// <summary>A figure with an animator on <paramref name="controller"/> and a poser, dressed in <paramref name="look"/>.</summary>
    public static (CharacterFigure Figure, Animator Animator, CharacterPoser Poser) BuildAnimated(Transform parent, MeshOptions look,
        AnimatorController controller, string name = "Visual")
    {
        var figure = BuildFigure(parent, look, name);
        var animator = figure.SceneObject.AddComponent<Animator>();
        animator.Controller = controller;
        // Has to be added after the animator, whose clip and time it reads in LateUpdate; it does
        // nothing until both Animator and Figure are set.
        var poser = figure.SceneObject.AddComponent<CharacterPoser>();
        poser.Animator = animator;
        poser.Figure = figure;
        return (figure, animator, poser);
    }

    /// <summary>
    /// A machine or minigame figure of type <typeparamref name="T"/> bound to its bones. With no controller it
    /// holds whatever pose it is given (a reference pose); otherwise it poses <paramref name="exercise"/> when it trains.
    /// </summary>
    public static T BuildCharacter<T>(Transform parent, MeshOptions look, AnimatorController? controller,
        ExerciseKind exercise = ExerciseKind.Stretching, string name = "Figure") where T : AnimatedCharacter, new()
    {
        CharacterFigure figure;
        // Without a controller there is no poser to receive the exercise, so that argument has no
        // effect, and no clip overwrites a pose copied onto the joints.
        if (controller != null)
        {
            var (built, _, poser) = BuildAnimated(parent, look, controller, name);
            poser.Exercise = exercise;
            figure = built;
        }
        else figure = BuildFigure(parent, look, name);
        // Sits on the same object as the animator, because AnimatedCharacter.Anim looks for it
        // there.
        var character = figure.SceneObject.AddComponent<T>();
        character.Bind(figure);
        return character;
    }

    /// <summary>A posable figure with handles on its hands and feet.</summary>
    public static InteractableCharacter BuildInteractable(Transform parent, MeshOptions look, string name = "Posable")
    {
        var figure = BuildFigure(parent, look, name);
        var character = figure.SceneObject.AddComponent<InteractableCharacter>();
        character.Bind(figure);
        return character;
    }

    public static CharacterFigure BuildFigure(Transform parent, MeshOptions look, string name = "Visual")
    {
        var root = parent.SceneObject.Scene.CreateObject(name, parent);
        var figure = root.AddComponent<CharacterFigure>();
        const float pelvisY = 0.92f;
        // Must equal the pelvis's starting height: the poser sets the pelvis to this plus the
        // pose's Lift every frame, so a seated pose with Lift -0.35 puts it at 0.92 - 0.35 = 0.57.
        figure.PelvisRestHeight = pelvisY;

        var pelvis = root.CreateChild("Pelvis", new Vector3(0f, pelvisY, 0f));
        figure.Pelvis = pelvis.Transform;
        Part(figure, pelvis, Primitive.Cube, CharacterMaterial.Shorts, new(0f, -0.02f, 0f), new(0.5f, 0.22f, 0.34f));

        for (int i = 0; i < 2; i++)
        {
            // Index 0 is the left side at negative x, matching the X component of the pose's
            // paired angles.
            float side = i == 0 ? -1f : 1f;
            string lr = i == 0 ? "Left" : "Right";
            var hip = pelvis.CreateChild(lr + "Hip", new Vector3(side * 0.13f, -0.08f, 0f));
            // Hangs below the joint instead of being centred on it, so turning the hip swings the
            // leg from its top.
            Part(figure, hip, Primitive.Capsule, CharacterMaterial.Skin, new(0f, -0.2f, 0f), new(0.17f, 0.45f, 0.17f));
            var knee = hip.CreateChild(lr + "Knee", new Vector3(0f, -0.42f, 0f));
            Part(figure, knee, Primitive.Capsule, CharacterMaterial.Skin, new(0f, -0.19f, 0f), new(0.15f, 0.42f, 0.15f));
            Part(figure, knee, Primitive.Cube, CharacterMaterial.Shoes, new(0f, -0.39f, 0.05f), new(0.18f, 0.09f, 0.28f));
            figure.Hips[i] = hip.Transform;
            figure.Knees[i] = knee.Transform;
        }

        var spine = pelvis.CreateChild("Spine", new Vector3(0f, 0.05f, 0f));
        figure.Spine = spine.Transform;
        var torso = Part(figure, spine, Primitive.Capsule, CharacterMaterial.Shirt, new(0f, 0.3f, 0f), new(0.6f, 0.7f, 0.42f));
        torso.CastBlobShadow = true;

        var head = spine.CreateChild("Head", new Vector3(0f, 0.62f, 0f));
        figure.Head = head.Transform;
        Part(figure, head, Primitive.Sphere, CharacterMaterial.Skin, new(0f, 0.12f, 0f), new(0.42f, 0.44f, 0.42f));
        // Not registered as parts, so SetLook leaves the eyes in their fixed colour.
        foreach (float side in new[] { -1f, 1f })
            head.CreatePrimitive("Eye", Primitive.Sphere, new Vector3(side * 0.08f, 0.15f, 0.19f), new(0.07f, 0.09f, 0.05f), Eye);
        // Each style gets its own object holding its pieces, so SetLook can show one and hide the
        // rest by switching whole objects.
        var shortHair = head.CreateChild("HairShort");
        Part(figure, shortHair, Primitive.Sphere, CharacterMaterial.Hair, new(0f, 0.22f, -0.03f), new(0.45f, 0.28f, 0.45f));
        figure.AddHair(HairStyle.Short, shortHair);
        var ponytail = head.CreateChild("HairPonytail");
        Part(figure, ponytail, Primitive.Sphere, CharacterMaterial.Hair, new(0f, 0.2f, -0.04f), new(0.46f, 0.32f, 0.46f));
        Part(figure, ponytail, Primitive.Capsule, CharacterMaterial.Hair, new(0f, 0.05f, -0.24f), new(0.12f, 0.34f, 0.12f));
        figure.AddHair(HairStyle.Ponytail, ponytail);
        var bun = head.CreateChild("HairBun");
        Part(figure, bun, Primitive.Sphere, CharacterMaterial.Hair, new(0f, 0.2f, -0.04f), new(0.46f, 0.3f, 0.46f));
        Part(figure, bun, Primitive.Sphere, CharacterMaterial.Hair, new(0f, 0.36f, -0.1f), new(0.18f, 0.18f, 0.18f));
        figure.AddHair(HairStyle.Bun, bun);
        figure.AddHair(HairStyle.Bald, head.CreateChild("HairNone"));

        for (int i = 0; i < 2; i++)
        {
            float side = i == 0 ? -1f : 1f;
            string lr = i == 0 ? "Left" : "Right";
            var shoulder = spine.CreateChild(lr + "Shoulder", new Vector3(side * 0.36f, 0.52f, 0f));
            Part(figure, shoulder, Primitive.Sphere, CharacterMaterial.Shirt, Vector3.Zero, new(0.21f, 0.21f, 0.21f));
            Part(figure, shoulder, Primitive.Capsule, CharacterMaterial.Skin, new(0f, -0.16f, 0f), new(0.14f, 0.36f, 0.14f));
            var elbow = shoulder.CreateChild(lr + "Elbow", new Vector3(0f, -0.3f, 0f));
            Part(figure, elbow, Primitive.Capsule, CharacterMaterial.Skin, new(0f, -0.14f, 0f), new(0.12f, 0.3f, 0.12f));
            Part(figure, elbow, Primitive.Sphere, CharacterMaterial.Skin, new(0f, -0.29f, 0f), new(0.12f, 0.12f, 0.12f));
            figure.Shoulders[i] = shoulder.Transform;
            figure.Elbows[i] = elbow.Transform;
            // Child of the elbow, so a held item follows the whole arm.
            figure.Hands[i] = elbow.CreateChild(lr + "Hand", new Vector3(0f, -0.3f, 0.04f)).Transform;
        }

        // Comes last because it visits only the parts and hair registered so far: a part added
        // later would stay white. It also scales the root, so the lengths above are those of a 1.8
        // m person.
        figure.SetLook(look);
        return figure;
    }

    private static MeshRenderer Part(CharacterFigure figure, SceneObject parent, Primitive shape, CharacterMaterial slot,
        Vector3 position, Vector3 scale)
    {
        // The scale goes on the primitive and not on the joint, so joints further down the limb
        // are not stretched.
        var renderer = parent.CreatePrimitive(slot.ToString(), shape, position, scale, Rgba.White);
        figure.AddPart(renderer, slot);
        return renderer;
    }
}
