namespace IronHall.Desktop.Ui;

/// <summary>A modal panel on the host canvas: a title, a line of text and buttons.</summary>
public sealed class UiPanel(string name, string title)
{
    public string Name { get; } = name;
    public string Title { get; set; } = title;
    public string Body { get; set; } = "";
    public float Width { get; set; } = 820f;
    public float Height { get; set; } = 620f;
    public List<UiButton> Buttons { get; } = new();

    /// <summary>Raised after the panel leaves the stack, whichever way it was closed.</summary>
    public event Action? OnHide;

    internal void RaiseHide() => OnHide?.Invoke();
}
