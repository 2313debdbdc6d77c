using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Navigation;
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.Agents.Staff;

/// <summary>
/// Builds a trainer: a navigation agent and a figure in the staff uniform (an orange shirt, navy shorts and cap, a
/// whistle), which clients never wear, so a trainer is told apart at a glance.
/// </summary>
public static class TrainerTemplate
{
    public static readonly Rgba Shirt = new(245, 125, 30);
    public static readonly Rgba Navy = new(28, 36, 78);

    public static MeshOptions Uniform(VisualTypes type, int index)
    {
        var skins = CharacterPalette.Skins;
        var hairs = CharacterPalette.Hairs;
        var builds = CharacterMesh.For(type);
        return new MeshOptions(type, builds[index % builds.Count],
            [skins[(index * 2 + 1) % skins.Length], hairs[index % hairs.Length], Shirt, Navy, CharacterPalette.Shoes[0]]);
    }

    public static TrainerBot Build(Transform parent, string name, Vector3 position, MeshOptions look)
    {
        var trainer = Build<TrainerBot>(parent, name, position, look);
        Dress(trainer.botVisualModule.MeshRenderer!, Navy);
        return trainer;
    }

    /// <summary>A walking person of type <typeparamref name="T"/> with its agent and figure, undressed.</summary>
    public static T Build<T>(Transform parent, string name, Vector3 position, MeshOptions look) where T : Bot, new()
    {
        var obj = parent.SceneObject.Scene.CreateObject(name, parent);
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Radius = 0.3f;
        agent.Acceleration = 10f;
        agent.AngularSpeed = 540f;
        var (figure, animator, _) = CharacterTemplate.BuildAnimated(obj.Transform, look, ClientAnimation.Shared);
        var trainer = obj.AddComponent<T>();
        trainer.moveModule.navMeshAgent = agent;
        trainer.botVisualModule.selfAnimator = animator;
        trainer.botVisualModule.visual = figure.SceneObject;
        trainer.botVisualModule.MeshRenderer = figure;
        trainer.botVisualModule.MeshType = look.type;
        return trainer;
    }

    /// <summary>The cap and the whistle on its cord that make the uniform.</summary>
    public static void Dress(CharacterFigure figure, Rgba capColor)
    {
        if (figure.Head is { } head)
        {
            var cap = head.SceneObject.CreateChild("Cap");
            cap.CreatePrimitive("Crown", Primitive.Sphere, new Vector3(0f, 0.27f, -0.01f), new Vector3(0.47f, 0.24f, 0.47f), capColor);
            cap.CreatePrimitive("Peak", Primitive.Cube, new Vector3(0f, 0.24f, 0.24f), new Vector3(0.34f, 0.03f, 0.2f), capColor);
        }
        if (figure.Spine is { } spine)
        {
            spine.SceneObject.CreatePrimitive("Cord", Primitive.Cube, new Vector3(0f, 0.5f, 0.2f), new Vector3(0.02f, 0.22f, 0.02f), Rgba.White);
            spine.SceneObject.CreatePrimitive("Whistle", Primitive.Sphere, new Vector3(0f, 0.38f, 0.22f), new Vector3(0.08f, 0.06f, 0.08f),
                new Rgba(200, 200, 210));
        }
    }
}
