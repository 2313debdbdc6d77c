using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.UI;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.UI.Panels;
using IronHall.Game.UI.Rewards;

namespace IronHall.Game.UI.Upgrades;

/// <summary>
/// A list of upgradables as buttons, one per object, each made from the template of its kind. A press buys the
/// next level with the player's money, or on a free offer plays a rewarded video and raises the level once the
/// video has finished. The buttons follow every press, and the player's money while the screen is open.
/// </summary>
public class UpgradeScreen : PanelBase
{
    protected static readonly Logger UpgradeUiLog = Log.For("UI");

    public List<UpgradeButtonPrefab> ButtonsPrefabs = new();
    public UiElement? ButtonsContainer;
    public PlayerController? Player;
    public Reward? _freeUpgradeReward;
    public MoneyRewardPanel? _moneyRewardPanel;
    public List<UpgradeButton> upgradeButtons = new();

    private IUpgradable[]? _objects;
    private int _shownMoney = -1;
    private int _focusBeforeRebuild = -1;

    /// <summary>A press raised an object's level, paid or for a video.</summary>
    public event Action<IUpgradable>? OnUpgraded;

    /// <summary>The objects the buttons show now.</summary>
    public IReadOnlyList<IUpgradable> Objects => _objects ?? [];

    public virtual void Show(IUpgradable[]? objects, int rewardSize)
    {
        base.Show();
        RespawnButtons(objects);
        UpdateReward(rewardSize, objects);
    }

    public void Open(IUpgradable[]? objects)
    {
        base.Show();
        RespawnButtons(objects);
    }

    public override void Hide() => base.Hide();

    /// <summary>An offer of coins for a video on opening; none for a reward of 0, so an opening never offers nothing.</summary>
    public void UpdateReward(int rewardSize, IUpgradable[]? objects)
    {
        if (_moneyRewardPanel == null || rewardSize <= 0) return;
        _moneyRewardPanel.Show(Player, null, null, rewardSize, () => RespawnButtons(objects), Transform);
    }

    /// <summary>The template for a kind: its own entry, else the default entry, else none.</summary>
    public UpgradeButtonTemplate? GetButtonPrefab(UpgradeButtonType type, bool freeUpgradeAvaible)
    {
        UpgradeButtonPrefab? chosen = null;
        foreach (var p in ButtonsPrefabs)
            if (p.Type == type)
            {
                chosen = p;
                break;
            }
        if (chosen == null)
            foreach (var p in ButtonsPrefabs)
                if (p.Type == UpgradeButtonType.Default)
                {
                    chosen = p;
                    break;
                }
        if (chosen is not { } c) return null;
        return freeUpgradeAvaible ? c.FreeUpgradePrefab : c.DeafultButtonPrefab;
    }

    public virtual void RespawnButtons(IUpgradable[]? objects)
    {
        RemoveButtons();
        SetObjects(objects);
        if (objects == null || objects.Length == 0) return;
        if (ButtonsContainer == null)
        {
            UpgradeUiLog.WarningOnce(Name + "container", $"{Name}: no container for the buttons");
            return;
        }
        foreach (var o in objects)
        {
            var button = CreateButton(o, ButtonsContainer.Transform);
            if (button == null) continue;
            button.Init(o, () => Press(o, objects), ReadMoney);
            upgradeButtons.Add(button);
            button.Setup();
        }
        AfterRespawn();
    }

    /// <summary>The first step of a rebuild after removing the old buttons: the objects the screen shows from now.</summary>
    protected void SetObjects(IUpgradable[]? objects)
    {
        _objects = objects;
        _shownMoney = ReadMoney();
    }

    /// <summary>The last step of a rebuild: the focus back on the same place in the list.</summary>
    protected void AfterRespawn()
    {
        if (_focusBeforeRebuild >= 0 && upgradeButtons.Count > 0
            && upgradeButtons[Math.Min(_focusBeforeRebuild, upgradeButtons.Count - 1)].Button is { } target)
            Scene.GetSystem<UiSystem>()?.SetFocus(target);
        _focusBeforeRebuild = -1;
    }

    /// <summary>
    /// Sets every button up again. A button belongs to its object, so an object that got no button (no template)
    /// leaves the others working; an object whose free offer starts or ends needs the other template, which is a
    /// rebuild.
    /// </summary>
    public virtual void UpdateButtons(IUpgradable[]? objects)
    {
        objects ??= [];
        foreach (var b in upgradeButtons)
            if (b.UpgradableObject is not { } o || Array.IndexOf(objects, o) < 0)
            {
                UpgradeUiLog.Error("upgradableObjects array length do not match upgradeButtons list length");
                return;
            }
        foreach (var o in objects)
        {
            var button = ButtonOf(o);
            bool free = o.FreeUpgradeIsAvaible;
            if (button == null ? GetButtonPrefab(o.ButtonType, free) != null : IsFreeLook(button) != free)
            {
                RespawnButtons(objects);
                return;
            }
            button?.Setup();
        }
        _shownMoney = ReadMoney();
    }

    public virtual void RemoveButtons()
    {
        _focusBeforeRebuild = FocusedButtonIndex();
        foreach (var b in upgradeButtons) Discard(b.SceneObject);
        upgradeButtons.Clear();
    }

    public UpgradeButton? ButtonOf(IUpgradable upgradable)
    {
        foreach (var b in upgradeButtons)
            if (ReferenceEquals(b.UpgradableObject, upgradable)) return b;
        return null;
    }

    /// <summary>What a press on <paramref name="upgradable"/>'s button does.</summary>
    protected virtual void Press(IUpgradable upgradable, IUpgradable[] objects)
    {
        int before = upgradable.CurrentLevel;
        if (upgradable.FreeUpgradeIsAvaible)
        {
            UpgradeUiLog.Info("Trying free upgrade");
            if (_freeUpgradeReward != null)
                _freeUpgradeReward.ApplyReward(() =>
                {
                    int was = upgradable.CurrentLevel;
                    upgradable.FreeUpgrade();
                    Scene.GetService<SavingManager>()?.RequestSave();
                    if (upgradable.CurrentLevel > was) OnUpgraded?.Invoke(upgradable);
                    // The video ends after the rebuild below: show the new level now, if this list is still the one shown.
                    if (ReferenceEquals(objects, _objects)) UpdateButtons(objects);
                });
            else UpgradeUiLog.WarningOnce(Name + "reward", $"{Name}: no rewarded video for free upgrades");
            RespawnButtons(objects);
        }
        else if (Player != null)
        {
            upgradable.Upgrade(Player);
            if (upgradable.CurrentLevel > before) OnUpgraded?.Invoke(upgradable);
        }
        if (ReferenceEquals(objects, _objects)) UpdateButtons(objects);
    }

    /// <summary>A copy of the object's template under <paramref name="parent"/> at scale 1, or none without a template.</summary>
    protected UpgradeButton? CreateButton(IUpgradable upgradable, Transform parent)
    {
        var template = GetButtonPrefab(upgradable.ButtonType, upgradable.FreeUpgradeIsAvaible);
        if (template == null)
        {
            UpgradeUiLog.WarningOnce(Name + upgradable.ButtonType, $"{Name}: no button template for {upgradable.ButtonType}; that object gets no button");
            return null;
        }
        var button = template(parent);
        var settings = upgradable.CurrentUpgradeSettings;
        button.SceneObject.Name = UpgradeNames.Button(settings.NameForGrouping, settings.UpgradeName);
        button.Transform.LocalScale = Vector3.One;
        button.SceneObject.AddComponent(new FreeLookMark { IsFree = upgradable.FreeUpgradeIsAvaible });
        return button;
    }

    protected int ReadMoney() => Player?.MoneyCount ?? 0;

    /// <summary>Out of the layout and the focus order at once; gone at the end of the frame.</summary>
    protected static void Discard(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        obj.SetActive(false);
        obj.Scene.Destroy(obj);
    }

    protected override void Update()
    {
        // Money that changes under an open screen (coins landing, a reward) changes what can be bought. A page of a
        // closed menu counts as shown by itself, so what matters is whether the player can see it.
        bool seen = Visual?.ActiveInHierarchy ?? IsShown;
        if (_objects != null && seen && !IsClosing && ReadMoney() != _shownMoney) UpdateButtons(_objects);
    }

    private static bool IsFreeLook(UpgradeButton button) => button.GetComponent<FreeLookMark>() is { IsFree: true };

    private int FocusedButtonIndex()
    {
        var ui = Scene.GetSystem<UiSystem>();
        if (ui is not { FocusVisible: true } || ui.FocusedControl == null) return -1;
        for (int i = 0; i < upgradeButtons.Count; i++)
            if (ReferenceEquals(upgradeButtons[i].Button, ui.FocusedControl)) return i;
        return -1;
    }
}
