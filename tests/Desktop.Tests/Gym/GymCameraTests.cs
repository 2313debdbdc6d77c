/*
 * Ticks a headless gym session and asks the camera rig where world points land on screens of
 * several shapes. Start builds the session and returns it with its scene and rig; the tests then
 * change the aspect or move the player, tick once more where they did so, and project points
 * through OnScreen. No picture is drawn or compared: a view passes when the projected points fall
 * inside the viewport. The last test leaves the camera aside and checks which HUD rectangles world
 * texts must avoid.
 */
using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Gym;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine.Cameras;
using IronHall.Engine.Time;

namespace IronHall.Desktop.Tests.Gym;

/// <summary>What the shipped gym's cameras show on portrait and landscape screens.</summary>
public sealed class GymCameraTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each theory row, so every screen size starts from its own
    /// unused data folder and no save carries over.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-camera-" + Guid.NewGuid().ToString("N")[..8]);

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    /// <summary>
    /// Extra arguments go after the common ones, which is how the overview test adds its switch.
    /// </summary>
    private (SceneSession Session, GymScene Gym, CameraRig Rig) Start(int width, int height, params string[] extra)
    {
        var options = HostOptions.Parse(["--headless", "--data-dir", _data, "--window", $"{width}x{height}", .. extra], out _)!;
        var gym = new GymScene();
        var session = new SceneSession(options, gym, new SilentAudio(), new ManualClock());
        var rig = session.Scene.GetSystem<CameraRig>()!;
        // The cast keeps the division from being done in integers: 540 by 960 gives 0.5625, where
        // integer division would give 0.
        rig.Aspect = (float)width / height;
        for (int i = 0; i < 5; i++) session.Tick(HeadlessHost.FixedFrameTime);
        // The gameplay camera is live once a fresh game's look is picked.
        if (gym.Game != null) FirstLook.Pick(gym.Game);
        return (session, gym, rig);
    }

    /// <summary>
    /// Z must be positive as well as X and Y in range, or a point could pass on its X and Y alone.
    /// The viewport's edges count as on screen.
    /// </summary>
    private static bool OnScreen(CameraRig rig, Vector3 point, Vector2 viewport)
    {
        var s = rig.WorldToScreen(point, viewport);
        return s.Z > 0 && s.X >= 0 && s.X <= viewport.X && s.Y >= 0 && s.Y <= viewport.Y;
    }

    public static TheoryData<int, int> Screens => new() { { 540, 960 }, { 1080, 1920 }, { 1280, 720 }, { 1024, 1024 } };

    /// <summary>
    /// The first pair is the size the session opens with, the second the size it is measured at.
    /// </summary>
    public static TheoryData<int, int, int, int> OverviewScreens => new()
    {
        { 540, 960, 540, 960 }, { 1080, 1920, 1080, 1920 }, { 1280, 720, 1280, 720 }, { 1024, 1024, 1024, 1024 },
        // Opened in one shape, then resized to another.
        { 540, 960, 1280, 720 }, { 1280, 720, 540, 960 }, { 540, 960, 400, 1200 },
    };

    [Theory]
    [MemberData(nameof(OverviewScreens))]
    public void The_overview_shows_every_hall_whole_walls_and_all(int openedW, int openedH, int width, int height)
    {
        var (session, gym, rig) = Start(openedW, openedH, "--overview");
        // The new shape is set after the session has opened, and the tick that follows lets the
        // rig act on it before anything is projected.
        rig.Aspect = (float)width / height;
        session.Tick(HeadlessHost.FixedFrameTime);
        var viewport = new Vector2(width, height);
        // Corners are held as Vector2, so corner.Y is the floor's Z. Each is tried at floor level
        // and 3 m up, which makes eight points a room.
        foreach (var room in gym.Game!.Level.Rooms)
            foreach (var corner in new[] { new Vector2(room.Floor.X, room.Floor.Z), new Vector2(room.Floor.MaxX, room.Floor.Z),
                         new Vector2(room.Floor.X, room.Floor.MaxZ), new Vector2(room.Floor.MaxX, room.Floor.MaxZ) })
                foreach (var y in new[] { 0f, 3f })
                    Assert.True(OnScreen(rig, new Vector3(corner.X, y, corner.Y), viewport), $"{room.Name} corner {corner} at {y} m is off a {width}x{height} screen");
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_gameplay_camera_shows_the_room_six_metres_to_either_side_of_the_player(int width, int height)
    {
        var (_, gym, rig) = Start(width, height);
        var viewport = new Vector2(width, height);
        var at = gym.Game!.Player.Transform.Position;
        foreach (var side in new[] { -6f, 6f })
            Assert.True(OnScreen(rig, at + new Vector3(side, 0f, 0f), viewport), $"{side} m beside the player is off a {width}x{height} screen");
        // And the room in front as well as behind: three metres each way along the floor.
        foreach (var depth in new[] { -3f, 3f })
            Assert.True(OnScreen(rig, at + new Vector3(0f, 0f, depth), viewport), $"{depth} m in front of the player is off a {width}x{height} screen");
        // Same, not Equal: the live camera must hold the player's own transform, so that later
        // moves reach it.
        Assert.Same(gym.Game.Player.Transform, rig.LiveCamera!.Focus);
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void The_player_stays_on_screen_in_every_corner_of_the_gym(int width, int height)
    {
        var (session, gym, rig) = Start(width, height);
        var viewport = new Vector2(width, height);
        var player = gym.Game!.Player.Transform;
        foreach (var room in gym.Game.Level.Rooms)
            foreach (var corner in new[] { new Vector3(room.Floor.X + 0.5f, 0f, room.Floor.Z + 0.5f), new Vector3(room.Floor.MaxX - 0.5f, 0f, room.Floor.Z + 0.5f),
                         new Vector3(room.Floor.X + 0.5f, 0f, room.Floor.MaxZ - 0.5f), new Vector3(room.Floor.MaxX - 0.5f, 0f, room.Floor.MaxZ - 0.5f) })
            {
                // The player is put straight into the corner, half a metre in from both walls,
                // without walking there. One tick is all the camera gets to catch up, and the
                // point checked is 1 m above the floor.
                player.Position = corner;
                session.Tick(HeadlessHost.FixedFrameTime);
                Assert.True(OnScreen(rig, corner + new Vector3(0f, 1f, 0f), viewport), $"the player in {room.Name} at {corner} is off a {width}x{height} screen");
            }
    }

    [Fact]
    public void World_texts_give_way_to_the_money_counter_and_to_nothing_that_covers_the_world()
    {
        var (session, _, _) = Start(540, 960);
        var panels = new List<IronHall.Engine.UI.UiRect>();
        // HudPanels adds its rectangles to the list passed in. At 540 wide, x = 270 is the middle
        // column.
        IronHall.Desktop.Rendering.WorldTextRenderer.HudPanels(session.Ui, panels);
        // The money pill, top centre, is among them: a "+$22" rising behind it is left out.
        Assert.Contains(panels, r => r.Contains(new Vector2(270f, 40f)));
        // No panel spreads over the middle of the screen, where the piles' counters float.
        Assert.DoesNotContain(panels, r => r.Contains(new Vector2(270f, 480f)));
    }
}
