/*
 * Runs the test room without a window and checks it by its visible results: positions, panel
 * state, clip names and coins landed. xUnit builds a new instance per test, so each test gets its
 * own session and data folder, and Dispose removes that folder. Hold and Click play the part of
 * the user by setting the joystick or the pointer and ticking the session by the fixed step, while
 * the properties look objects up in the live scene. The quit test instead runs a complete
 * HeadlessHost and reads the state file it leaves behind.
 */
using System.Numerics;
using IronHall.Desktop.Audio;
using IronHall.Desktop.Cli;
using IronHall.Desktop.Hosting;
using IronHall.Desktop.TestRoom;
using IronHall.Desktop.Tests.Support;
using IronHall.Engine;
using IronHall.Engine.Time;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Characters;

namespace IronHall.Desktop.Tests.TestRoom;

/// <summary>The test room run headless on the fixed step, steered through the engine's joystick.</summary>
public sealed class TestRoomTests : IDisposable
{
    /// <summary>
    /// The tests step by the headless host's own frame time, so their durations and tolerances hold
    /// for that step; another value would change how far a Hold carries the player.
    /// </summary>
    private const float Dt = HeadlessHost.FixedFrameTime;
    /// <summary>
    /// A random suffix keeps tests that run at the same time from sharing, or deleting, one
    /// another's folder.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-room-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly SceneSession _session;

    public TestRoomTests()
    {
        var options = HostOptions.Parse(["--headless", "--data-dir", _data], out _)!;
        _session = new SceneSession(options, new TestRoomBuilder(), new SilentAudio(), new ManualClock());
    }

    public void Dispose()
    {
        // The folder may not exist if nothing was written to it, and Directory.Delete throws on a
        // missing path.
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    private Vector3 PlayerPosition => _session.Scene.Find("Player")!.Transform.Position;
    private RoomPlayer Player => _session.Scene.FindObjectOfType<RoomPlayer>()!;
    private StandZone Zone => _session.Scene.FindObjectOfType<StandZone>()!;
    private SceneObject Panel => _session.Scene.Find(RoomUi.PanelName)!;

    /// <summary>
    /// Ticks until the summed steps reach the given seconds, so the time is rounded up to a whole
    /// step. The stick is centred afterwards without a tick, so the scene first sees the release in
    /// the next call. A zero stick makes this a plain wait.
    /// </summary>
    private void Hold(Vector2 stick, float seconds)
    {
        _session.Joystick.SetKeyboardVector(stick);
        for (float t = 0; t < seconds; t += Dt) _session.Tick(Dt);
        _session.Joystick.SetKeyboardVector(Vector2.Zero);
    }

    /// <summary>
    /// The tick between press and release lets the scene see the button held for a frame. No tick
    /// follows the release, so callers that check the result at once rely on the click acting
    /// inside PointerUp.
    /// </summary>
    private void Click(UiButton button)
    {
        var at = button.ScreenRect.Center;
        using var current = _session.Scene.Enter(); // as the window host delivers input
        Assert.True(_session.Ui.PointerDown(at));
        _session.Tick(Dt);
        Assert.True(_session.Ui.PointerUp(at));
    }

    [Fact]
    public void Standing_in_the_zone_fills_the_ring_opens_the_panel_and_its_button_pays_coins()
    {
        Hold(new Vector2(0f, 1f), 1.4f); // up the screen, away from the camera
        Assert.InRange(Vector2.Distance(new(PlayerPosition.X, PlayerPosition.Z), new(TestRoomBuilder.ZoneCentre.X, TestRoomBuilder.ZoneCentre.Z)), 0f, 1f);
        Assert.False(Panel.ActiveSelf);

        // The ring should be about half full after 0.6 s, so the further 0.8 s below is more than
        // enough to complete it.
        Hold(Vector2.Zero, 0.6f);
        Assert.InRange(Zone.Ring.Fill, 0.4f, 0.6f);
        Hold(Vector2.Zero, 0.8f);
        Assert.Equal(1, Zone.Completions);
        Assert.True(Panel.ActiveSelf);
        Assert.False(_session.Joystick.IsActive);

        // Coins are counted as a difference, so any that landed earlier cannot satisfy the check.
        int before = _session.Scene.FindObjectOfType<CoinSpawner>()!.Landed;
        Click(Panel.GetComponentInChildren<UiButton>()!);
        Assert.False(Panel.ActiveSelf);
        Assert.True(_session.Joystick.IsActive);
        // Coins need time to land, and the same two seconds give the zone a chance to complete
        // wrongly a second time while the player still stands in it.
        Hold(Vector2.Zero, 2f);
        Assert.True(_session.Scene.FindObjectOfType<CoinSpawner>()!.Landed >= before + 5);
        Assert.Equal(1, Zone.Completions); // spent until the player leaves
    }

    [Fact]
    public void Walking_into_a_wall_stops_at_it_and_a_slanted_push_slides_along_it()
    {
        Hold(new Vector2(1f, 0f), 3f); // screen right, which the camera rig maps to world -X here
        // The player's centre stops one controller radius short of the wall at -HalfWidth, give or
        // take 2 cm.
        float wallX = -TestRoomBuilder.HalfWidth + Player.Controller.Radius;
        Assert.InRange(PlayerPosition.X, wallX - 0.02f, wallX + 0.02f);
        Assert.Equal(TestRoomBuilder.PlayerStart.Z, PlayerPosition.Z, 2);

        // The push is normalised, so about 0.71 of it runs along the wall. X must stay pinned
        // while Z falls by 1.2 to 1.8 in half a second.
        Hold(Vector2.Normalize(new Vector2(1f, 1f)), 0.5f);
        Assert.InRange(PlayerPosition.X, wallX - 0.02f, wallX + 0.02f);
        Assert.InRange(PlayerPosition.Z, TestRoomBuilder.PlayerStart.Z - 1.8f, TestRoomBuilder.PlayerStart.Z - 1.2f);
    }

    [Fact]
    public void Walking_plays_the_walk_clip_and_swings_the_legs_and_stopping_returns_to_idle()
    {
        var poser = _session.Scene.FindObjectOfType<CharacterPoser>()!;
        var leg = poser.Figure!.Hips[0]!;
        // Dividing by the clip's full hip swing gives a share of the stride, where 1 or -1 is the
        // furthest the leg goes.
        float Swing() => poser.Current.HipPitch.Y / ClipPoses.WalkHipSwing;
        Assert.Equal("Idle", Player.Animator!.CurrentStateName);
        float maxSwing = 0f, maxLeg = 0f;
        _session.Joystick.SetKeyboardVector(new Vector2(0f, -1f));
        // Ticks by hand instead of through Hold because the swing passes through zero; a single
        // reading at the end could miss the peak.
        for (int i = 0; i < 40; i++)
        {
            _session.Tick(Dt);
            maxSwing = MathF.Max(maxSwing, MathF.Abs(Swing()));
            maxLeg = MathF.Max(maxLeg, MathUtil.Angle(leg.LocalRotation, Quaternion.Identity));
        }
        Assert.InRange(maxLeg, 25f, 36f);
        Assert.Equal("Walk", Player.Animator.CurrentStateName);
        Assert.True(maxSwing > 0.8f, $"swing peaked at {maxSwing}");
        Hold(Vector2.Zero, 0.5f);
        Assert.Equal("Idle", Player.Animator.CurrentStateName);
        Assert.Equal(0f, Swing(), 3);
        Assert.Equal(0f, MathUtil.Angle(leg.LocalRotation, Quaternion.Identity), 1);
    }

    [Fact]
    public void Quit_writes_the_state_file_once_with_the_reason()
    {
        var state = Path.Combine(_data, "state.json");
        // Thirty frames is the limit that ends this run, so it must come back as both the quit
        // reason and the last frame number.
        var options = HostOptions.Parse(["--headless", "--frames", "30", "--state-file", state, "--data-dir", _data], out _)!;
        var host = new HeadlessHost(options, new TestRoomBuilder());
        Assert.Equal(0, host.Run());
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(state));
        var h = doc.RootElement.GetProperty("host");
        Assert.Equal(("frames", 30L), (h.GetProperty("quitReason").GetString(), h.GetProperty("frame").GetInt64()));
        Assert.Equal(["Hud"], doc.RootElement.GetProperty("ui").GetProperty("layers").EnumerateArray().Select(e => e.GetString()));
    }
}
