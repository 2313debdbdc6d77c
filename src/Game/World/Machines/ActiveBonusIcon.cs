/*
 * Shows or hides its own scene object and turns it towards the camera while shown. Enable starts
 * the turning routine, which ends by itself once Disable clears the active flag or NotLookAtCamera
 * is set.
 */
using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;

namespace IronHall.Game.World.Machines;

/// <summary>The icon over a machine whose minigame is waiting; it turns to face the camera while shown.</summary>
public sealed class ActiveBonusIcon : Component
{
    public bool NotLookAtCamera;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Enable()
    {
        SceneObject.SetActive(true);
        // Under an inactive parent the icon counts as shown, but no turning starts.
        if (SceneObject.ActiveInHierarchy) StartRoutine(FaceCamera());
    }

    public void Disable() => SceneObject.SetActive(false);

    private IEnumerator FaceCamera()
    {
        while (SceneObject.ActiveSelf && !NotLookAtCamera)
        {
            var rig = Scene.GetSystem<CameraRig>();
            if (rig != null)
            {
                var toCamera = rig.Pose.Position - Transform.Position;
                // Dropping the height keeps the icon upright.
                toCamera.Y = 0;
                // Within 0.001 units horizontally there is no usable direction, so the old
                // rotation stays.
                if (toCamera.LengthSquared() > 1e-6f) Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(toCamera));
            }
            yield return null;
        }
    }
}
