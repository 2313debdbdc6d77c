using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Navigation;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Util;

namespace IronHall.Game.Agents.Clients;

/// <summary>Builds a client: a navigation agent, a purse and a primitive figure in a look drawn from the palette.</summary>
public static class ClientTemplate
{
    public const float WalkSpeed = 1.8f;

    /// <summary>Male and female clients, each drawing a fresh look from the shared random source.</summary>
    public static readonly Func<Transform, Vector3, ClientBot>[] Defaults =
    [
        (parent, at) => Build(parent, at, CharacterPalette.RandomLook(GameRandom.Shared, VisualTypes.male)),
        (parent, at) => Build(parent, at, CharacterPalette.RandomLook(GameRandom.Shared, VisualTypes.female)),
    ];

    public static ClientBot Build(Transform parent, Vector3 position, MeshOptions look)
    {
        var obj = parent.SceneObject.Scene.CreateObject("Client", parent);
        obj.Transform.Position = position;
        var agent = obj.AddComponent<NavAgent>();
        agent.Speed = WalkSpeed;
        agent.Radius = 0.3f;
        agent.Acceleration = 8f;
        agent.AngularSpeed = 540f;
        var (figure, animator, _) = CharacterTemplate.BuildAnimated(obj.Transform, look, ClientAnimation.Shared);
        var client = obj.AddComponent<ClientBot>();
        client.moveModule.navMeshAgent = agent;
        client.botVisualModule.selfAnimator = animator;
        client.botVisualModule.visual = figure.SceneObject;
        client.botVisualModule.MeshRenderer = figure;
        client.botVisualModule.MeshType = look.type;
        client.ItemHoldingPoint = figure.Hand;
        return client;
    }
}
