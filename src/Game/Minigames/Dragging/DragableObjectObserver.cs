using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Physics;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Minigames;

/// <summary>
/// Turns the pointer into drags: a press casts a ray from the camera into the draggable layer and picks up what it
/// hits; a release lets go. The keys and the pad work a cursor of their own: the arrows or the stick move it,
/// Space or A held is the pressed button. One per scene, made by the first draggable object that is enabled.
/// </summary>
public sealed class DragableObjectObserver : Component
{
    public const string ObjectName = "DragableObjectObserver";

    /// <summary>How far the pointer's ray reaches.</summary>
    public float MaxRaycastDist = 50f;

    /// <summary>How fast the keys' cursor crosses the screen, in screen heights a second.</summary>
    public float CursorSpeed = 0.6f;

    /// <summary>The most time one frame moves the cursor for: a slow frame must not jump it past what it aims at.</summary>
    public const float MaxCursorStepSeconds = 1f / 30f;

    private bool _cursorPressed;
    private Vector2 _lastPointer = new(float.NaN);

    public DragableObject? CurrentHolding { get; private set; }

    /// <summary>Where the keys' cursor is on the screen, and whether the keys (not the mouse) drive the drags now.</summary>
    public Vector2 Cursor { get; private set; } = new(float.NaN);
    public bool CursorActive { get; private set; }

    private UiImage? _cursorImage;

    public static DragableObjectObserver Ensure(Scene scene)
    {
        var found = scene.FindObjectOfType<DragableObjectObserver>();
        if (found != null) return found;
        var observer = scene.CreateObject(ObjectName).AddComponent<DragableObjectObserver>();
        // The keys' cursor: a ring over the screen, shown while the keys drive it.
        var layer = UiBuild.Layer(scene, ObjectName + "Layer", MinigameHudTemplate.SortOrder + 5, modal: false, observer.Transform);
        layer.RaycastTarget = false;
        observer._cursorImage = UiBuild.Image(layer, ObjectName + "Cursor", UiBuild.TopLeft, Vector2.Zero, new Vector2(110f, 110f),
            UiTheme.Default.Offer, "ring");
        observer._cursorImage.Pivot = new Vector2(0.5f, 0.5f);
        observer._cursorImage.SceneObject.SetActive(false);
        return observer;
    }

    protected override void LateUpdate()
    {
        if (_cursorImage == null) return;
        var ui = Scene.GetSystem<UiSystem>();
        bool show = CursorActive && ui != null && AnyDragable();
        if (_cursorImage.SceneObject.ActiveSelf != show) _cursorImage.SceneObject.SetActive(show);
        if (show) _cursorImage.AnchoredPosition = ui!.Canvas.ScreenToCanvas(Cursor);
    }

    private bool AnyDragable()
    {
        foreach (var d in Scene.FindObjectsOfType<DragableObject>()) if (d.IsActiveAndEnabled) return true;
        return false;
    }

    protected override void Update()
    {
        var input = Scene.GetService<InputState>();
        var rig = Scene.GetSystem<CameraRig>();
        var ui = Scene.GetSystem<UiSystem>();
        if (input == null || rig == null || ui == null) return;
        var viewport = ui.Canvas.ScreenSize;
        if (CurrentHolding is { IsActiveAndEnabled: false } or { Drag: false }) CurrentHolding = null;

        // The mouse takes over again as soon as it moves.
        if (input.PointerPosition != _lastPointer && !float.IsNaN(_lastPointer.X)) CursorActive = false;
        _lastPointer = input.PointerPosition;

        var direction = MinigameControls.Direction(input);
        bool action = MinigameControls.ActionHeld(input);
        if (direction != Vector2.Zero || MinigameControls.ActionDown(input))
        {
            if (!CursorActive) Cursor = float.IsNaN(Cursor.X) ? viewport / 2f : Cursor;
            CursorActive = true;
        }

        if (CursorActive)
        {
            var step = new Vector2(direction.X, -direction.Y) * CursorSpeed * viewport.Y * MathF.Min(Scene.Time.UnscaledDeltaTime, MaxCursorStepSeconds);
            Cursor = Vector2.Clamp(Cursor + step, Vector2.Zero, viewport);
            bool pressed = action && !_cursorPressed, released = !action && _cursorPressed;
            _cursorPressed = action;
            Handle(rig, viewport, Cursor, pressed, released);
            return;
        }
        _cursorPressed = false;
        Handle(rig, viewport, input.PointerPosition, input.PointerPressedThisFrame, input.PointerReleasedThisFrame);
    }

    private void Handle(CameraRig rig, Vector2 viewport, Vector2 screen, bool pressed, bool released)
    {
        if (CurrentHolding == null && pressed) PickUp(rig, viewport, screen);
        if (CurrentHolding != null)
        {
            if (released)
            {
                CurrentHolding.StopDrag();
                CurrentHolding = null;
                return;
            }
            CurrentHolding.FollowPointer(rig.ScreenToWorld(screen, CurrentHolding.DragDepth, viewport));
        }
    }

    private void PickUp(CameraRig rig, Vector2 viewport, Vector2 screen)
    {
        var physics = Scene.GetSystem<PhysicsWorld>();
        if (physics == null) return;
        var ray = rig.ScreenPointToRay(screen, viewport);
        if (!physics.Raycast(ray.Origin, ray.Direction, out var hit, MaxRaycastDist, 1 << DragableObject.DragableObjectsLayer,
                QueryTriggerInteraction.Collide)) return;
        var obj = hit.Collider.SceneObject;
        var dragable = obj.Transform.Parent?.SceneObject.GetComponent<DragableObject>() ?? obj.GetComponent<DragableObject>();
        if (dragable is not { IsActiveAndEnabled: true }) return;
        dragable.StartDrag(hit.Point);
        if (dragable.Drag) CurrentHolding = dragable;
    }
}
