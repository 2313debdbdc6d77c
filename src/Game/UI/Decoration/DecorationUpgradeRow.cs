using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;

namespace IronHall.Game.UI.Decoration;

/// <summary>
/// One upgradable on a decoration page: its name, "LVL n", its stat line if it has one, and a buy button with the
/// price. The button is faded
/// while the player's money falls short, and gives way to a "MAX" mark at the last level.
/// </summary>
public sealed class DecorationUpgradeRow : Component
{
    public UiText? tbUpgradeName;
    public UiText? tbLevel;
    public UiText? tbStat;
    public UiText? tbPrice;
    public UiButton? buyButton;
    public SceneObject? PriceImage;
    public SceneObject? FullUpgradeImage;

    private Func<int>? _playerMoneyCount;
    private Action<IUpgradable>? _onButtonClick;

    public IUpgradable? UpgradableObject { get; private set; }

    /// <summary>The buy button takes a press now.</summary>
    public bool CanClick { get; private set; }

    public void Init(IUpgradable upgradable, Action<IUpgradable> onButtonClick, Func<int> playerMoneyCount)
    {
        UpgradableObject = upgradable;
        _onButtonClick = onButtonClick;
        _playerMoneyCount = playerMoneyCount;
        Setup();
    }

    public void Setup()
    {
        if (UpgradableObject is not { } u) return;
        int price = u.CurrentPrice;
        bool max = u.ReachedMaxLevel;
        CanClick = !max && u.IsAbleToUpgrade && (_playerMoneyCount?.Invoke() ?? 0) >= price;
        if (tbUpgradeName != null) tbUpgradeName.Text = u.CurrentUpgradeSettings.UpgradeName;
        if (tbLevel != null) tbLevel.Text = $"LVL {u.CurrentLevel}";
        if (tbPrice != null) tbPrice.Text = NumberFormat.Plain(price);
        if (tbStat != null)
        {
            var d = u.GetUpgradeDescription();
            tbStat.Text = string.Join(" ", new[] { d.prefix, d.currentStat, d.statStep }.Where(t => t.Length > 0));
        }
        PriceImage?.SetActive(!max);
        FullUpgradeImage?.SetActive(max);
        if (buyButton != null) buyButton.Interactable = CanClick;
    }

    public void ButtonClick()
    {
        Setup();
        if (!CanClick || UpgradableObject == null) return;
        _onButtonClick?.Invoke(UpgradableObject);
    }
}
