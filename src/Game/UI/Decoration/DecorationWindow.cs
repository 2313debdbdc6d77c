using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Selection;

namespace IronHall.Game.UI.Decoration;

/// <summary>
/// The window the trainer desk opens: tabs over one page at a time, the character page first, then one page per
/// room. Every opening starts on the character page; closing closes whichever page was open.
/// </summary>
public sealed class DecorationWindow : PanelBase
{
    public IPanelAnimation? openSelectVisualAnimation;
    public IPanelAnimation? openUpgradeTrainerAnimation;

    /// <summary>One per room page, in the same order.</summary>
    public List<IPanelAnimation?> openUpgradeChunkAnimation = new();
    public List<DecorationRoomPage> chunkUpgradeScreens = new();
    public DecorationPlayerPage? decorationPlayerPage;

    /// <summary>Absent when the desk hires no trainers: the window then shows no trainers tab.</summary>
    public PanelBase? upgradeTrainerPage;

    private readonly Dictionary<PanelBase, SelectButton> _tabs = new();
    private PanelBase? _currentPage;
    private IUpgradable[] _upgradablePlayerObjects = [];
    private IUpgradable[] _upgradableTrainers = [];
    private bool _relayed;

    public event Action? OnOpenSelectVisualPage;
    public event Action? OnCloseSelectVisualPage;
    public event Action? OnOpenUpgradeTrainerPage;
    public event Action? OnCloseUpgradeTrainerPage;
    public event Action<int>? OnSelectGender;
    public event Action<int>? OnSelectColor;

    public PanelBase? CurrentPage => _currentPage;

    /// <summary>The tab that shows <paramref name="page"/> as chosen while it is open.</summary>
    public void SetTab(PanelBase page, SelectButton tab) => _tabs[page] = tab;

    public void Init(PlayerData playerData, IUpgradable[] upgradablePlayerObjects, IUpgradable[] upgradableTrainers)
    {
        _upgradablePlayerObjects = upgradablePlayerObjects;
        _upgradableTrainers = upgradableTrainers;
        if (upgradeTrainerPage is DecorationTrainerPage trainerPage) trainerPage.Trainers = _upgradableTrainers;
        decorationPlayerPage?.Init(playerData);
        // A second load hands new data, never a second set of relays.
        if (_relayed) return;
        _relayed = true;
        if (decorationPlayerPage is { } look)
        {
            look.OnShow += () => OnOpenSelectVisualPage?.Invoke();
            look.OnHide += () => OnCloseSelectVisualPage?.Invoke();
            look.OnSelectGender += i => OnSelectGender?.Invoke(i);
            look.OnSelectColor += i => OnSelectColor?.Invoke(i);
        }
        if (upgradeTrainerPage is { } trainers)
        {
            trainers.OnShow += () => OnOpenUpgradeTrainerPage?.Invoke();
            trainers.OnHide += () => OnCloseUpgradeTrainerPage?.Invoke();
        }
    }

    public override void Show()
    {
        base.Show();
        OnOpenSelectVisualPage?.Invoke();
        if (decorationPlayerPage == null) return;
        // Shown again while open on another page: that page closes first.
        if (_currentPage != null && _currentPage != decorationPlayerPage) _currentPage.Hide();
        SetCurrent(decorationPlayerPage, withAnimation: false);
        decorationPlayerPage.Show(_upgradablePlayerObjects, 0);
    }

    public override void Hide()
    {
        base.Hide();
        var page = _currentPage;
        _currentPage = null;
        page?.Hide();
    }

    public void OpenSelectVisualClichHandler()
    {
        if (decorationPlayerPage != null) OpenPage(openSelectVisualAnimation, decorationPlayerPage, _ => decorationPlayerPage.Show());
    }

    public void OpenUpgradeTrainerClichHandler()
    {
        if (upgradeTrainerPage != null) OpenPage(openUpgradeTrainerAnimation, upgradeTrainerPage, page => page.Show());
    }

    public void OpenChunkUpgradeScreenHandler(int index)
    {
        if (index < 0 || index >= chunkUpgradeScreens.Count) return;
        var animation = index < openUpgradeChunkAnimation.Count ? openUpgradeChunkAnimation[index] : null;
        OpenPage(animation, chunkUpgradeScreens[index], page => page.Show());
    }

    /// <summary>The tab of the open page does nothing, not even its animation.</summary>
    public void OpenPage(IPanelAnimation? animation, PanelBase page, Action<PanelBase> onOpen)
    {
        if (page == _currentPage) return;
        animation?.Play();
        var previous = _currentPage;
        SetCurrent(page, withAnimation: true);
        previous?.Hide();
        onOpen(page);
    }

    private void SetCurrent(PanelBase page, bool withAnimation)
    {
        _currentPage = page;
        foreach (var (tabPage, tab) in _tabs) tab.SetSelectedState(tabPage == page, withAnimation);
    }
}
