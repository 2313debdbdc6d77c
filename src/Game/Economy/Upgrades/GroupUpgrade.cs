using IronHall.Engine;
using IronHall.Game.Core.Save;
using IronHall.Game.Player;

namespace IronHall.Game.Economy.Upgrades;

/// <summary>
/// Raises a set of upgradables by one level for one payment: it shows and charges what its first member's next
/// level costs, then gives every member a level. It saves nothing; the members save themselves.
/// </summary>
public class GroupUpgrade : UpgradableBase<ObjectData, UpgradeStage<UpgradeStageSettings>, UpgradeStageSettings>
{
    /// <summary>The members; anything that is no upgradable is left out (and reported) when the group is created.</summary>
    public List<Component> UpgradingObjects = new();

    public bool isActivateArrow;

    private readonly List<IUpgradable> _correctUpgradingObjects = new();
    private int _payingPrice;

    public bool IsActivateArrow => isActivateArrow;
    public IReadOnlyList<IUpgradable> CorrectUpgradingObjects => _correctUpgradingObjects;

    private IUpgradable? First => _correctUpgradingObjects.Count > 0 ? _correctUpgradingObjects[0] : null;

    public override int CurrentLevel => First?.CurrentLevel ?? 0;
    public override bool ReachedMaxLevel => First?.ReachedMaxLevel ?? true;
    public override bool IsNotAbleToBuy => CurrentLevel > 0;
    public override int CurrentPrice => First?.CurrentPrice ?? 0;
    public override bool FreeUpgradeIsAvaible => First?.FreeUpgradeIsAvaible ?? false;

    /// <summary>True while no member is bought yet.</summary>
    public bool IsNothingToBuy
    {
        get
        {
            foreach (var m in _correctUpgradingObjects)
                if (m.IsNotAbleToBuy) return false;
            return true;
        }
    }

    /// <summary>Only once a member belongs to a bought object; the group's own stages keep pace with the first member.</summary>
    public override bool IsAbleToUpgrade
    {
        get
        {
            if (ReachedMaxLevel) return false;
            if (First!.CurrentLevel >= UpgradeStages.Count - 1) UpgradeStages.Add(CreateUpgradeStageInstance());
            foreach (var m in _correctUpgradingObjects)
                if (m.Parent is { CurrentLevel: > 0 }) return true;
            return false;
        }
    }

    protected override int NextLevelPrice => _payingPrice;

    // The group asks for its interstitial by the first member's level (below), which survives a restart; its own level does not.
    protected override bool IsIntervalInterstitialLevel(int level) => false;

    protected override void Awake()
    {
        base.Awake();
        SetupFirstStage();
        RefreshMembers();
    }

    /// <summary>Rebuilds the list of members that are upgradables, in list order; call after changing <see cref="UpgradingObjects"/>.</summary>
    public void RefreshMembers()
    {
        _correctUpgradingObjects.Clear();
        foreach (var c in UpgradingObjects)
        {
            if (c is IUpgradable u && !ReferenceEquals(u, this)) _correctUpgradingObjects.Add(u);
            else UpgradeLog.Error($"{Name}: member {c?.Name ?? "(none)"} is no upgradable; the group leaves it out");
        }
        currentPrice = CurrentPrice;
    }

    /// <summary>
    /// Pays the first member's next level, then every member rises one level. Without the whole price nothing is
    /// paid: the group keeps no record, so a part payment would be lost at the next press.
    /// </summary>
    public override void Upgrade(PlayerController player)
    {
        if (!IsAbleToUpgrade) return;
        _payingPrice = CurrentPrice;
        currentPrice = _payingPrice;
        if (player.MoneyCount < currentPrice)
        {
            NotEnoughMoneyHandler();
            return;
        }
        int before = CurrentLevel;
        base.Upgrade(player);
        if (CurrentLevel > before && interstitialPeriod > 0 && CurrentLevel % interstitialPeriod == 0) ShowInterwalInterstitial();
    }

    protected override void OnUpgradeHandler()
    {
        base.OnUpgradeHandler();
        RaiseMembers();
    }

    public override void FreeUpgrade()
    {
        if (!IsAbleToUpgrade) return;
        base.FreeUpgrade();
        RaiseMembers();
    }

    public override UpgradeDescription GetUpgradeDescription() => First?.GetUpgradeDescription() ?? UpgradeDescription.None;

    protected override void LoadData() { }

    public override void Initialize() { }

    private void RaiseMembers()
    {
        foreach (var m in _correctUpgradingObjects) m.FreeUpgrade();
        currentPrice = CurrentPrice;
        // The members' new levels are what a restart must find.
        Scene.GetService<SavingManager>()?.RequestSave();
    }
}
