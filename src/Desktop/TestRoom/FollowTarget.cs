using System.Numerics;
using IronHall.Engine;

namespace IronHall.Desktop.TestRoom;

/// <summary>Eases its object after the player; the follow camera sits at a fixed offset from it and looks at it.</summary>
public sealed class FollowTarget : Component
{
    public Transform Player { get; set; } = null!;
    public Transform Camera { get; set; } = null!;
    public Vector3 LookOffset { get; set; } = new(0f, 0.6f, -0.4f);

    /// <summary>About 45 degrees down, behind the player.</summary>
    public Vector3 CameraOffset { get; set; } = new(0f, 10.5f, 9.5f);

    public float Sharpness { get; set; } = 6f;

    private bool _placed;

    protected override void LateUpdate()
    {
        var want = Player.Position + LookOffset;
        if (!_placed)
        {
            _placed = true;
            Transform.Position = want;
        }
        else
        {
            float k = 1f - MathF.Exp(-Sharpness * Scene.Time.UnscaledDeltaTime);
            Transform.Position = Vector3.Lerp(Transform.Position, want, k);
        }
        Camera.Position = Transform.Position + CameraOffset;
    }
}
