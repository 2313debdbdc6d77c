/*
 * Simulates a training machine with timers in place of a real one. A client asks for the input
 * point, starts the animation there and is released through the onEnd callback, whose flag says
 * whether a bonus was drawn. Build places the body, the exit point and the optional wait zone
 * around the front point, and has to run before the navigation bake for the body to count as an
 * obstacle.
 */
using System.Numerics;
using IronHall.Engine.Navigation;
using IronHall.Engine.Tweening;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Util;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.Agents.Fixtures;

/// <summary>
/// A machine: the client walks to its front, trains for a while, and is released at its side. Now and then
/// it holds the client for a bonus or turns dirty; a stand-in for the player or a trainer settles either later.
/// </summary>
public sealed class FixtureMachine : FixturePoint, IClientMachine
{
    public FixtureMachine() => Type = DestinationPointType.sportSimulator;

    public float TrainingTime { get; set; } = 4f;
    public float BonusChance { get; set; }
    public float DirtyChance { get; set; }
    public float SettleTime { get; set; } = 5f;
    public int Award { get; set; } = 5;
    public int Places { get; set; } = 1;
    public FixturePoint? Output { get; set; }
    public FixtureWaitZone? Zone { get; set; }
    public bool IsFree { get; private set; } = true;
    public bool IsClean { get; set; } = true;
    public int Trainings { get; private set; }
    public int Reached { get; private set; }
    public Func<bool>? LastReachedQuery { get; private set; }

    public int RequiredClientsCount => Places;
    public int award => Award;
    public IClientWaitZone? waitZone => Zone;

    public void SetFree(bool isFree) => IsFree = isFree;

    public IBotDestination GetInputPoint(VisualTypes type, Func<bool> isReached)
    {
        LastReachedQuery = isReached;
        return this;
    }

    /// <summary>
    /// Without an Output the client is released at the machine's own front point.
    /// </summary>
    public IBotDestination GetOutputPoint(VisualTypes type) => Output ?? (IBotDestination)this;

    public void StartSportsAnimation(ClientBehaverInstruction client, Action<bool> onEnd)
    {
        // The query is the one left by the latest GetInputPoint call; Reached grows if it reports
        // true at the start of training.
        if (LastReachedQuery?.Invoke() == true) Reached++;
        bool bonus = GameRandom.Range(0f, 1f) < BonusChance;
        // The bonus is drawn up front because it lengthens the stay: with the defaults, 4 s plain
        // or 4 + 5 = 9 s with a bonus.
        float time = TrainingTime + (bonus ? SettleTime : 0f);
        Scene.Tweens().DelayedCall(time, () =>
        {
            Trainings++;
            if (GameRandom.Range(0f, 1f) < DirtyChance)
            {
                // Dirt is set before onEnd runs, so the callback already sees an unclean machine;
                // it turns clean again SettleTime later.
                IsClean = false;
                Scene.Tweens().DelayedCall(SettleTime, () => IsClean = true).SetTarget(this);
            }
            onEnd(bonus);
        }).SetTarget(this);
    }

    /// <summary>A box body the clients walk around; its front and side points sit outside it.</summary>
    public static FixtureMachine Build(AgentWorld world, string name, Vector3 front, float yaw, bool waitZone = true)
    {
        var machine = world.Point<FixtureMachine>(name, front, yaw);
        var forward = machine.Transform.Forward;
        var right = machine.Transform.Right;
        var body = world.Scene.CreateObject(name + " body");
        // The body's centre lies 1.2 m behind the front point and half its depth is 0.7 m, which
        // leaves 0.5 m between them.
        body.Transform.Position = front - forward * 1.2f;
        body.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var obstacle = body.AddComponent<NavObstacle>();
        obstacle.Size = new Vector3(1.2f, 1f, 1.4f);
        machine.Output = world.Point<FixturePoint>(name + " out", front + right * 1.3f, yaw);
        // The zone sits ahead of the front point and on the side opposite the exit, so a waiting
        // client blocks neither.
        if (waitZone) machine.Zone = world.Point<FixtureWaitZone>(name + " wait", front + forward * 1.6f - right * 0.8f, yaw);
        return machine;
    }
}
