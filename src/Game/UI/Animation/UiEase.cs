namespace IronHall.Game.UI.Animation;

/// <summary>The few easing curves the UI uses, as functions of normalised time 0..1.</summary>
public static class UiEase
{
    public static readonly Func<float, float> Linear = static t => t;
    public static readonly Func<float, float> InQuad = static t => t * t;
    public static readonly Func<float, float> OutQuad = static t => t * (2f - t);

    /// <summary>Overshoots a little and settles: the pop of a panel opening.</summary>
    public static readonly Func<float, float> OutBack = static t =>
    {
        const float c1 = 1.70158f, c3 = c1 + 1f;
        float u = t - 1f;
        return 1f + c3 * u * u * u + c1 * u * u;
    };
}
