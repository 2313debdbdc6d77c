/*
 * Keeps the keys sorted by position as they are added, so that Evaluate can find the pair around a
 * value in one forward scan.
 */
using IronHall.Engine.Rendering;

namespace IronHall.Game.UI.Progress;

/// <summary>Colour keys at positions 0..1, blended linearly between neighbours and held past the ends.</summary>
public sealed class ColorGradient
{
    private readonly List<(float Time, Rgba Color)> _keys = new();

    public ColorGradient(params (float Time, Rgba Color)[] keys)
    {
        foreach (var k in keys) Add(k.Time, k.Color);
    }

    public int Count => _keys.Count;

    public ColorGradient Add(float time, Rgba color)
    {
        // NaN would pass through the clamp and break the sort order, so it becomes 0.
        time = float.IsNaN(time) ? 0f : Math.Clamp(time, 0f, 1f);
        int i = _keys.FindIndex(k => k.Time > time);
        _keys.Insert(i < 0 ? _keys.Count : i, (time, color));
        return this;
    }

    public Rgba Evaluate(float t)
    {
        if (_keys.Count == 0) return Rgba.White;
        if (float.IsNaN(t) || t <= _keys[0].Time) return _keys[0].Color;
        for (int i = 1; i < _keys.Count; i++)
        {
            var (t1, c1) = _keys[i];
            if (t > t1) continue;
            var (t0, c0) = _keys[i - 1];
            // With keys at 0.2 and 0.6, t = 0.3 gives 0.1 / 0.4, a quarter of the way to the later
            // colour.
            return t1 - t0 <= 0f ? c1 : Rgba.Lerp(c0, c1, (t - t0) / (t1 - t0));
        }
        return _keys[^1].Color;
    }
}
