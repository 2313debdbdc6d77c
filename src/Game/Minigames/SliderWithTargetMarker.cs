using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Minigames;

/// <summary>
/// A slider with its target band drawn on the track. The band covers <see cref="TargetValue"/> ±
/// <see cref="TargetValueRange"/>; the tinted images go from the correct colour on the target to the incorrect
/// one at the far end (the handle is tinted with them). A slider without a range (max equal to min) shows no band.
/// </summary>
public sealed class SliderWithTargetMarker : Component
{
    public UiSlider SelfSlider = null!;

    /// <summary>The band's rectangle, laid out in <see cref="FillArea"/>.</summary>
    public UiElement TargetValueMarker = null!;

    public UiElement FillArea = null!;
    public List<UiImage> ColorableImages = [];
    public Rgba CorrectValueColor = Rgba.FromHex("#3DD68C");
    public Rgba IncorrectValueColor = Rgba.FromHex("#FF5A5F");
    public float TargetValue;
    public float TargetValueRange;

    /// <summary>Seconds of the tween of <see cref="SetValue"/>.</summary>
    public const float SetValueSeconds = 1f;

    public void Init(float minValue, float maxValue, float targetValue, float range, Action<float>? onValueChanged, bool roundValues)
    {
        SelfSlider.OnValueChanged.RemoveAllListeners();
        // The range is set before the bounds move, so the clamp never sees max below min halfway.
        SelfSlider.WholeNumbers = roundValues;
        SelfSlider.MinValue = Math.Min(minValue, SelfSlider.MaxValue);
        SelfSlider.MaxValue = maxValue;
        SelfSlider.MinValue = minValue;
        TargetValue = targetValue;
        TargetValueRange = range;
        if (onValueChanged != null) SelfSlider.OnValueChanged.AddListener(onValueChanged);
        SelfSlider.OnValueChanged.AddListener(_ => UpdateImagesColors());
        UpdateTargetValueMarker();
        UpdateImagesColors();
    }

    public void Reset()
    {
        KillTween();
        SelfSlider.Value = SelfSlider.MinValue;
    }

    /// <summary>Lays the band over the target: centred on it, as wide as the range on both sides.</summary>
    public void UpdateTargetValueMarker()
    {
        float span = SelfSlider.MaxValue - SelfSlider.MinValue;
        if (!(span > 0f))
        {
            _laidOutWidth = FillArea.Size.X;
            TargetValueMarker.SceneObject.SetActive(false);
            return;
        }
        TargetValueMarker.SceneObject.SetActive(true);
        float w = _laidOutWidth = FillArea.Size.X;
        float t = (TargetValue - SelfSlider.MinValue) / span;
        TargetValueMarker.AnchoredPosition = new Vector2(t * w, 0f);
        TargetValueMarker.SizeDelta = TargetValueMarker.SizeDelta with { X = 2f * TargetValueRange / span * w };
    }

    public void UpdateImagesColors()
    {
        var color = ColorFor(SelfSlider.Value);
        foreach (var image in ColorableImages) image.Color = color;
        // The handle is where the eye is while sliding: it carries the tint too.
        SelfSlider.HandleColor = color;
    }

    /// <summary>The tint for a value: correct on the target, blended towards incorrect with the distance (0..1 of the track).</summary>
    public Rgba ColorFor(float value)
    {
        float span = SelfSlider.MaxValue - SelfSlider.MinValue;
        float d = span > 0f ? MathF.Abs((TargetValue - value) / span) : 0f;
        return Rgba.Lerp(CorrectValueColor, IncorrectValueColor, Math.Clamp(d, 0f, 1f));
    }

    /// <summary>Slides the value to <paramref name="value"/> over a second (at once without a tween system).</summary>
    public void SetValue(float value)
    {
        KillTween();
        var tweens = Scene.GetSystem<TweenSystem>();
        if (tweens == null)
        {
            SelfSlider.Value = value;
            return;
        }
        tweens.Float(SelfSlider.Value, value, SetValueSeconds, v => SelfSlider.Value = v).SetTarget(this);
    }

    public void SetInteractive(bool interactive) => SelfSlider.Interactable = interactive;

    // The track has no width until its screen is laid out: the band follows once it has, and on every resize.
    private float _laidOutWidth = -1f;

    protected override void LateUpdate()
    {
        if (FillArea.Size.X != _laidOutWidth) UpdateTargetValueMarker();
    }

    private void KillTween() => Scene.GetSystem<TweenSystem>()?.Kill(this);

    /// <summary>
    /// The slider in <paramref name="parent"/>: a track with the band on it, the slider's fill and handle over both,
    /// and the handle's ring tinted by closeness to the target.
    /// </summary>
    public static SliderWithTargetMarker Build(UiElement parent, string name, Vector2 position, Vector2 size, UiTheme theme)
    {
        var track = UiBuild.Panel(parent, name + "Track", UiBuild.Center, position, size, theme.BarTrack, size.Y / 2f, shadow: true);
        track.RaycastTarget = false;
        // Taller than the handle, so the band still shows above and below it when the handle sits inside.
        var band = UiBuild.Image(track, name + "Band", UiBuild.MiddleLeft, Vector2.Zero, new Vector2(0f, size.Y * 2.4f), Rgba.FromHex("#3DD68CC0"));
        band.Pivot = new Vector2(0.5f, 0.5f);
        var slider = UiBuild.Add<UiSlider>(parent, name, UiBuild.Center, position, size);
        slider.Color = Rgba.FromHex("#00000000");
        slider.CornerRadius = size.Y / 2f;
        slider.FillColor = Rgba.FromHex("#5B6B9A60");
        slider.HandleColor = Rgba.White;
        slider.HandleSize = size.Y * 1.9f;
        slider.Focusable = false;
        var marker = slider.AddComponent<SliderWithTargetMarker>();
        marker.SelfSlider = slider;
        marker.TargetValueMarker = band;
        marker.FillArea = track;
        return marker;
    }
}
