/*
 * Each enable restarts a routine that eases the local scale up to the size captured on the first
 * enable.
 */
using System.Collections;
using System.Numerics;
using IronHall.Engine;

namespace IronHall.Game.World.SceneBuilding;

/// <summary>Grows its object from nothing with a small overshoot whenever it appears.</summary>
public sealed class PopIn : Component
{
    public float Duration = 0.35f;

    private Vector3 _scale = Vector3.One;
    private bool _captured;

    protected override void OnEnable()
    {
        // Captured once, so later outside changes to the scale are overwritten.
        if (!_captured)
        {
            _scale = Transform.LocalScale;
            _captured = true;
        }
        StopAllRoutines();
        StartRoutine(Grow());
    }

    protected override void OnDisable()
    {
        if (_captured) Transform.LocalScale = _scale;
    }

    private IEnumerator Grow()
    {
        for (float t = 0; t < Duration; t += Scene.Time.DeltaTime)
        {
            float x = t / Duration;
            // Back-out easing: past full size, then settle.
            float s = 1f + 2.7f * MathF.Pow(x - 1f, 3) + 1.7f * MathF.Pow(x - 1f, 2);
            // At x = 0 the curve gives 1 - 2.7 + 1.7 = 0, hence the floor; it peaks near 1.1 at x
            // = 0.58.
            Transform.LocalScale = _scale * Math.Max(0.01f, s);
            yield return null;
        }
        // The loop stops before x reaches 1, and a zero Duration skips it entirely.
        Transform.LocalScale = _scale;
    }
}
