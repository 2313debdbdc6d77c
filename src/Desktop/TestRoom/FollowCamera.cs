/*
 * Eases the camera's position and its look-at point after the player in late update, both by the
 * same factor so they stay in step.
 */
using System.Numerics;
using IronHall.Desktop.Rendering;
using IronHall.Engine;

namespace IronHall.Desktop.TestRoom;

/// <summary>Keeps the view behind and above the player at about 45 degrees, easing after it.</summary>
public sealed class FollowCamera : Component
{
    public Transform Player { get; set; } = null!;
    public Vector3 Offset { get; set; } = new(0f, 10.5f, 9.5f);
    public Vector3 LookOffset { get; set; } = new(0f, 0.6f, -0.4f);
    public float Sharpness { get; set; } = 6f;

    private CameraView _view = null!;
    private bool _placed;

    protected override void Awake() => _view = GetComponent<CameraView>() ?? AddComponent<CameraView>();

    protected override void LateUpdate()
    {
        var target = Player.Position + LookOffset;
        var want = target + Offset;
        // The first update jumps straight into place, so the view does not glide in from wherever
        // the object was created.
        if (!_placed)
        {
            _placed = true;
            Transform.Position = want;
            _view.Target = target;
            return;
        }
        // Exponential easing keeps the pace independent of frame rate: at sharpness 6, a 1/60 s
        // frame covers about 9.5% of the gap.
        float k = 1f - MathF.Exp(-Sharpness * Scene.Time.UnscaledDeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        _view.Target = Vector3.Lerp(_view.Target, target, k);
    }
}
