using IronHall.Engine.Cameras;
using IronHall.Engine.Input;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Widgets;

/// <summary>
/// A button pressed by tapping a 3D object: each press casts a ray from the camera through the pointer and
/// clicks when <see cref="SelfCollider"/> is any of the hits, so a button behind other colliders still answers.
/// </summary>
public class ColliderRaycastButton : UiButton
{
    private static readonly Logger _log = Log.For("UI");

    /// <summary>The collider to tap; unset, the one on this object.</summary>
    public Collider? SelfCollider { get; set; }

    public float RaycastMaxDist { get; set; } = 1000f;

    protected override void Update()
    {
        if (Scene.GetService<InputState>() is not { PointerPressedThisFrame: true } input) return;
        var rig = Scene.GetSystem<CameraRig>();
        var physics = Scene.GetSystem<PhysicsWorld>();
        var ui = Scene.GetSystem<UiSystem>();
        if (rig == null || physics == null || ui == null) return;
        var own = SelfCollider ?? GetComponent<Collider>();
        var ray = rig.ScreenPointToRay(input.PointerPosition, ui.Canvas.ScreenSize);
        // Every tap is traced, at debug level: a tap is no fault.
        _log.Debug("Trying raycast");
        foreach (var hit in physics.RaycastAll(ray.Origin, ray.Direction, RaycastMaxDist))
        {
            _log.Debug(hit.Collider.SceneObject.Name);
            if (own == null || hit.Collider != own) continue;
            _log.Debug("Button being clicked");
            OnClick.Invoke();
        }
    }
}
