using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.UI;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.UI.Animation;

namespace IronHall.Game.UI.Upgrades;

/// <summary>
/// One object on an upgrade screen: its name, "LVL n", the price and the stat lines, and whether a press buys
/// now. A press runs <see cref="OnButtonClick"/> only while <see cref="CanClick"/>. Any page can use it: make one
/// from a template, <see cref="Init"/> it with the object, a press handler and the money reader, then
/// <see cref="Setup"/> it after every change.
/// </summary>
public class UpgradeButton : Component
{
    public UiText? tbUpgradeName;
    public UiText? tbLevel;
    public UiText? tbPrice;
    public UiImage? IconImage;
    public SceneObject? PriceImage;
    public SceneObject? FullUpgradeImage;

    /// <summary>The surface a pointer or the submit key presses.</summary>
    public UiButton? Button;

    /// <summary>Shows the button's availability: <see cref="AvailableColor"/> while it buys, <see cref="LockedColor"/> while not.</summary>
    public UiPanel? Anim;
    public Rgba AvailableColor = Rgba.FromHex("#2FBF71");
    public Rgba LockedColor = Rgba.FromHex("#B9BED0");
    public IPanelAnimation? ClickAnimClip;

    public Action? OnButtonClick;
    public IUpgradable? UpgradableObject;
    public Func<int> PlayerMoneyCount = () => 0;
    protected int _price;
    public bool CanClick;

    /// <summary>Makes one stat line under <see cref="StatsTextsContainer"/>.</summary>
    public Func<Transform, UiText>? StatTextPrefab;
    public UiElement? StatsTextsContainer;
    public List<UiText> DescriptionTexts = new();

    private bool _bound;

    public int Price => _price;

    /// <summary>The locked look is showing: not enough money, or nothing to buy.</summary>
    public bool IsLockedLook { get; private set; }

    public void Init(IUpgradable upgradable, Action? onClick, Func<int> playerMoneyCount)
    {
        UpgradableObject = upgradable;
        OnButtonClick = onClick;
        PlayerMoneyCount = playerMoneyCount;
        if (!_bound && Button != null)
        {
            _bound = true;
            Button.OnClick.AddListener(ButtonClick);
        }
    }

    public virtual void ButtonClick()
    {
        if (!CanClick) return;
        ClickAnimClip?.Play();
        OnButtonClick?.Invoke();
    }

    public virtual void Setup()
    {
        var o = UpgradableObject;
        if (o == null) return;
        bool free = o.FreeUpgradeIsAvaible;
        CanClick = free || o.IsAbleToUpgrade;
        _price = o.CurrentPrice;
        if (!free)
        {
            if (tbPrice != null) tbPrice.Text = _price.ToString(CultureInfo.InvariantCulture);
            // A free offer buys without money and keeps its own price text.
            CanClick = o.IsAbleToUpgrade && PlayerMoneyCount() >= _price;
        }
        if (o.ReachedMaxLevel)
        {
            PriceImage?.SetActive(false);
            FullUpgradeImage?.SetActive(true);
        }
        else
        {
            PriceImage?.SetActive(true);
            FullUpgradeImage?.SetActive(false);
        }
        if (tbLevel != null) tbLevel.Text = string.Format(CultureInfo.InvariantCulture, "LVL {0}", o.CurrentLevel);
        if (tbUpgradeName != null) tbUpgradeName.Text = o.CurrentUpgradeSettings.UpgradeName;
        SetAvaibleAnim();
        if (IconImage != null)
        {
            var sprite = o.CurrentUpgradeSettings.UpgradeSprite;
            IconImage.Sprite = sprite.Length > 0 ? sprite : IconImage.Sprite;
        }
        SpawnStatsTexts(UpgradeStatLines.Of(o));
    }

    public virtual void SpawnStatsTexts(UpgradeDescription[] descriptions)
    {
        ClearStatsTexts();
        foreach (var d in descriptions) AddStatText(UpgradeStatLines.Plain(d));
    }

    /// <summary>Tints <paramref name="background"/> with the current stage's colour.</summary>
    protected void TintWithStage(UiPanel? background)
    {
        if (background != null && UpgradableObject != null) background.Color = UpgradableObject.CurrentUpgradeSettings.UpgradeColor;
    }

    /// <summary>The locked or the available look, after the state changed.</summary>
    protected void SetAvaibleAnim()
    {
        IsLockedLook = !CanClick;
        if (Anim != null) Anim.Color = CanClick ? AvailableColor : LockedColor;
    }

    protected void ClearStatsTexts()
    {
        foreach (var t in DescriptionTexts)
            if (!t.IsDestroyed)
            {
                // Out of the layout at once; the object itself goes at the end of the frame.
                t.SceneObject.SetActive(false);
                Scene.Destroy(t.SceneObject);
            }
        DescriptionTexts.Clear();
    }

    protected UiText? AddStatText(string text)
    {
        if (StatTextPrefab == null || StatsTextsContainer == null) return null;
        var line = StatTextPrefab(StatsTextsContainer.Transform);
        line.Text = text;
        DescriptionTexts.Add(line);
        return line;
    }
}
