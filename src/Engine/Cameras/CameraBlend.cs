namespace IronHall.Engine.Cameras;

/// <summary>A switch's curve and length in seconds.</summary>
public readonly record struct CameraBlend(CameraBlendCurve Curve, float Duration)
{
    public static readonly CameraBlend Default = new(CameraBlendCurve.EaseInOut, 0.7f);
    public static readonly CameraBlend Cut = new(CameraBlendCurve.Cut, 0f);

    /// <summary>Eased progress for a linear progress <paramref name="t"/> in 0..1.</summary>
    public float Evaluate(float t)
    {
        if (Curve == CameraBlendCurve.Cut || Duration <= 0f) return 1f;
        t = Math.Clamp(t, 0f, 1f);
        return Curve == CameraBlendCurve.Linear ? t : t * t * (3f - 2f * t);
    }
}
