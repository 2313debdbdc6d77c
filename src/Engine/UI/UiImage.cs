using IronHall.Engine.Rendering;

namespace IronHall.Engine.UI;

/// <summary>A coloured rectangle or a named sprite, optionally partly filled (progress bars, rings, gauges).</summary>
public class UiImage : UiElement
{
    private float _fillAmount = 1f;

    public Rgba Color { get; set; } = Rgba.White;

    /// <summary>Name of the sprite the host draws, or null for a plain colour.</summary>
    public string? Sprite { get; set; }

    public FillMethod FillMethod { get; set; } = FillMethod.None;

    public FillOrigin FillOrigin { get; set; } = FillOrigin.Left;

    /// <summary>Direction of a radial fill on screen.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Drawn fraction, kept within 0..1 (NaN reads as 0).</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>
    /// The visible part of <paramref name="rect"/> for a horizontal or vertical fill; the whole rectangle for
    /// the other methods.
    /// </summary>
    public UiRect GetFilledRect(UiRect rect)
    {
        float f = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                float w = rect.Width * f;
                return FillOrigin == FillOrigin.Right
                    ? new UiRect(rect.X + rect.Width - w, rect.Y, w, rect.Height)
                    : new UiRect(rect.X, rect.Y, w, rect.Height);
            case FillMethod.Vertical:
                float h = rect.Height * f;
                return FillOrigin == FillOrigin.Top
                    ? new UiRect(rect.X, rect.Y, rect.Width, h)
                    : new UiRect(rect.X, rect.Y + rect.Height - h, rect.Width, h);
            default:
                return rect;
        }
    }

    /// <summary>Start of a radial fill in degrees on screen: 0 = up, 90 = right, 180 = down, 270 = left.</summary>
    public float RadialStartDegrees => FillOrigin switch
    {
        FillOrigin.Top => 0f,
        FillOrigin.Right => 90f,
        FillOrigin.Bottom => 180f,
        _ => 270f,
    };

    /// <summary>Swept angle of a radial fill: positive is clockwise on screen.</summary>
    public float RadialSweepDegrees => 360f * _fillAmount * (FillClockwise ? 1f : -1f);
}
