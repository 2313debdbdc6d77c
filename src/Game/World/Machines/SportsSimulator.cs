using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Routines;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Core;
using IronHall.Game.Economy.Spawners;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Events;
using IronHall.Game.Minigames;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Points;
using PelkGameSettings.GameSettings;
using Zalto.Types;

namespace IronHall.Game.World.Machines;

/// <summary>
/// A training machine. A client hands its look to the machine's figure, which trains for a drawn time;
/// the machine then pays its profit into its pile, may hold the client for a bonus minigame, and may
/// turn dirty until its cleaning minigame is played.
/// </summary>
public class SportsSimulator : Building, ITrainingMachine, IClientMachine
{
    public DestinationPoint? _pointForTrainer;
    public SportsSimVisualModule? sportsSimVisualModule;
    public Storage? storage;
    public SuperCoinGenerator superCoinGenerator = new();
    public MinigameModule trainingMinigameModule = new();
    public MinigameModule cliningMinigameModule = new();

    /// <summary>The points that lead the player onto the machine for a minigame.</summary>
    public PlayerPath? playerPath;
    public Interval animationTime = new(0f, 60f, true) { minValue = 8f, maxValue = 12f };
    public int award = 2;
    public Transform? outSportsSim;
    public WaitZone? waitZone;
    public ActiveBonusIcon? activeBonusIcon;
    public ActiveBonusIcon? activeBonusIconRV;
    public bool isPlayMinigameOnStart;

    /// <summary>
    /// Whether this machine offers bonus and cleaning minigames. Off while no minigame can be played in the build:
    /// an offered game nobody can play would hold its client, or keep the machine dirty, for ever.
    /// </summary>
    public bool OffersMinigames = true;
    public IngameSportSimMoneySpawner? MoneySpawner;
    public OfflineSportSimMoneySpawner? OfflineMoneySpawner;
    public int IndexForConfig;

    /// <summary>A close-up shown behind the personal-training offer; optional.</summary>
    public SceneObject? _cameraForRV;

    protected bool _avaibleForRv = true;
    protected bool _readyForRv;
    protected bool _minigameIsAvaible;
    protected bool _wasPlayMinigame;
    protected MinigameModule? _currentMinigame;
    private Routine? _trainingRoutine;
    // One factor per boost, so one ending never cancels the other.
    private float _extraProfitMultiplier = 1f;
    private float _personalTrainingMultiplier = 1f;

    /// <summary>Run when the current training minigame ends (set when the bonus is offered).</summary>
    public Action? EndMinigame;

    public Action? BeforeEndMinigame;
    public Action? OnMinigameAvaible;
    public Action? RvStartMinigameHandler;
    public Action<bool>? RvEndMinigameHandler;
    public Action? OnShowRvOffer;

    public event Action? OnStartMinigame;
    public event Action? OnEndMinigame;
    public event Action? OnFirstBuyHandler;

    public SportsSimulator() => _type = DestinationPointType.sportSimulator;

    public bool IsFree { get; protected set; }
    public bool IsClean { get; protected set; } = true;
    public bool IsTarget { get; protected set; }
    public bool AvaibleForRv => _avaibleForRv;
    public bool ReadyForRv => _readyForRv;
    public bool MinigameIsAvaible => _minigameIsAvaible;
    public bool WasPlayMinigame => _wasPlayMinigame;
    public int Award => award;
    public DestinationPoint PointerForTrainer => _pointForTrainer ?? this;
    public MinigameModule? CurrentMinigame => _currentMinigame;
    public ActiveBonusIcon? CurrentBonusIcon => ReadyForRv ? activeBonusIconRV : activeBonusIcon;
    public bool MinigameIsAvailable => _currentMinigame is { MinigameIsAvailable: true };
    public int CurrentMinigameIndex => trainingMinigameModule.CurrentMinigameIndex;
    public bool HasSuperCoin => superCoinGenerator.HasCoin;

    public bool IsPlayMinigameOnStart => OffersMinigames && isPlayMinigameOnStart && !WasBuyOnStart && !_wasPlayMinigame;

    public virtual int RequiredClientsCount => 1;

    public override List<IUpgradable>? UpgradableComponents =>
        new[] { (IUpgradable?)MoneySpawner, OfflineMoneySpawner }.OfType<IUpgradable>().ToList();

    /// <summary>Called once by the room at start-up.</summary>
    public void Init()
    {
        SetFree(true);
        var visual = sportsSimVisualModule;
        trainingMinigameModule.Init(visual, playerPath, () => ReadyForRv, ShowRvOffer, AvaibleForRv, ObjectIdForAnalytics, RoomId, () => IsPlayMinigameOnStart);
        trainingMinigameModule.OnStartMinigame += () =>
        {
            _wasPlayMinigame = true;
            CurrentBonusIcon?.Disable();
            OnStartMinigame?.Invoke();
        };
        trainingMinigameModule.OnEndMinigame += _ =>
        {
            // A trainer's resolution starts no minigame, yet it must end the forced first bonus too.
            _wasPlayMinigame = true;
            var end = EndMinigame;
            // One offer, one ending: a stray second end must not pay the client twice.
            EndMinigame = null;
            end?.Invoke();
            OnEndMinigame?.Invoke();
            CurrentBonusIcon?.Disable();
            _minigameIsAvaible = false;
            IsTarget = false;
        };
        trainingMinigameModule.BeforeMinigameEnd += () => BeforeEndMinigame?.Invoke();

        cliningMinigameModule.Init(visual, playerPath, static () => false, null, AvaibleForRv, ObjectIdForAnalytics, RoomId, () => IsPlayMinigameOnStart);
        cliningMinigameModule.OnStartMinigame += () =>
        {
            _wasPlayMinigame = true;
            OnStartMinigame?.Invoke();
        };
        cliningMinigameModule.OnEndMinigame += _ =>
        {
            _wasPlayMinigame = true;
            EndCleaningGame();
            IsTarget = false;
        };
        storage?.Init();
    }

    public virtual void SetFree(bool isFree) => IsFree = isFree;

    /// <summary>The machine's figure takes the client's look; the client walks to the machine itself.</summary>
    public virtual DestinationPoint? GetInputPoint(IGymClient client, Func<bool> reached)
    {
        sportsSimVisualModule?.SetMeshOptions(client.Look);
        return this;
    }

    public virtual Transform GetOutputPoint(IGymClient client) => outSportsSim ?? Transform;

    int IClientMachine.award => award;

    IClientWaitZone? IClientMachine.waitZone => waitZone;

    IBotDestination IClientMachine.GetInputPoint(VisualTypes type, Func<bool> isReached)
    {
        return (IBotDestination?)GetInputPoint(new LookOnly(type), isReached) ?? this;
    }

    IBotDestination IClientMachine.GetOutputPoint(VisualTypes type) => OutputDestination();

    void IClientMachine.StartSportsAnimation(ClientBehaverInstruction client, Action<bool> onEnd)
    {
        sportsSimVisualModule?.SetMeshOptions(((IGymClient)client).Look);
        StartSportsAnimation(client, onEnd);
    }

    private DestinationPoint? _outputDestination;

    /// <summary>The release spot as a walkable destination, made once.</summary>
    private DestinationPoint OutputDestination()
    {
        if (_outputDestination != null) return _outputDestination;
        var at = outSportsSim ?? Transform;
        _outputDestination = at.SceneObject.GetComponent<DestinationPoint>() ?? at.SceneObject.AddComponent(new DestinationPoint
        {
            PointType = DestinationPointType.exit,
        });
        return _outputDestination;
    }

    /// <summary>Only the look of a client, for the figure, when the machine is asked before the client is known.</summary>
    private sealed class LookOnly(VisualTypes type) : IGymClient
    {
        public int VisualType => (int)type + 1;
        public MeshOptions Look => MeshOptions.None(type);
        public float AwardMultiplicator => 1f;
        public void MoveToDestinationPoint(DestinationPoint point) { }
    }

    /// <summary>The client has arrived and is hidden; <paramref name="onEndSport"/> gets whether a bonus was played.</summary>
    public virtual void StartSportsAnimation(IGymClient client, Action<bool> onEndSport)
    {
        sportsSimVisualModule?.PlaySportAnimation();
        StopRoutine(_trainingRoutine);
        _trainingRoutine = StartRoutine(Training(client, onEndSport));
    }

    /// <summary>Ends the exercise: pays at once, and checks for dirt and calls <paramref name="onEnd"/> when the end clip is over.</summary>
    public virtual void EndSportAnimation(Action onEnd, float multiplier, bool isSimple)
    {
        void AfterEndClip()
        {
            PlayCliningMinigame();
            onEnd();
        }
        if (sportsSimVisualModule != null) sportsSimVisualModule.SetOnAnimEndAction(AfterEndClip);
        PayTraining(multiplier, isSimple);
        if (sportsSimVisualModule != null) sportsSimVisualModule.PlayEndSportAnimation();
        else AfterEndClip();
    }

    public void SetAvaibleMinigame(IGymClient client, Action<bool> onEndSport)
    {
        _minigameIsAvaible = true;
        CurrentBonusIcon?.Enable();
        var listeners = OnEndMinigame;
        float multiplier = client.AwardMultiplicator;
        EndMinigame = () =>
        {
            // A game given up pays the plain training, not the bonus.
            bool won = !trainingMinigameModule.IsLeaving;
            EndSportAnimation(() => onEndSport(won), multiplier, isSimple: !won);
            listeners?.Invoke();
            sportsSimVisualModule?.StopWaitingAnimation();
        };
        _currentMinigame = trainingMinigameModule;
        trainingMinigameModule.SetActiveTrigger(true);
        sportsSimVisualModule?.PlayWaitingAnimation();
        OnMinigameAvaible?.Invoke();
    }

    public void PlayCliningMinigame()
    {
        if (!OffersMinigames || !cliningMinigameModule.IsPlayBonusAnimation) return;
        IsClean = false;
        _currentMinigame = cliningMinigameModule;
        cliningMinigameModule.SetActiveTrigger(true);
        sportsSimVisualModule?.PlayDirtyAnimation();
        CurrentBonusIcon?.Enable();
    }

    public void EndCleaningGame()
    {
        IsClean = true;
        CurrentBonusIcon?.Disable();
        OnEndMinigame?.Invoke();
    }

    public void StartMinigame() => _currentMinigame?.StartMinigame();

    public void EndMinigameForPlayer() => _currentMinigame?.EndMinigameForPlayer();

    public void EndMinigameForTrainer()
    {
        var module = _currentMinigame;
        if (module == null) return;
        string minigameId = module.MinigameIdForAnalytics;
        module.EndMinigame(true);
        AnalyticsEvents.Instance?.HelpEvent(RoomId, ObjectIdForAnalytics, minigameId, "help_resolved", false);
    }

    public void EnableMinigameTrigger() => _currentMinigame?.SetActiveTrigger(true);

    public void DisableMinigameTrigger()
    {
        _currentMinigame?.SetActiveTrigger(false);
        activeBonusIcon?.Disable();
    }

    public void SetCurrentMinigame(Minigame minigame) => trainingMinigameModule.SetCurrentMinigame(minigame);

    public IReadOnlyList<Minigame> GetMinigames() => trainingMinigameModule.GetMinigames();

    public void SetIsTarget() => IsTarget = true;

    /// <summary>A trainer that found the game taken lets the machine go, so another can come when it waits again.</summary>
    public void ClearIsTarget() => IsTarget = false;

    public void SetReadyForRv(Action? onStartMinigame, Action<bool>? onEndMinigame, Action? onShowRvOffer)
    {
        _readyForRv = true;
        OnShowRvOffer = onShowRvOffer;
        UnsubscribeRvHandlers();
        RvStartMinigameHandler = onStartMinigame;
        RvEndMinigameHandler = onEndMinigame;
        if (onStartMinigame != null) trainingMinigameModule.OnStartMinigame += onStartMinigame;
        if (onEndMinigame != null) trainingMinigameModule.OnEndMinigame += onEndMinigame;
    }

    public void SetRvNotAvaible()
    {
        _readyForRv = false;
        UnsubscribeRvHandlers();
    }

    public void ShowRvOffer()
    {
        // Marked for videos without an offer to show: the player came for the game, so it starts.
        if (OnShowRvOffer == null) StartMinigame();
        else OnShowRvOffer();
    }

    public void GenerateSuperCoin() => superCoinGenerator.Generate();

    /// <summary>The extra-profit boost's factor; the personal training's is kept apart and multiplied in.</summary>
    public void ActivateExtraProfit(float rewardMultiplier)
    {
        _extraProfitMultiplier = rewardMultiplier;
        ApplyRewardMultiplier();
    }

    public void DeactivateExtraProfit() => ActivateExtraProfit(1f);

    public void ActivatePersonalTraining(float rewardMultiplier)
    {
        _personalTrainingMultiplier = rewardMultiplier;
        ApplyRewardMultiplier();
    }

    public void DeactivatePersonalTraining() => ActivatePersonalTraining(1f);

    /// <summary>What the machine's awards are multiplied by now: every running boost together.</summary>
    public float RewardMultiplier => _extraProfitMultiplier * _personalTrainingMultiplier;

    private void ApplyRewardMultiplier()
    {
        if (MoneySpawner != null) MoneySpawner.RewardMultiplier = RewardMultiplier;
    }

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;

    protected override void OnFirstBuy()
    {
        base.OnFirstBuy();
        OnFirstBuyHandler?.Invoke();
    }

    /// <summary>Reads the kind's tuning record: minigame period, first price, free-upgrade period and both spawners.</summary>
    protected void LoadMachineConfig(Func<FitnessEquipment, MachineSettings> record)
    {
        var settings = TuningAccess.Settings(this);
        if (settings == null) return;
        var r = record(settings.gameplaySettings.upgrades.fitnessEquipment);
        trainingMinigameModule.SetMinigamePeriod(r.minigameCooldown);
        if (TuningAccess.At(r.purchasePrices, IndexForConfig, this, "purchasePrices") is { } price) UpgradeSettings.StartPrice = price;
        FreeUpgradePeriod = r.freeUpgradeStep;
        var profit = r.upgradeProfitPrice;
        MoneySpawner?.SetConfig(1, r.upgradeProfit.startProfit, (int)profit.increaseXAdditionPeriod, profit.increaseXAdditionValue,
            profit.priceX, profit.startUpgradePrice);
        var offline = r.upgradOfflineProfitPrice;
        OfflineMoneySpawner?.SetConfig(r.defaultUpgradeOfflineProfit, r.startUpgradeOfflineProfit, (int)offline.increaseXAdditionPeriod,
            offline.increaseXAdditionValue, offline.priceX, offline.startUpgradePrice);
    }

    /// <summary>The machine's profit for one training goes into its pile.</summary>
    protected void PayTraining(float multiplier, bool isSimple) => MoneySpawner?.GiveBonusReward(multiplier, isSimple);

    private IEnumerator Training(IGymClient client, Action<bool> onEndSport)
    {
        yield return new WaitForSeconds(animationTime.RandomValue);
        _trainingRoutine = null;
        if (OffersMinigames && trainingMinigameModule.IsPlayBonusAnimation) SetAvaibleMinigame(client, onEndSport);
        else EndSportAnimation(() => onEndSport(false), client.AwardMultiplicator, isSimple: true);
    }

    private void UnsubscribeRvHandlers()
    {
        if (RvStartMinigameHandler != null) trainingMinigameModule.OnStartMinigame -= RvStartMinigameHandler;
        if (RvEndMinigameHandler != null) trainingMinigameModule.OnEndMinigame -= RvEndMinigameHandler;
        RvStartMinigameHandler = null;
        RvEndMinigameHandler = null;
    }
}
