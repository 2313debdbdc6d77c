/*
 * Moves its object from From to the target's current position over Duration seconds, then runs
 * OnLanded and destroys the object. From, Target and OnLanded are set from outside.
 */
using System.Numerics;
using IronHall.Engine;

namespace IronHall.Desktop.TestRoom;

/// <summary>A coin jumping in an arc onto a moving target, spinning as it goes; raises its landing once.</summary>
public sealed class CoinFlight : Component
{
    public Vector3 From { get; set; }
    public Transform Target { get; set; } = null!;
    public Vector3 TargetOffset { get; set; } = new(0, 1.2f, 0);
    public float Duration { get; set; } = 0.7f;
    public float Height { get; set; } = 2.2f;
    public Action? OnLanded { get; set; }

    private float _t;

    protected override void Update()
    {
        _t += Scene.Time.DeltaTime;
        float k = MathF.Min(1f, _t / Duration);
        var to = Target.Position + TargetOffset;
        var p = Vector3.Lerp(From, to, k);
        // The parabola is zero at both ends and peaks at exactly Height halfway: k = 0.5 gives 4 *
        // 0.5 * 0.5 = 1.
        p.Y += Height * 4f * k * (1f - k);
        Transform.Position = p;
        Transform.LocalEulerAngles = new Vector3(90f, _t * 540f, 0);
        if (k >= 1f)
        {
            OnLanded?.Invoke();
            OnLanded = null;
            Scene.Destroy(SceneObject);
        }
    }
}
