using IronHall.Engine.Rendering;

namespace IronHall.Engine.UI;

/// <summary>A stretch of text drawn in one colour.</summary>
public readonly record struct TextRun(string Text, Rgba Color);
