using IronHall.Engine.Rendering;

namespace IronHall.Engine.UI;

/// <summary>A UI text. Colour tags in <see cref="Text"/> are parsed once per change into <see cref="Runs"/>.</summary>
public class UiText : UiElement
{
    private string _text = "";
    private Rgba _color = Rgba.Black;
    private List<TextRun>? _runs;

    public UiText() => RaycastTarget = false;

    public string Text
    {
        get => _text;
        set
        {
            value ??= "";
            if (value == _text) return;
            _text = value;
            _runs = null;
        }
    }

    /// <summary>Colour of the text outside colour tags.</summary>
    public Rgba Color
    {
        get => _color;
        set
        {
            if (value == _color) return;
            _color = value;
            _runs = null;
        }
    }

    /// <summary>Glyph height in canvas units.</summary>
    public float FontSize { get; set; } = 48f;

    public TextAlignment Alignment { get; set; } = TextAlignment.MiddleCenter;

    /// <summary>Wrap at the rectangle's width; otherwise one line per line break.</summary>
    public bool Wrap { get; set; } = true;

    /// <summary>The coloured runs the renderer draws, in order.</summary>
    public IReadOnlyList<TextRun> Runs => _runs ??= RichText.Parse(_text, _color);

    /// <summary>The text without colour tags (for measuring).</summary>
    public string PlainText => string.Concat(Runs.Select(r => r.Text));
}
