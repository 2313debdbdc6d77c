using IronHall.Engine.Rendering;
using IronHall.Engine.UI;

namespace IronHall.Desktop.Ui;

/// <summary>
/// A text's pieces laid into lines, with their measured widths, for the runs, size, width and wrapping it was
/// built for. A HUD text changes a few times a second at most, so it is laid out again only when one of them changes.
/// </summary>
internal sealed class TextLines
{
    public readonly List<(string Text, Rgba Color, float Width)> Pieces = new();

    /// <summary>Where each line ends in <see cref="Pieces"/> (exclusive), and its width.</summary>
    public readonly List<(int End, float Width)> Lines = new();

    public IReadOnlyList<TextRun>? Runs;
    public float Size = float.NaN;
    public float MaxWidth = float.NaN;
    public bool Wrap;

    public bool Fits(UiText t, float size, float maxWidth) =>
        ReferenceEquals(Runs, t.Runs) && Size == size && Wrap == t.Wrap && (!Wrap || MaxWidth == maxWidth);
}
