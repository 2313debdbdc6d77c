/*
 * Shows a mass on a horizontal track beside a target band. Build creates the elements, and Init
 * then sets the scale, band and goal text and puts the marker at the minimum. SetValue starts a
 * glide from wherever the marker stands, and Update moves it each frame until it arrives.
 */
using System.Globalization;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Minigames;

/// <summary>The bar's mass against the target: a track with the green band, a marker that glides to the mass in a second, and the goal.</summary>
public sealed class MassSlider : Component
{
    public const float Width = 820f, TrackHeight = 34f, Seconds = 1f;

    public UiImage Band = null!;
    public UiImage Marker = null!;
    public UiText Goal = null!;

    /// <summary>
    /// _t is the glide's progress from 0 to 1, where 1 means at rest.
    /// </summary>
    private float _min, _max = 1f, _shown, _from, _to, _t = 1f;

    public int Target { get; private set; }
    public int Range { get; private set; }
    public float Shown => _shown;

    public static MassSlider Build(UiElement parent, string name, UiTheme theme)
    {
        var panel = UiBuild.Panel(parent, name, UiBuild.TopCenter, Vector2.Zero, new Vector2(Width + 80f, 150f), theme.HudPill, 40f, shadow: true);
        panel.RaycastTarget = false;
        var slider = panel.SceneObject.AddComponent<MassSlider>();
        var goalBox = UiBuild.Add<UiElement>(panel, name + "GoalBox", UiBuild.TopCenter, new Vector2(0f, 8f), new Vector2(Width, 60f));
        slider.Goal = UiBuild.Text(goalBox, name + "Goal", "", theme.SmallSize, theme.HudText);
        UiBuild.Image(panel, name + "Track", UiBuild.TopLeft, new Vector2(40f, 90f), new Vector2(Width, TrackHeight), theme.BarTrack);
        slider.Band = UiBuild.Image(panel, name + "Band", UiBuild.TopLeft, new Vector2(40f, 90f), new Vector2(0f, TrackHeight), theme.BarFull);
        slider.Marker = UiBuild.Image(panel, name + "Marker", UiBuild.TopLeft, new Vector2(40f, 78f), new Vector2(14f, TrackHeight + 24f), theme.CardTitle);
        return slider;
    }

    public void Init(int min, int max, int target, int range)
    {
        (_min, _max, Target, Range) = (min, Math.Max(max, min + 1), target, range);
        // With a scale of 0 to 100, target 50 and range 5, the band runs from 369 to 451, so it is
        // 82 wide.
        float lo = X(target - range), hi = X(target + range);
        Band.AnchoredPosition = new Vector2(40f + lo, Band.AnchoredPosition.Y);
        Band.SizeDelta = new Vector2(MathF.Max(6f, hi - lo), TrackHeight);
        Goal.Text = string.Format(CultureInfo.InvariantCulture, "Goal: {0} to {1}", Math.Max(min, target - range), target + range);
        _shown = _from = _to = min;
        _t = 1f;
        Place();
    }

    /// <summary>Glides to <paramref name="value"/> in a second.</summary>
    public void SetValue(float value)
    {
        (_from, _to, _t) = (_shown, value, 0f);
    }

    protected override void Update()
    {
        if (_t >= 1f) return;
        // The cap stops a long frame from carrying the marker past its goal.
        _t = MathF.Min(1f, _t + Scene.Time.DeltaTime / Seconds);
        _shown = _from + (_to - _from) * _t;
        Place();
    }

    /// <summary>
    /// Only the drawn position is clamped: a mass beyond the scale pins the marker to the track's
    /// end while Shown keeps the real value. Init holds _max above _min, so the division is never
    /// by zero.
    /// </summary>
    private float X(float value) => Math.Clamp((value - _min) / (_max - _min), 0f, 1f) * Width;

    /// <summary>
    /// 40 is the track's left inset and 7 half the marker's width, which centres it on the value.
    /// </summary>
    private void Place() => Marker.AnchoredPosition = new Vector2(40f + X(_shown) - 7f, Marker.AnchoredPosition.Y);
}
