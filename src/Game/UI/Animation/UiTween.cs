using IronHall.Engine;
namespace IronHall.Game.UI.Animation;

/// <summary>
/// A delay or an eased value on the scene's scaled clock, killable without completing. Every panel clip,
/// close wait and bar fill of the UI is made here, so moving them onto the engine's tween library later
/// touches this file alone. Runs whether or not the object it animates is active, like a tween.
/// </summary>
public sealed class UiTween
{
    private readonly float _from;
    private readonly float _to;
    private readonly float _duration;
    private readonly Func<float, float> _ease;
    private readonly Action<float>? _onUpdate;
    private readonly Action? _onComplete;
    private float _elapsed;

    private UiTween(float from, float to, float duration, Func<float, float>? ease, Action<float>? onUpdate, Action? onComplete)
    {
        _from = from;
        _to = to;
        _duration = float.IsNaN(duration) || duration < 0f ? 0f : duration;
        _ease = ease ?? UiEase.OutQuad;
        _onUpdate = onUpdate;
        _onComplete = onComplete;
        IsActive = true;
    }

    /// <summary>Running: neither finished nor killed.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Calls <paramref name="onDone"/> once <paramref name="seconds"/> of scaled time have passed.</summary>
    public static UiTween Delay(Scene scene, float seconds, Action onDone) =>
        UiTweenRunner.For(scene).Add(new UiTween(0f, 0f, seconds, UiEase.Linear, null, onDone));

    /// <summary>
    /// Eases from <paramref name="from"/> to <paramref name="to"/> over <paramref name="duration"/> seconds,
    /// reporting every frame and the end value last; a zero duration finishes on the next frame.
    /// </summary>
    public static UiTween Value(Scene scene, float from, float to, float duration, Func<float, float>? ease,
        Action<float>? onUpdate, Action? onComplete = null) =>
        UiTweenRunner.For(scene).Add(new UiTween(from, to, duration, ease, onUpdate, onComplete));

    /// <summary>Stops without completing: no further update, no completion callback.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Advances by <paramref name="dt"/>; false once finished or killed.</summary>
    internal bool Step(float dt)
    {
        if (!IsActive) return false;
        _elapsed += dt;
        bool done = _elapsed >= _duration;
        float t = done ? 1f : _ease(_elapsed / _duration);
        _onUpdate?.Invoke(_from + (_to - _from) * t);
        // An update callback may kill this tween; then it must not complete.
        if (!done || !IsActive) return IsActive;
        IsActive = false;
        _onComplete?.Invoke();
        return false;
    }
}
