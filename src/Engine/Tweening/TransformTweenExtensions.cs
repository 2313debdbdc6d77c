using System.Numerics;

namespace IronHall.Engine.Tweening;

/// <summary>
/// Tweens of a transform, run by its scene's <see cref="TweenSystem"/>. The transform is the tween's target:
/// <see cref="KillTweens"/> stops them, and destroying (or deactivating) its object kills them without completing.
/// With <c>SetSpeedBased()</c> the duration argument is a speed.
/// </summary>
public static class TransformTweenExtensions
{
    public static Tween TweenMove(this Transform transform, Vector3 endValue, float duration) =>
        new(System(transform).RentTransform(transform, TransformChannel.Position, endValue, duration));

    public static Tween TweenLocalMove(this Transform transform, Vector3 endValue, float duration) =>
        new(System(transform).RentTransform(transform, TransformChannel.LocalPosition, endValue, duration));

    public static Tween TweenScale(this Transform transform, Vector3 endValue, float duration) =>
        new(System(transform).RentTransform(transform, TransformChannel.LocalScale, endValue, duration));

    public static Tween TweenScale(this Transform transform, float endValue, float duration) =>
        transform.TweenScale(new Vector3(endValue), duration);

    /// <summary>Rotates to a world rotation the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Quaternion endValue, float duration) =>
        new(System(transform).RentRotation(transform, false, endValue, duration));

    /// <summary>Rotates to world euler angles (degrees) the shortest way.</summary>
    public static Tween TweenRotate(this Transform transform, Vector3 endEulerAngles, float duration) =>
        transform.TweenRotate(MathUtil.FromEulerDegrees(endEulerAngles), duration);

    public static Tween TweenLocalRotate(this Transform transform, Quaternion endValue, float duration) =>
        new(System(transform).RentRotation(transform, true, endValue, duration));

    public static Tween TweenLocalRotate(this Transform transform, Vector3 endEulerAngles, float duration) =>
        transform.TweenLocalRotate(MathUtil.FromEulerDegrees(endEulerAngles), duration);

    /// <summary>Turns to face a world point (read when the tween starts).</summary>
    public static Tween TweenLookAt(this Transform transform, Vector3 worldPoint, float duration)
    {
        var core = System(transform).RentRotation(transform, false, Quaternion.Identity, duration);
        core.LookAt = true;
        core.LookPoint = worldPoint;
        return new Tween(core);
    }

    /// <summary>
    /// Jumps to a world position: <paramref name="jumpCount"/> arcs <paramref name="jumpPower"/> high, landing exactly
    /// on <paramref name="endValue"/>.
    /// </summary>
    public static Tween TweenJump(this Transform transform, Vector3 endValue, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, TransformChannel.Position, endValue, jumpPower, jumpCount, duration);

    public static Tween TweenLocalJump(this Transform transform, Vector3 endValue, float jumpPower, int jumpCount, float duration) =>
        Jump(transform, TransformChannel.LocalPosition, endValue, jumpPower, jumpCount, duration);

    /// <summary>
    /// Moves through <paramref name="waypoints"/> (world space; the current position is the first point) at an even
    /// speed. <paramref name="resolution"/> is the curve samples per segment used to even the speed. With
    /// <paramref name="orientToPath"/> the transform faces along the path, or towards the point
    /// <paramref name="lookAhead"/> (a fraction of the path) further on.
    /// </summary>
    public static Tween TweenPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType = PathType.CatmullRom, int resolution = 10, bool orientToPath = false, float lookAhead = 0f) =>
        Path(transform, false, waypoints, duration, pathType, resolution, orientToPath, lookAhead);

    public static Tween TweenLocalPath(this Transform transform, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType = PathType.CatmullRom, int resolution = 10, bool orientToPath = false, float lookAhead = 0f) =>
        Path(transform, true, waypoints, duration, pathType, resolution, orientToPath, lookAhead);

    /// <summary>Kills the tweens and sequences targeting this transform. Returns how many.</summary>
    public static int KillTweens(this Transform transform, bool complete = false) =>
        transform.SceneObject.Scene.GetSystem<TweenSystem>()?.Kill(transform, complete) ?? 0;

    private static Tween Jump(Transform transform, TransformChannel channel, Vector3 endValue, float jumpPower,
        int jumpCount, float duration)
    {
        var core = System(transform).RentTransform(transform, channel, endValue, duration);
        core.JumpPower = jumpPower;
        core.JumpCount = Math.Max(1, jumpCount);
        return new Tween(core);
    }

    private static Tween Path(Transform transform, bool local, IReadOnlyList<Vector3> waypoints, float duration,
        PathType pathType, int resolution, bool orientToPath, float lookAhead)
    {
        ArgumentNullException.ThrowIfNull(waypoints);
        var core = System(transform).RentPath(transform, local, duration);
        core.SetWaypoints(waypoints);
        core.PathType = pathType;
        core.Resolution = Math.Max(1, resolution);
        core.Orient = orientToPath;
        core.LookAhead = Math.Clamp(lookAhead, 0f, 1f);
        return new Tween(core);
    }

    private static TweenSystem System(Transform transform) => transform.SceneObject.Scene.Tweens();
}
