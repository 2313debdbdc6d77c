using System.Numerics;

namespace IronHall.Engine.UI;

/// <summary>
/// Maps the portrait reference layout (1080 x 1920 canvas units) onto the window. The scale blends the
/// width and height ratios in log space by <see cref="MatchWidthOrHeight"/> (0 = fit width, 1 = fit height),
/// so the canvas always fills the whole window and only its size in canvas units changes with the aspect.
/// Screen and canvas coordinates both have their origin at the top left with y pointing down.
/// </summary>
public sealed class Canvas
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private float _match = 0.5f;
    private Vector2 _screenSize = DefaultReferenceResolution;

    public Vector2 ReferenceResolution
    {
        get => _referenceResolution;
        set
        {
            if (!(value.X > 0 && value.Y > 0)) throw new ArgumentOutOfRangeException(nameof(value), value, "reference resolution must be positive");
            _referenceResolution = value;
        }
    }

    /// <summary>0 keeps the reference width, 1 the reference height, 0.5 (default) splits the difference.</summary>
    public float MatchWidthOrHeight
    {
        get => _match;
        set => _match = float.IsNaN(value) ? 0.5f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The window's drawable size in pixels; the host sets it every frame (or on resize).</summary>
    public Vector2 ScreenSize
    {
        get => _screenSize;
        // A minimised window reports 0 x 0; keep the last real size so layouts stay finite.
        set { if (value.X >= 1 && value.Y >= 1) _screenSize = value; }
    }

    /// <summary>Screen pixels per canvas unit for the current window.</summary>
    public float Scale => ScaleFor(_screenSize);

    /// <summary>The canvas size in canvas units: the window divided by the scale.</summary>
    public Vector2 Size => _screenSize / Scale;

    public float ScaleFor(Vector2 screenSize)
    {
        if (!(screenSize.X > 0 && screenSize.Y > 0)) return 1f;
        float logW = MathF.Log2(screenSize.X / _referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, MathUtil.Lerp(logW, logH, _match));
    }

    public Vector2 ScreenToCanvas(Vector2 screen) => screen / Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => canvas * Scale;

    public UiRect CanvasToScreen(UiRect canvas) => canvas.Scaled(Scale);
}
