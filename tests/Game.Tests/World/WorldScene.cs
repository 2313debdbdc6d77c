/*
 * Gives tests a small scene with tweening and a player but no level, for parts that can be
 * assembled by hand.
 */
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.World;

/// <summary>A bare scene with a player holding money, stepped on the fixed-step clock.</summary>
internal sealed class WorldScene
{
    /// <summary>
    /// RealGym.Run uses this step too, so a change alters the tick count in both kinds of scene.
    /// </summary>
    public const float Step = 0.02f;

    public WorldScene(int money = 0)
    {
        Scene = new Scene(new ManualClock());
        Scene.AddSystem(new TweenSystem());
        var playerObject = Scene.CreateObject("Player");
        playerObject.Tag = "Player";
        Player = playerObject.AddComponent<PlayerController>();
        Player.Money.Init(Player, money);
    }

    public Scene Scene { get; }
    public PlayerController Player { get; }

    public void Run(float seconds)
    {
        // Time advances in whole steps, rounded up: Run(0.03f) makes two ticks, and zero or less
        // makes none.
        for (float t = 0; t < seconds - 1e-4f; t += Step) Scene.Tick(Step);
    }
}
