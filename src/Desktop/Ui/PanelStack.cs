namespace IronHall.Desktop.Ui;

/// <summary>The open panels, last opened on top. Esc and a panel's buttons close the top one.</summary>
public sealed class PanelStack
{
    private readonly List<UiPanel> _open = new();

    public IReadOnlyList<UiPanel> Open => _open;

    public UiPanel? Top => _open.Count > 0 ? _open[^1] : null;

    public bool AnyOpen => _open.Count > 0;

    public bool IsOpen(UiPanel panel) => _open.Contains(panel);

    public void Show(UiPanel panel)
    {
        _open.Remove(panel);
        _open.Add(panel);
    }

    public bool Hide(UiPanel panel)
    {
        if (!_open.Remove(panel)) return false;
        panel.RaiseHide();
        return true;
    }

    /// <summary>Closes the top panel; false when none was open.</summary>
    public bool CloseTop() => Top is { } top && Hide(top);
}
