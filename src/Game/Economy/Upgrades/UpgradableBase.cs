using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.World.Points;

namespace IronHall.Game.Economy.Upgrades;

/// <summary>
/// Anything bought or improved with money. Keeps one stage per level, takes payment coin by coin,
/// raises the purchase events in a fixed order and saves its level with the remaining price.
/// </summary>
public abstract class UpgradableBase<TData, TStage, TSettings> : DestinationPoint, IUpgradable, ISavable
    where TData : ObjectData
    where TStage : UpgradeStage<TSettings>, new()
    where TSettings : UpgradeStageSettings, new()
{
    protected static readonly Logger UpgradeLog = Log.For("Upgrades");

    public InterstitialType periodInterstitialType = InterstitialType.step_upgrade;
    public List<TStage> UpgradeStages = new();
    protected TStage? _currentStage;
    protected int currentPrice;
    protected int _level;
    public List<Component> UpgradableObjects = new();
    public TData? Data;
    public int FreeUpgradePeriod = 5;
    public int interstitialPeriod = 10;
    protected int _uniqueID;
    public int MaxLevel = -1;
    public TSettings UpgradeSettings = new();
    protected UpgradeButtonType _buttonType;
    public event Action? OnUpgradeEvent;
    public event Action? OnBuyEvent;
    protected IUpgradable? _parentUpgradable;
    protected string _objectIdForAnalytics = "";
    protected string _objectTypeForAnalytics = "";
    protected string _upgradeIdForAnalytics = "";
    protected string _roomId = "";
    public int LastPrice;

    /// <summary>
    /// Highest level of anything without a designed maximum. Prices reach the money cap within a few dozen levels,
    /// so play never gets near it; it bounds the stages a damaged save can make us build.
    /// </summary>
    public const int LevelLimit = 1000;

    /// <summary>Plays a stage's particle effect at this object; the host or a visual module sets it.</summary>
    public Action<string, Transform>? ParticlePlayer { get; set; }

    public bool WasBuyOnStart { get; set; }
    public string ObjectIdForAnalytics => _objectIdForAnalytics;
    public string ObjectTypeForAnalytics => _objectTypeForAnalytics;
    public string UpgradeIdForAnalytics => _upgradeIdForAnalytics;
    public string RoomId => _roomId;

    public int UniqueID
    {
        get => _uniqueID;
        set => _uniqueID = value;
    }

    public virtual IUpgradable? Parent => _parentUpgradable;
    public virtual string NameForGrouping => UpgradeSettings.NameForGrouping;

    public virtual int BuyPrice => _level <= 0 ? 0 : StageAt(0).PriceNext;

    /// <summary>What the levels from <paramref name="startLevel"/> up to the current one cost in total.</summary>
    public virtual int UpgradePrice(int startLevel)
    {
        long sum = 0;
        for (int i = Math.Max(0, startLevel); i < _level && i < UpgradeStages.Count; i++) sum += UpgradeStages[i].PriceNext;
        return (int)Math.Min(sum, int.MaxValue);
    }

    public virtual UpgradeButtonType ButtonType => _buttonType;
    public virtual UpgradeStageSettings CurrentUpgradeSettings => CurrentStage.Settings;
    public virtual int CurrentLevel => _level;

    /// <summary>The highest level this object can hold: its maximum, never above <see cref="LevelLimit"/>.</summary>
    public int LevelCap => MaxLevel >= 0 ? Math.Min(MaxLevel, LevelLimit) : LevelLimit;

    public virtual bool IsAbleToUpgrade
    {
        get
        {
            if (MaxLevel != -1 && !(_level >= 0 && _level < MaxLevel)) return false;
            if (_level >= LevelLimit) return false;
            while (UpgradeStages.Count <= _level + 1) UpgradeStages.Add(CreateUpgradeStageInstance());
            return true;
        }
    }

    public virtual bool ReachedMaxLevel => MaxLevel >= 0 && _level >= MaxLevel;
    public virtual bool IsNotAbleToBuy => _level > 0;
    public virtual int CurrentPrice => currentPrice;

    /// <summary>Every positive multiple of the period; a period of 0 or less turns free upgrades off.</summary>
    public virtual bool FreeUpgradeIsAvaible => FreeUpgradePeriod > 0 && _level != 0 && _level % FreeUpgradePeriod == 0;

    public virtual List<IUpgradable>? UpgradableComponents => null;

    public TStage CurrentStage => _currentStage ?? throw new InvalidOperationException($"{Name}: no stage is set up yet");

    public virtual void SetParentUpgradable(IUpgradable parent) => _parentUpgradable = parent;

    /// <summary>How the upgrade screens show this object and what its upgrade events call it.</summary>
    public void SetAnalyticsIds(UpgradeButtonType buttonType, string objectId, string objectType, string upgradeId)
    {
        _buttonType = buttonType;
        _objectIdForAnalytics = objectId;
        _objectTypeForAnalytics = objectType;
        _upgradeIdForAnalytics = upgradeId;
    }

    public virtual void SetRoomId(string roomId)
    {
        _roomId = roomId;
        foreach (var c in UpgradableObjects)
            if (c is IUpgradable u && !ReferenceEquals(u, this)) u.SetRoomId(roomId);
    }

    public virtual int GetUniqueID() => _uniqueID;

    protected override void Awake()
    {
        foreach (var stage in UpgradeStages) stage.Init();
        UpgradableObjects.RemoveAll(c => c is not IUpgradable);
        foreach (var c in UpgradableObjects) ((IUpgradable)c).SetParentUpgradable(this);
    }

    /// <summary>Pays for the next level with the player's money, as much as the player has.</summary>
    public virtual void Upgrade(PlayerController player)
    {
        if (!IsAbleToUpgrade) return;
        LastPrice = NextLevelPrice;
        while (true)
        {
            if (currentPrice == 0)
            {
                LevelUp();
                return;
            }
            if (currentPrice < 0 || player.MoneyCount <= 0)
            {
                NotEnoughMoneyHandler();
                return;
            }
            player.SpendOneMoney();
            player.RemoveItemFromStack(Transform, Vector3.Zero, item => Scene.Destroy(item.GetTransform().SceneObject), false);
            currentPrice--;
        }
    }

    /// <summary>
    /// A level granted for a rewarded video. What was already paid towards the old level carries over to the new one,
    /// so a partial payment is never lost.
    /// </summary>
    public virtual void FreeUpgrade()
    {
        if (!IsAbleToUpgrade) return;
        int paid = _currentStage == null ? 0 : Math.Max(0, _currentStage.PriceNext - currentPrice);
        SetLevel(_level + 1, playNewStageParticles: true);
        currentPrice = Math.Max(0, currentPrice - paid);
        UpgradeLog.Debug("Free upgrade");
    }

    /// <summary>What the next level costs in full, as reported when it is bought.</summary>
    protected virtual int NextLevelPrice => CurrentStage.PriceNext;

    /// <summary>Whether reaching <paramref name="level"/> by payment asks for the periodic interstitial.</summary>
    protected virtual bool IsIntervalInterstitialLevel(int level) => interstitialPeriod > 0 && level % interstitialPeriod == 0;

    protected virtual void OnBuyHandler() => OnBuyEvent?.Invoke();

    protected virtual void OnUpgradeHandler()
    {
        // Every purchase is a level bought; keep it even if the game dies next.
        Scene.GetService<SavingManager>()?.RequestSave();
        OnUpgradeEvent?.Invoke();
        AnalyticsEvents.Instance?.UpgradeEvent(_objectIdForAnalytics, _objectTypeForAnalytics, _upgradeIdForAnalytics, _roomId, LastPrice,
            CurrentLevel);
    }

    protected virtual void OnFirstBuy() { }

    protected virtual void NotEnoughMoneyHandler() => UpgradeLog.Debug("NotEnoughMoney");

    protected virtual void OnMaxUpgrade() { }

    protected virtual void LoadConfig() { }

    public abstract UpgradeDescription GetUpgradeDescription();

    public virtual void SetData(object? data)
    {
        if (data == null)
        {
            Data = null;
            Initialize();
            return;
        }
        Data = data as TData ?? throw new InvalidCastException(
            $"{Name}: saved record is {data.GetType().Name}, expected {typeof(TData).Name}");
        LoadData();
    }

    protected virtual void LoadData()
    {
        LoadConfig();
        var data = Data!;
        _level = 0;
        SetLevel(LoadCorrections.Clamp(data.level, 0, LevelCap, $"{Name}: level"));
        currentPrice = LoadCorrections.Clamp(data.price, 0, CurrentStage.PriceNext, $"{Name}: price");
        if (_level > 0) WasBuyOnStart = true;
    }

    public virtual object? GetData()
    {
        if (Data == null)
        {
            UpgradeLog.Error(Name + " Data is null");
            return null;
        }
        Data.level = _level;
        Data.price = currentPrice;
        return Data;
    }

    public virtual void Initialize()
    {
        UpgradeLog.Debug("Initializing " + Name);
        LoadConfig();
        SetLevel(0);
    }

    public void ShowInterwalInterstitial() => AdController.ShowInterstitialAd(periodInterstitialType);

    /// <summary>
    /// Sets the level directly (load or free upgrade). The purchase events fire only when this buys the object,
    /// so a free upgrade of something already bought does not buy it again.
    /// </summary>
    public void SetLevel(int level) => SetLevel(level, playNewStageParticles: false);

    public TStage CreateUpgradeStageInstance()
    {
        var stage = new TStage { PlayParticle = PlayParticle };
        if (_currentStage != null) stage.SetActivateObjects(_currentStage.ActivateObjects);
        return stage;
    }

    public void SetupFirstStage()
    {
        if (UpgradeStages.Count == 0) UpgradeStages.Add(CreateUpgradeStageInstance());
        var first = UpgradeStages[0];
        first.SetSettings(UpgradeSettings, null, 0);
        var particles = first.PlayParticle;
        first.PlayParticle = null; // a level set on load or for free is not a paid level-up
        first.Setup(0, null);
        first.PlayParticle = particles;
        _currentStage = first;
    }

    private void SetLevel(int level, bool playNewStageParticles)
    {
        int before = _level;
        level = Math.Clamp(level, 0, LevelLimit);
        SetupFirstStage();
        while (UpgradeStages.Count <= level) UpgradeStages.Add(CreateUpgradeStageInstance());
        _level = level;
        _currentStage = UpgradeStages[level];
        _currentStage.Setup(UpgradeStages.ToArray());
        currentPrice = _currentStage.PriceNext;
        if (playNewStageParticles && _currentStage.PlayParticle != null)
            foreach (var p in _currentStage.Settings.Particles) _currentStage.PlayParticle(p);
        if (level > 0 && before == 0) OnBuyHandler();
    }

    private void LevelUp()
    {
        var previous = CurrentStage;
        _level++;
        while (UpgradeStages.Count <= _level) UpgradeStages.Add(CreateUpgradeStageInstance());
        _currentStage = UpgradeStages[_level];
        _currentStage.Setup(_level, previous);
        currentPrice = _currentStage.PriceNext;
        if (IsIntervalInterstitialLevel(_level)) ShowInterwalInterstitial();
        if (ReachedMaxLevel) OnMaxUpgrade();
        OnUpgradeHandler();
        if (_level == 1)
        {
            OnBuyHandler();
            UpgradeLog.Debug("OnFirstBuy " + Name);
            OnFirstBuy();
        }
    }

    private TStage StageAt(int index)
    {
        while (UpgradeStages.Count <= index) UpgradeStages.Add(CreateUpgradeStageInstance());
        if (!UpgradeStages[index].HasSettings) SetupChainTo(index);
        return UpgradeStages[index];
    }

    private void SetupChainTo(int index)
    {
        UpgradeStages[0].SetSettings(UpgradeSettings, null, 0);
        for (int i = 1; i <= index; i++) UpgradeStages[i].SetSettings(UpgradeStages[i - 1].Settings, UpgradeStages[i - 1], i);
    }

    private void PlayParticle(string effect) => ParticlePlayer?.Invoke(effect, Transform);
}
