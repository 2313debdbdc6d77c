namespace IronHall.Game.UI.Panels;

/// <summary>
/// A panel whose pages are panels; one page is open at a time. The first opening shows the first page,
/// later openings show again whichever page was open last.
/// </summary>
public class MenuPanel : PanelBase
{
    private readonly List<PanelBase> _panels = new();

    public IReadOnlyList<PanelBase> Panels => _panels;

    public PanelBase? CurrentPage { get; private set; }

    public bool OpenedFirstTime { get; private set; } = true;

    /// <summary>Adds a page; opening it from now on closes the page that was current.</summary>
    public void AddPage(PanelBase page)
    {
        ArgumentNullException.ThrowIfNull(page);
        if (_panels.Contains(page)) return;
        _panels.Add(page);
        page.OnShow += () => SetupCurrentPanel(page);
    }

    public void SetupCurrentPanel(PanelBase page)
    {
        if (page == CurrentPage) return;
        CurrentPage?.Hide();
        CurrentPage = page;
    }

    public override void Show()
    {
        base.Show();
        if (OpenedFirstTime)
        {
            OpenedFirstTime = false;
            if (_panels.Count > 0)
            {
                CurrentPage = _panels[0];
                CurrentPage.Show();
            }
            return;
        }
        CurrentPage?.Show();
    }
}
