using System.Globalization;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Characters;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Level;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Minigames;

/// <summary>
/// The pose game: a reference figure shows a pose, and the player drags the hands (and feet) of a posable figure
/// beside it onto their target points. A handle that reaches its own point while dragged snaps there; enough
/// fixed points win. Each game on a machine plays the next pose.
/// </summary>
public class BoxerGame : Minigame
{
    private static readonly Logger _log = Log.For("Minigames");

    public const string FixatedPointsFormat = "Fixated points: {0}";

    /// <summary>Where the two figures stand, from the machine's figure (world axes, on the camera's side).</summary>
    public static readonly Vector3 ReferenceOffset = new(-0.8f, 0f, -1.1f), PosableOffset = new(0.8f, 0f, -1.1f);

    /// <summary>From where the camera looks at the figures: far enough back that both, arms out or up, fit a tall screen.</summary>
    public static readonly Vector3 CameraEye = new(0f, 3.4f, -6.6f);

    public FixationPoint[] FixationPoints = [];
    public ReferenceCharacter? ReferencePoseCharacter;
    public Func<SceneObject, InteractableCharacter>[] InteractableCharacterPrefabs = [];
    public InteractableCharacter? InteractCharacter;
    public AnimatedCharacter[] ReferenceCharacterPosesPrefabs = [];
    public int CountOfFixatedPointsToWin = 4;
    public UiText? FixatedPointsCountText;
    public float MarkerDefaultScale = 1f;
    public float MarkerDraggedScale = 2f;
    public Rgba MarkerFixatedColor = new(0, 255, 0);
    public Rgba MarkerDefaultColor = Rgba.White;

    /// <summary>The marker's size at scale 1, in canvas units.</summary>
    public float MarkerSize = 70f;

    /// <summary>Where the posable figure and the reference stand, in the world.</summary>
    public Vector3 PosablePosition, ReferencePosition;

    protected int _interactCharacterIndex;
    private int _fixatedPointsCount;

    public int InteractCharacterIndex => _interactCharacterIndex;

    public int FixatedPointsCount
    {
        get => _fixatedPointsCount;
        private set
        {
            _fixatedPointsCount = value;
            if (FixatedPointsCountText != null)
                FixatedPointsCountText.Text = string.Format(CultureInfo.InvariantCulture, FixatedPointsFormat, value);
        }
    }

    public override string KeysHint => "Drag each ball onto its ring · keys: arrows move, Space picks up / drops · Esc: leave";

    /// <summary>The boxing machine's pose game.</summary>
    public static BoxerGame Build(MinigameSite site) =>
        Build<BoxerGame>(site, "PoseGame", "boxing_pose", "Copy the boxer's pose!", PoseFigures.Boxing);

    /// <summary>
    /// A pose game on a machine: the reference figure and the posable one stand in front of the machine's figure,
    /// one target volume a point of the kind's layout, a marker ring a handle on the HUD.
    /// </summary>
    protected static T Build<T>(MinigameSite site, string name, string analyticsId, string title, BodyPose[] poses) where T : BoxerGame, new()
    {
        var layout = site.Layout.PoseGame ?? PoseGameLayout.Default;
        var game = site.Create<T>(name, analyticsId, title,
            "Drag each coloured ball onto the ring of its colour, so your figure copies the grey one.", CameraEye, aimBelow: 0.1f);
        var hud = game.HUD!.GetComponent<MinigameHud>()!;
        game.FixatedPointsCountText = hud.Status;
        game.CountOfFixatedPointsToWin = layout.PointsToWin;
        var stage = game.SceneObject;
        game.ReferencePosition = site.FigurePosition + ReferenceOffset;
        game.PosablePosition = site.FigurePosition + PosableOffset;
        // Facing the camera, which looks along +z.
        const float yaw = 180f;
        game.ReferencePoseCharacter = PoseFigures.BuildReference(stage, "Reference", game.ReferencePosition, yaw);
        game.ReferencePoseCharacter.SceneObject.SetActive(false);
        game.ReferenceCharacterPosesPrefabs = poses
            .Select((pose, i) => (AnimatedCharacter)PoseFigures.BuildPoseHolder(stage, $"Pose {i}", game.ReferencePosition, yaw, pose)).ToArray();
        var posableAt = game.PosablePosition;
        game.InteractableCharacterPrefabs = poses
            .Select(_ => (Func<SceneObject, InteractableCharacter>)(parent => PoseFigures.BuildPosable(parent, "Posable", posableAt, yaw, layout)))
            .ToArray();
        game.FixationPoints = layout.Points.Select((point, i) =>
        {
            var target = stage.CreateChild($"Target {point}");
            target.AddComponent(new SphereCollider { Radius = 0.1f, IsTrigger = true });
            var trigger = target.AddComponent<BaseTrigger>();
            int index = PoseFigures.IndexOf(point);
            var color = index >= 0 ? PoseFigures.HandleColors[index] : Rgba.White;
            var ring = target.CreatePrimitive("Ring", Primitive.Sphere, Vector3.Zero, new Vector3(0.26f, 0.26f, 0.26f), color, 0.45f);
            ring.CastBlobShadow = false;
            var marker = UiBuild.Image(hud.Layer, $"{game.Name}Marker{i}", UiBuild.TopLeft, Vector2.Zero, new Vector2(game.MarkerSize, game.MarkerSize),
                Rgba.White, "ring");
            marker.Pivot = new Vector2(0.5f, 0.5f);
            marker.RaycastTarget = false;
            marker.SceneObject.SetActive(false);
            return new FixationPoint { fixationPoint = trigger, markerImage = marker };
        }).ToArray();
        return game;
    }

    public override void StartMinigame(int index, string roomId, string sportSimId)
    {
        base.StartMinigame(index, roomId, sportSimId);
        OnInitialize();
    }

    public virtual void OnInitialize() => InitGame();

    public virtual void InitGame()
    {
        ReferencePoseCharacter?.SceneObject.SetActive(true);
        SetRandomReferencePose();
        CreateInteractableCharacter();
        PlaceTargets();
        InitFixationPoints();
        InitMarkerImages();
        // A game that can never be won must not hold its client for good: it ends at once, as if left.
        int fixable = FixationPoints.Count(p => p.Handle != null);
        if (fixable < CountOfFixatedPointsToWin)
        {
            _log.Warning($"{Name}: {CountOfFixatedPointsToWin} points to win but only {fixable} can be fixed; the game ends at once");
            Leave();
        }
    }

    /// <summary>The pose index wraps before the reference pose is chosen, so the reference and the posable figure always show the same pose.</summary>
    protected void WrapPoseIndex()
    {
        int count = InteractableCharacterPrefabs.Length;
        _interactCharacterIndex = count == 0 ? 0 : ((_interactCharacterIndex % count) + count) % count;
        if (Module != null) Module.InteractCharacterIndex = _interactCharacterIndex;
    }

    public void SetRandomReferencePose()
    {
        WrapPoseIndex();
        if (ReferencePoseCharacter == null) return;
        if (_interactCharacterIndex >= 0 && _interactCharacterIndex < ReferenceCharacterPosesPrefabs.Length)
            ReferencePoseCharacter.CopyOtherCharacterPose(ReferenceCharacterPosesPrefabs[_interactCharacterIndex]);
        if (VisualModule != null) ReferencePoseCharacter.SetMeshOptions(VisualModule.GetMeshOptions());
    }

    public void CreateInteractableCharacter()
    {
        DestroyInteractableCharacter();
        WrapPoseIndex();
        if (InteractableCharacterPrefabs.Length == 0) return;
        InteractCharacter = InteractableCharacterPrefabs[_interactCharacterIndex](SceneObject);
        if (VisualModule != null) InteractCharacter.SetMeshOptions(VisualModule.GetMeshOptions());
        var handles = InteractCharacter.HandlesForFixation;
        for (int i = 0; i < FixationPoints.Length; i++)
        {
            var point = FixationPoints[i];
            point.targetHandle = i < handles.Length ? handles[i] : default;
            if (point.Handle is { } handle) handle.OnStartDragAction = _ => SetFixationPointDepth(point);
        }
    }

    /// <summary>Puts the targets back on the reference's parts (after a change of build) and re-seats the handles fixed there.</summary>
    protected void RefreshTargets()
    {
        PlaceTargets();
        foreach (var point in FixationPoints)
            if (point.fixated && point.Handle is { } handle && point.fixationPoint != null) handle.SnapTo(point.fixationPoint.Transform);
    }

    /// <summary>Each target sits where the reference figure's part is, moved over to the posable figure.</summary>
    private void PlaceTargets()
    {
        if (ReferencePoseCharacter?.MeshRenderer is not { } reference || InteractCharacter == null) return;
        var shift = InteractCharacter.Transform.Position - reference.Transform.Position;
        foreach (var point in FixationPoints)
        {
            if (point.fixationPoint == null) continue;
            var name = point.fixationPoint.Name["Target ".Length..];
            if (PoseFigures.PartPosition(reference, name) is { } at) point.fixationPoint.Transform.Position = at + shift;
        }
    }

    public void SetFixationPointDepth(FixationPoint point)
    {
        if (point.Handle is not { } handle || point.fixationPoint == null) return;
        var rig = Scene.GetSystem<CameraRig>();
        var ui = Scene.GetSystem<UiSystem>();
        if (rig == null) return;
        // The drag plane is measured along the view, as the rig turns a screen point and a depth back into the world.
        var center = point.fixationPoint.GetCenterPoint();
        float depth = ui != null ? rig.WorldToScreen(center, ui.Canvas.ScreenSize).Z : Vector3.Distance(rig.Pose.Position, center);
        handle.SetDragDepth(depth);
    }

    public void InitFixationPoints()
    {
        FixatedPointsCount = 0;
        foreach (var point in FixationPoints)
        {
            point.fixated = false;
            if (point.fixationPoint is { } trigger)
            {
                trigger.ResetTrigger();
                var p = point;
                trigger.onTriggerStay = collider => CheckToFixateHandle(collider, p);
            }
            if (point.Handle is not { } handle) continue;
            handle.SetStatic(false);
            if (!point.targetHandle.fixatedOnStart) continue;
            point.markerImage?.SceneObject.SetActive(false);
            FixateHandle(handle, point);
        }
    }

    public void InitMarkerImages()
    {
        foreach (var point in FixationPoints)
        {
            if (point.markerImage is not { } marker) continue;
            marker.Color = MarkerDefaultColor;
            marker.Scale = new Vector2(MarkerDefaultScale, MarkerDefaultScale);
        }
        UpdateMarkerImagesPositions();
        foreach (var point in FixationPoints)
            point.markerImage?.SceneObject.SetActive(point.Handle != null && !point.targetHandle.fixatedOnStart);
    }

    public void UpdateMarkerImagesPositions()
    {
        var rig = Scene.GetSystem<CameraRig>();
        var ui = Scene.GetSystem<UiSystem>();
        foreach (var point in FixationPoints)
        {
            if (point.Handle is not { } handle || point.markerImage is not { } marker) continue;
            float scale = handle.Drag ? MarkerDraggedScale : MarkerDefaultScale;
            marker.Scale = new Vector2(scale, scale);
            if (rig == null || ui == null) continue;
            var screen = rig.WorldToScreen(handle.GetCenterPoint(), ui.Canvas.ScreenSize);
            marker.AnchoredPosition = ui.Canvas.ScreenToCanvas(new Vector2(screen.X, screen.Y));
        }
    }

    public void SetActiveMarkerImages(bool active)
    {
        foreach (var point in FixationPoints)
            point.markerImage?.SceneObject.SetActive(active && point.Handle != null && !point.targetHandle.fixatedOnStart);
    }

    /// <summary>A collider stays in a point's volume: only that point's own handle, while dragged, fixes it, and only once.</summary>
    public void CheckToFixateHandle(Collider collider, FixationPoint point)
    {
        if (!MinigameStarted || point.Handle is not { } handle) return;
        if (collider.SceneObject != handle.SceneObject || !handle.Drag || point.fixated) return;
        FixateHandle(handle, point);
    }

    public void FixateHandle(DragableObject handle, FixationPoint point)
    {
        if (point.fixationPoint != null) handle.SnapTo(point.fixationPoint.Transform);
        else handle.SetStatic(true);
        if (point.markerImage != null) point.markerImage.Color = MarkerFixatedColor;
        point.fixated = true;
        FixatedPointsCount++;
        CheckFixatedPointsCount();
    }

    public void CheckFixatedPointsCount()
    {
        if (FixatedPointsCount == CountOfFixatedPointsToWin) DeclareWin();
    }

    public override void StopMinigameAnimation()
    {
        VisualModule?.StopMinigameAnimation();
        ReferencePoseCharacter?.SceneObject.SetActive(false);
        DestroyInteractableCharacter();
        SetActiveMarkerImages(false);
    }

    public override void StopMinigame(string roomId, string sportSimId)
    {
        bool won = WinDeclared;
        base.StopMinigame(roomId, sportSimId);
        // A game left half-way has its figures still out.
        if (!won) HideFigures();
        _interactCharacterIndex++;
    }

    protected void HideFigures()
    {
        ReferencePoseCharacter?.SceneObject.SetActive(false);
        DestroyInteractableCharacter();
        SetActiveMarkerImages(false);
    }

    protected void DestroyInteractableCharacter()
    {
        if (InteractCharacter == null) return;
        foreach (var point in FixationPoints) point.targetHandle = default;
        // The figure sits on a seat of its own; the seat goes with it.
        var seat = InteractCharacter.Transform.Parent?.SceneObject ?? InteractCharacter.SceneObject;
        seat.SetActive(false);
        Scene.Destroy(seat);
        InteractCharacter = null;
    }

    protected override void Update()
    {
        base.Update();
        if (!MinigameStarted) return;
        UpdateMarkerImagesPositions();
        // The volumes' stays come with the physics steps, which a frame may skip: a dragged handle inside its
        // volume is checked here too, by the same rule.
        foreach (var point in FixationPoints)
            if (!point.fixated && point.Handle is { Drag: true, SelfCollider: { } collider } && Inside(collider, point))
                CheckToFixateHandle(collider, point);
    }

    private static bool Inside(Collider handle, FixationPoint point)
    {
        if (point.fixationPoint?.SelfCollider is not SphereCollider volume || handle is not SphereCollider grip) return false;
        float reach = volume.Radius * MaxScale(volume.Transform) + grip.Radius * MaxScale(grip.Transform);
        return Vector3.Distance(grip.Bounds.Center, volume.Bounds.Center) <= reach;
    }

    private static float MaxScale(Transform t)
    {
        var s = t.LossyScale;
        return MathF.Max(MathF.Abs(s.X), MathF.Max(MathF.Abs(s.Y), MathF.Abs(s.Z)));
    }

    public override object? Report() => new
    {
        pose = _interactCharacterIndex,
        cursor = Scene.FindObjectOfType<DragableObjectObserver>() is { CursorActive: true } observer
            ? new[] { MathF.Round(observer.Cursor.X, 1), MathF.Round(observer.Cursor.Y, 1) }
            : null,
        fixated = FixatedPointsCount,
        toWin = CountOfFixatedPointsToWin,
        handles = FixationPoints.Select(p => new
        {
            name = p.fixationPoint?.Name,
            fixedOnStart = p.targetHandle.fixatedOnStart,
            @fixed = p.fixated,
            dragged = p.Handle?.Drag ?? false,
            shown = p.Handle?.SceneObject.ActiveInHierarchy ?? false,
            handle = Screen(p.Handle?.GetCenterPoint()),
            target = Screen(p.fixationPoint?.GetCenterPoint()),
        }).ToArray(),
    };

    /// <summary>Where a world point is on the screen, in pixels, or none.</summary>
    private float[]? Screen(Vector3? world)
    {
        var rig = Scene.GetSystem<CameraRig>();
        var ui = Scene.GetSystem<UiSystem>();
        if (world is not { } w || rig == null || ui == null) return null;
        var s = rig.WorldToScreen(w, ui.Canvas.ScreenSize);
        return [MathF.Round(s.X, 1), MathF.Round(s.Y, 1)];
    }

    /// <summary>
    /// Plays with the keys' cursor as a player would: steer the cursor onto the next loose handle, hold Space,
    /// steer it onto its target (where it snaps), let go.
    /// </summary>
    public override void AutoplayHand(MinigameHand hand)
    {
        var observer = Scene.FindObjectOfType<DragableObjectObserver>();
        var point = FixationPoints.FirstOrDefault(p => !p.fixated && p.Handle != null);
        bool wasPressing = hand.IsHolding(Key.Space);
        bool moved = AutoplayKeys.Skip(1).Any(hand.IsHolding);
        foreach (var key in AutoplayKeys) hand.Release(key);
        if (point == null || observer == null || point.fixationPoint == null) return;
        var handle = point.Handle!;
        bool holding = observer.CurrentHolding == handle;
        if (Screen(handle.GetCenterPoint()) is not { } at || Screen(point.fixationPoint.GetCenterPoint()) is not { } target) return;
        if (holding) hand.Hold(Key.Space);
        // A press is seen by the cursor on the next frame, perhaps after this hand is asked again: keep it down a
        // few frames for the pick-up to show before trying again.
        if (!holding && wasPressing && _pressedFor == point && _pressFrames++ < 3)
        {
            hand.Hold(Key.Space);
            return;
        }
        // The cursor this hand sees is a frame behind the keys it holds: after a step it waits a frame and looks again.
        if (moved && observer.CursorActive) return;
        if (!observer.CursorActive || float.IsNaN(observer.Cursor.X))
        {
            // A first arrow press wakes the cursor up in the middle of the screen.
            hand.Hold(Key.Right);
            return;
        }
        // Carrying, the handle must reach its target; empty-handed, the cursor must reach the handle.
        var to = holding ? new Vector2(target[0] - at[0], target[1] - at[1]) : new Vector2(at[0], at[1]) - observer.Cursor;
        var ui = Scene.GetSystem<UiSystem>();
        float step = observer.CursorSpeed * (ui?.Canvas.ScreenSize.Y ?? 960f) * MathF.Max(Scene.Time.UnscaledDeltaTime, 1f / 60f);
        // Half a step: nearer than that the keys cannot bring it.
        float near = MathF.Max(4f, step * 0.5f + 1f);
        if (to.X > near) hand.Hold(Key.Right);
        else if (to.X < -near) hand.Hold(Key.Left);
        if (to.Y > near) hand.Hold(Key.Down);
        else if (to.Y < -near) hand.Hold(Key.Up);
        // A press is a change: after a miss the key comes up for a frame before the next try.
        if (!holding && !wasPressing && MathF.Abs(to.X) <= near && MathF.Abs(to.Y) <= near)
        {
            hand.Hold(Key.Space);
            _pressedFor = point;
            _pressFrames = 0;
        }
    }

    private FixationPoint? _pressedFor;
    private int _pressFrames;

    private static readonly Key[] AutoplayKeys = [Key.Space, Key.Left, Key.Right, Key.Up, Key.Down];
}
