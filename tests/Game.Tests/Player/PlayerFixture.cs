/*
 * Builds the scene and player shared by the player tests and advances them by hand on a
 * ManualClock. The constructor adds the systems, creates the player, calls Init and only then
 * optionally loads a new game. Nothing moves until Run ticks the scene, so tests decide exactly
 * how much time passes.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Physics;
using IronHall.Engine.Time;
using IronHall.Engine.Tweening;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

/// <summary>A headless scene with the real player template, a joystick and a camera, stepped at 60 frames a second.</summary>
internal sealed class PlayerFixture
{
    public const float Frame = 1f / 60f;

    public PlayerFixture(IReadOnlyList<IPlayerRoom>? rooms = null, bool load = true, bool realCoins = false)
    {
        Scene = new Scene(new ManualClock());
        Scene.AddSystem(new TweenSystem());
        Scene.AddSystem(new PhysicsWorld());
        Rig = Scene.AddSystem(new CameraRig());
        // Passing null instead of the fake template makes the player use real Coin objects.
        Player = PlayerTemplate.Create(Scene, Vector3.Zero, realCoins ? null : FakeCoin.Template);
        Move = Player.moveModule!;
        Player.Init(Joystick, null, rooms ?? []);
        // With load false the test must call SetData itself; until then the player has no look.
        if (load) Player.SetData(null);
        Run(Frame);
    }

    public Scene Scene { get; }
    public CameraRig Rig { get; }
    public Joystick Joystick { get; } = new();
    public PlayerController Player { get; }
    public MoveCCModule Move { get; }
    public PlayerProgress Ring => Player.playerProgress!;
    public MultiColumnJointStack Stack => Player.stackModule!;

    /// <summary>Turns the camera to look down at 45 degrees with the given heading.</summary>
    public void SetCameraYaw(float yawDegrees) =>
        Rig.SnapTo(new CameraPose(new Vector3(0, 10, -10), MathUtil.FromEulerDegrees(new Vector3(45, yawDegrees, 0)), 60f));

    public void Run(float seconds)
    {
        // Rounds to whole frames and runs at least one: 0.7 s gives 42 ticks, and 0 still gives
        // one.
        int frames = Math.Max(1, (int)MathF.Round(seconds / Frame));
        for (int i = 0; i < frames; i++) Scene.Tick(Frame);
    }
}
