using System.Numerics;

namespace IronHall.Desktop.Ui;

/// <summary>
/// Maps the portrait reference canvas (1080 x 1920) onto the window: uniform scale to fit, centred.
/// </summary>
public readonly struct CanvasScaler
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public CanvasScaler(int screenWidth, int screenHeight)
    {
        Scale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        Offset = new Vector2((screenWidth - ReferenceWidth * Scale) / 2f, (screenHeight - ReferenceHeight * Scale) / 2f);
    }

    public float Scale { get; }
    public Vector2 Offset { get; }

    public Vector2 ToScreen(Vector2 canvas) => Offset + canvas * Scale;

    public Vector2 ToCanvas(Vector2 screen) => (screen - Offset) / Scale;
}
