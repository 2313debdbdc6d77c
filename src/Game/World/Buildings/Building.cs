using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Routines;
using IronHall.Game.Audio;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.World.Buildings;

/// <summary>
/// Anything bought on the gym floor. While the player stands still in its purchase zone it takes the
/// player's coins in paced batches until the price is paid, then levels up; the first level is the
/// purchase. A partly paid price is kept, saved and continued on the next visit.
/// </summary>
public class Building : UpgradableBase<BuildingData, UpgradeStage<UpgradeStageSettings>, UpgradeStageSettings>, IUnlockableBuilding, IArrowBuilding
{
    public int priority;
    public bool isLockNext = true;
    public bool isActivatePlayerArrow;
    public SceneObject? openBuilding;
    public BuildingVisualModule visualModule = new();
    public BuyTrigger? buyTrigger;
    public BuyTrigger? upgradeTrigger;

    /// <summary>Not read: the paying time comes from the player's money module.</summary>
    public float moneyTakeTime;

    /// <summary>The coin sound repeated while a purchase runs.</summary>
    public SoundPlayer? SpendingMoneySound;

    public float BuiyngSoundFrequency = 1f;

    protected bool _isOpen;
    protected PlayerController? player;
    private Routine? _takeMoneyRoutine;
    private Routine? _buyingSoundRoutine;
    private bool _setUp;

    public event Action? OnOpenBuildingEvent;
    public event Action? OnBuy;
    public event Action<Building>? OnOpenArrowBuilding;

    public bool IsActive { get; protected set; }
    public bool IsOpen => _isOpen;
    public int Priority => priority;
    public bool IsLockNextBuilding => isLockNext;
    bool IUnlockableBuilding.IsLockNext => isLockNext;
    public Transform BuyTriggerTransform => buyTrigger?.Transform ?? Transform;

    /// <summary>True while a purchase routine runs for the player in the zone.</summary>
    public bool IsTakingMoney => _takeMoneyRoutine is { IsRunning: true };

    protected override void Awake()
    {
        base.Awake();
        if (_setUp) return;
        _setUp = true;
        if (!_isOpen) openBuilding?.SetActive(false);
        if (buyTrigger != null)
        {
            buyTrigger.OnEnterPlayer += TakeMoney;
            buyTrigger.OnExitPlayer += _ => StopTakeMoney();
        }
        if (upgradeTrigger != null)
        {
            upgradeTrigger.OnEnterPlayer += StartShowUpgradeScreen;
            upgradeTrigger.OnExitPlayer += _ => { };
        }
        visualModule.Init();
        visualModule.SetCost(currentPrice);
    }

    /// <summary>Shows the building once its tier opens; called by the unlock order.</summary>
    public void Open()
    {
        if (_isOpen) return;
        _isOpen = true;
        openBuilding?.SetActive(true);
        OnOpenBuildingEvent?.Invoke();
        if (isActivatePlayerArrow && _level == 0) OnOpenArrowBuilding?.Invoke(this);
    }

    public virtual void StartShowUpgradeScreen(PlayerController player) { }

    /// <summary>The player entered the purchase zone.</summary>
    public void TakeMoney(PlayerController player)
    {
        if (!IsAbleToUpgrade) return;
        this.player = player;
        // A second entry without an exit must not run a second payment beside the first.
        StopRoutine(_takeMoneyRoutine);
        _takeMoneyRoutine = StartRoutine(TakeMoneyRoutine(player));
    }

    /// <summary>The player left the zone: coins already paid stay paid.</summary>
    public void StopTakeMoney()
    {
        if (_takeMoneyRoutine != null)
        {
            StopRoutine(_takeMoneyRoutine);
            _takeMoneyRoutine = null;
            // The last batch was paid but its wait cut short: the purchase still completes.
            if (currentPrice == 0 && player != null) Upgrade(player);
        }
        StopBuyingSound();
    }

    public void StartBuyingSound()
    {
        StopRoutine(_buyingSoundRoutine);
        _buyingSoundRoutine = StartRoutine(BuyingSound());
    }

    public void StopBuyingSound()
    {
        StopRoutine(_buyingSoundRoutine);
        _buyingSoundRoutine = null;
    }

    /// <summary>Refreshes the price label.</summary>
    public void EndMoveMoney() => visualModule.SetCost(currentPrice);

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;

    protected override void OnBuyHandler()
    {
        base.OnBuyHandler();
        IsActive = true;
        visualModule.OpenObject();
        // Nothing left to buy here: the price sign has done its job.
        if (!IsAbleToUpgrade) buyTrigger?.SetSctive(false);
        OnBuy?.Invoke();
    }

    protected override void LoadData()
    {
        base.LoadData();
        EndMoveMoney();
    }

    public override void Initialize()
    {
        base.Initialize();
        Data = new BuildingData(_level, currentPrice);
        EndMoveMoney();
    }

    private IEnumerator TakeMoneyRoutine(PlayerController payer)
    {
        yield return new WaitWhile(() => payer.IsMove);
        int coins = Math.Min(currentPrice, payer.MoneyCount);
        if (coins <= 0)
        {
            _takeMoneyRoutine = null;
            FinishPayment(payer);
            StopBuyingSound();
            yield break;
        }
        StartBuyingSound();
        var pacing = PurchasePacing.For(coins, payer.Money.MinSpendMoneyTime, payer.Money.MaxSpendMoneyTime, Scene.Time.FixedDeltaTime);
        for (int round = 0; round <= pacing.Batches; round++)
        {
            int planned = pacing.BatchAt(round);
            if (planned == 0) continue; // an empty remainder batch costs no wait
            // Money spent elsewhere meanwhile (an upgrade menu) must not drive the count or the price below 0.
            int batch = Math.Min(planned, Math.Min(currentPrice, payer.MoneyCount));
            if (batch <= 0) break;
            currentPrice -= batch;
            for (int i = 0; i < batch; i++)
            {
                payer.SpendOneMoney();
                payer.RemoveItemFromStack(Transform, Vector3.Zero, item => Scene.Destroy(item.GetTransform().SceneObject), true);
                EndMoveMoney();
            }
            yield return new WaitForSeconds(pacing.Delay);
        }
        UpgradeLog.Debug($"Building:: Take money time: {pacing.Delay * pacing.Batches} seconds");
        _takeMoneyRoutine = null;
        FinishPayment(payer);
        StopBuyingSound();
    }

    private void FinishPayment(PlayerController payer)
    {
        if (currentPrice > 0) NotEnoughMoneyHandler();
        else Upgrade(payer);
        EndMoveMoney();
    }

    private IEnumerator BuyingSound()
    {
        while (true)
        {
            SpendingMoneySound?.PlaySound();
            yield return new WaitForSeconds(BuiyngSoundFrequency);
        }
    }
}
