using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Routines;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Economy.Storages;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.World.Buildings;

/// <summary>
/// The room's desk. Leaving clients pay into its coin pile; when the pile is full they wait in the queue
/// places in front of it. Standing beside it opens its upgrade menu; until one of its upgrades is bought
/// an arrow over it invites the first affordable one.
/// </summary>
public class Reception : Building, IArrowReception, IClientReception
{
    public Storage? storage;

    /// <summary>Index 0 is the front, next to the desk.</summary>
    public List<QueueAtReception> queueAtReception = new();

    /// <summary>Played when the pile has been emptied.</summary>
    public Action? spendMoneyAnimation;

    /// <summary>The desk's upgrades shown in its menu.</summary>
    public List<IUpgradable> Upgradable = new();

    /// <summary>The area where standing opens the menu.</summary>
    public BuyTrigger? PlayerTrigger;

    public SceneObject? firstUpgradeArrow;

    private bool _isInited;
    private bool _isShowArrow;
    private Routine? _arrowRoutine;
    private Routine? _showArrowRoutine;

    public event Action? OnSpendOneMoney;
    public event Action? OnUpgrade;
    public event Action? OnShowArrow;
    public event Action? OnHideArrow;

    /// <summary>The player stands at the menu area: the progress ring should fill and then open the menu.</summary>
    public event Action<PlayerController>? OnTryShowUpgradeMenu;

    /// <summary>The player left the menu area before the ring was full.</summary>
    public event Action<PlayerController>? OnStopTryShowUpgradeMenu;

    public Reception() => _type = DestinationPointType.reception;

    public int CurrentCapacity => storage?.Capacity ?? 0;
    public int MoneyCount => storage?.MoneyCount ?? 0;

    // Coins are counted on landing, so several in flight can carry the count past the capacity.
    public bool IsFullStorage => storage != null && MoneyCount >= CurrentCapacity;

    public QueueAtReception? FreeQueue => queueAtReception.FirstOrDefault(q => q.IsFree);

    /// <summary>Coins in the pile including those still flying in: what it will hold once they land.</summary>
    public int StoredMoney => storage?.PendingMoneyCount ?? 0;

    IClientQueuePlace? IClientReception.FreeQueue => FreeQueue;

    ClientBehaverInstruction? IClientReception.GetFirstClient() => GetFirstClient() as ClientBehaverInstruction;
    public bool IsShowArrow => _isShowArrow;

    public void Init(PlayerController player)
    {
        if (_isInited) return;
        _isInited = true;
        if (storage != null)
        {
            storage.Init();
            storage.OnSpendOneMoney += () => OnSpendOneMoney?.Invoke();
            storage.OnSpendAllMoney += () => spendMoneyAnimation?.Invoke();
        }
        if (PlayerTrigger != null)
        {
            PlayerTrigger.OnEnterPlayer += TryShowUpgradeMenu;
            PlayerTrigger.OnExitPlayer += StopTryShowUpgradeMenu;
        }
        _arrowRoutine = StartRoutine(FirstUpgradeArrow(player));
    }

    public void TryShowUpgradeMenu(PlayerController player) => OnTryShowUpgradeMenu?.Invoke(player);

    public void StopTryShowUpgradeMenu(PlayerController player) => OnStopTryShowUpgradeMenu?.Invoke(player);

    /// <summary>Takes the front client out of the queue; everyone behind moves up one place.</summary>
    public IGymClient? GetFirstClient()
    {
        int first = queueAtReception.FindIndex(q => !q.IsFree);
        if (first < 0) return null;
        var result = queueAtReception[first].Client;
        queueAtReception[first].SetClient(null);
        for (int i = first + 1; i < queueAtReception.Count; i++)
        {
            var client = queueAtReception[i].Client;
            if (client == null) continue;
            queueAtReception[i].SetClient(null);
            queueAtReception[i - 1].SetClient(client);
            client.MoveToDestinationPoint(queueAtReception[i - 1]);
        }
        return result;
    }

    /// <summary>One coin from a paying client; it flies even when the pile has no free place.</summary>
    public void AddCoin(Transform owner) => storage?.AddCoin(owner, 1, true);

    public void ShowArrow()
    {
        if (_isShowArrow) return;
        _isShowArrow = true;
        firstUpgradeArrow?.SetActive(true);
        OnShowArrow?.Invoke();
    }

    public void HideArrow()
    {
        if (!_isShowArrow) return;
        _isShowArrow = false;
        firstUpgradeArrow?.SetActive(false);
        OnHideArrow?.Invoke();
    }

    protected override void OnUpgradeHandler()
    {
        base.OnUpgradeHandler();
        OnUpgrade?.Invoke();
    }

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;

    protected override void LoadConfig()
    {
        var settings = TuningAccess.Settings(this);
        if (settings != null) UpgradeSettings.StartPrice = settings.gameplaySettings.upgrades.gymUpgradeBar.purchasePrice;
    }

    // Loops rather than LINQ: both are asked every frame while the arrow waits.
    private bool NothingBoughtYet
    {
        get
        {
            foreach (var u in Upgradable)
                if (u.CurrentLevel != 0) return false;
            return true;
        }
    }

    // Only a level that can be bought: a group whose machines are all still for sale has nothing to offer yet.
    private bool AnyAffordable(PlayerController player)
    {
        foreach (var u in Upgradable)
            if (u.IsAbleToUpgrade && u.CurrentPrice <= player.MoneyCount) return true;
        return false;
    }

    private IEnumerator FirstUpgradeArrow(PlayerController player)
    {
        if (!NothingBoughtYet) yield break;
        yield return new WaitUntil(() => IsNotAbleToBuy);
        _showArrowRoutine = StartRoutine(ShowArrowWhenAffordable(player));
        yield return new WaitWhile(() => NothingBoughtYet);
        StopRoutine(_showArrowRoutine);
        HideArrow();
    }

    private IEnumerator ShowArrowWhenAffordable(PlayerController player)
    {
        while (true)
        {
            if (AnyAffordable(player)) ShowArrow();
            else HideArrow();
            yield return null;
        }
    }
}
