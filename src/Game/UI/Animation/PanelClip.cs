using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;

namespace IronHall.Game.UI.Animation;

/// <summary>A clip that eases an element's uniform scale and opacity from one pose to another.</summary>
public sealed class PanelClip : IPanelAnimation
{
    private Tween _tween;

    public PanelClip(UiElement target, float length, float scaleFrom, float scaleTo, float alphaFrom, float alphaTo, Ease ease = Ease.OutQuad)
    {
        Target = target ?? throw new ArgumentNullException(nameof(target));
        ClipLength = length > 0f ? length : 0f;
        ScaleFrom = scaleFrom;
        ScaleTo = scaleTo;
        AlphaFrom = alphaFrom;
        AlphaTo = alphaTo;
        Ease = ease;
    }

    public UiElement Target { get; }
    public float ClipLength { get; }
    public float ScaleFrom { get; }
    public float ScaleTo { get; }
    public float AlphaFrom { get; }
    public float AlphaTo { get; }
    public Ease Ease { get; }

    public bool IsPlaying => _tween.IsActive();

    /// <summary>Grows in from a little smaller with a slight overshoot while fading in.</summary>
    public static PanelClip PopIn(UiElement target, float length = 0.25f) => new(target, length, 0.85f, 1f, 0f, 1f, Ease.OutBack);

    /// <summary>Fades out while shrinking a little.</summary>
    public static PanelClip PopOut(UiElement target, float length = 0.2f) => new(target, length, 1f, 0.9f, 1f, 0f, Ease.InQuad);

    public static PanelClip FadeIn(UiElement target, float length = 0.2f) => new(target, length, 1f, 1f, 0f, 1f, Ease.Linear);

    public static PanelClip FadeOut(UiElement target, float length = 0.15f) => new(target, length, 1f, 1f, 1f, 0f, Ease.Linear);

    public void Play()
    {
        _tween.Kill();
        Apply(0f);
        _tween = UiTweens.For(Target.Scene).Float(0f, 1f, ClipLength, Apply).SetEase(Ease);
    }

    public void Stop()
    {
        _tween.Kill();
        _tween = default;
    }

    private void Apply(float t)
    {
        // OutBack overshoots past 1 on purpose for the scale; opacity stays within 0..1 on its own.
        float s = ScaleFrom + (ScaleTo - ScaleFrom) * t;
        Target.Scale = new Vector2(s, s);
        Target.Alpha = AlphaFrom + (AlphaTo - AlphaFrom) * t;
    }
}
