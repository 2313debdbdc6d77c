using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Routines;
using IronHall.Engine.Tweening;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Economy.Money;
using IronHall.Game.Util;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;

namespace IronHall.Game.Agents.Clients;

/// <summary>
/// One client's behaviour: its purse, the machines it has used, the visits it has left and the waiting place
/// it holds. It turns every order to walk somewhere into a walk of its owner, with the status changes the
/// room's dispatcher relies on. The room's <see cref="ClientsController"/> takes every decision.
/// </summary>
public sealed class ClientBehaverInstruction : IGymClient
{
    private readonly Component _owner;
    public readonly SceneObject gameObject;
    public readonly MoneyModule moneyModule;
    public readonly ClientVisualModule botVisualModule;
    private readonly int _destionationsCount;
    private int _sportsSimulatorsCount;
    public readonly List<IClientMachine?> SportsSimulators = new();
    public float AwardMultiplicator;
    private IClientReception? _reception;
    private IClientWaitZone? _waitZone;
    public float GoToRandomEventChance;
    public Transform? ItemHoldingPoint;
    public SceneObject? HoldingItem;
    public readonly Func<BotStatus> GetStatus;
    private int _coinsStillToTake;
    private Tween _randomEventTimer;

    public ClientBehaverInstruction(Component owner, int destionationsCount, MoneyModule moneyModule, ClientVisualModule visualModule,
        float goToRandomEventChance, Transform? itemHoldingPoint, Func<BotStatus> getStatus, float awardMultiplicator)
    {
        _owner = owner;
        gameObject = owner.SceneObject;
        _destionationsCount = destionationsCount;
        _sportsSimulatorsCount = destionationsCount;
        this.moneyModule = moneyModule;
        botVisualModule = visualModule;
        GoToRandomEventChance = goToRandomEventChance;
        ItemHoldingPoint = itemHoldingPoint;
        GetStatus = getStatus;
        AwardMultiplicator = awardMultiplicator;
    }

    /// <summary>The behaviour of a walking bot, wired to it: it walks, holds, keeps the status and goes as the behaviour says.</summary>
    public static ClientBehaverInstruction ForBot(Bot bot, int destionationsCount, MoneyModule purse, float goToRandomEventChance,
        Transform? itemHoldingPoint, float awardMultiplicator)
    {
        var behaviour = new ClientBehaverInstruction(bot, destionationsCount, purse, bot.botVisualModule, goToRandomEventChance,
            itemHoldingPoint, () => bot.Status, awardMultiplicator);
        behaviour.OnMoveToDestiontionPoint += bot.MoveToDestiontionPoint;
        behaviour.OnEmptyHand += held =>
        {
            if (held != null) bot.Scene.Destroy(held);
        };
        behaviour.OnSetStatus += status => bot.Status = status;
        behaviour.OnDeactivate += bot.DestroyBot;
        return behaviour;
    }

    public event Action<BotStatus>? OnSetStatus;
    public event Action<IBotDestination, bool, bool, Action?, Action?>? OnMoveToDestiontionPoint;
    public event Action<SceneObject?>? OnEmptyHand;
    public event Action? OnExit;
    public event Action? OnDeactivate;

    public bool IsCanGoToSportsSimulator => _sportsSimulatorsCount > 0;

    /// <summary>A fresh draw on every read.</summary>
    public bool IsCanGoToRandomEvent => GameRandom.Range(0f, 1f) <= GoToRandomEventChance;

    public int MoneyCount => moneyModule.MoneyCount;

    /// <summary>Coins of started awards that have not reached the purse yet.</summary>
    public int CoinsStillToTake => _coinsStillToTake;

    public Transform Transform => _owner.Transform;

    public IChangableMesh? ChangableMesh => _owner as IChangableMesh;

    public VisualTypes VisualType => ChangableMesh?.GetMeshType() ?? VisualTypes.male;

    public int DestionationsCount => _destionationsCount;

    public int SportsSimulatorsLeft => _sportsSimulatorsCount;

    public IClientReception? Reception => _reception;

    public IClientWaitZone? WaitZone => _waitZone;

    public bool IsAlive => !_owner.IsDestroyed;

    /// <summary>Coins this client was given by machines, and coins it paid into the desk's pile.</summary>
    public int CoinsAwarded { get; internal set; }

    public int CoinsPaid { get; internal set; }

    /// <summary>Coins it was allowed to leave with: the pile was full and no queue place was free.</summary>
    public int CoinsLeftUnpaid { get; internal set; }

    /// <summary>Called whenever a room takes the client over: a new spawn or a VIP handed to the room.</summary>
    public void Init(IClientReception? reception)
    {
        _reception = reception;
        SportsSimulators.Clear();
        SetStatus(BotStatus.None);
        _sportsSimulatorsCount = _destionationsCount;
    }

    public void MoveToDestinationPoint(IBotDestination point, bool isNeedAlign, bool isDisable, Action? onStartMove, Action? onEndMove)
    {
        switch (point.DestinationType)
        {
            case DestinationPointType.waitZone:
                {
                    // Waiting from the first step: the dispatcher may send it on before it arrives.
                    var start = onStartMove;
                    var end = onEndMove;
                    onStartMove = () =>
                    {
                        start?.Invoke();
                        SetStatus(BotStatus.Waiting);
                    };
                    onEndMove = () =>
                    {
                        end?.Invoke();
                        SetStatus(BotStatus.Waiting);
                    };
                    break;
                }
            case DestinationPointType.exit:
                SetStatus(BotStatus.Leaving);
                OnExit?.Invoke();
                break;
            case DestinationPointType.sportSimulator:
                ReleaseWaitZone();
                SportsSimulators.Add(point as IClientMachine ?? (point as IClientSeat)?.Machine);
                _sportsSimulatorsCount--;
                break;
        }
        OnMoveToDestiontionPoint?.Invoke(point, isNeedAlign, isDisable, onStartMove, onEndMove);
    }

    public void SetStatus(BotStatus status) => OnSetStatus?.Invoke(status);

    int IGymClient.VisualType => (int)VisualType + 1;

    MeshOptions IGymClient.Look => ChangableMesh?.GetMeshOptions() ?? MeshOptions.None(VisualType);

    float IGymClient.AwardMultiplicator => AwardMultiplicator;

    void IGymClient.MoveToDestinationPoint(DestinationPoint point) => MoveToDestinationPoint(point, true, false, null, null);

    public void SetWaitZone(IClientWaitZone? waitZone) => _waitZone = waitZone;

    /// <summary>Gives the waiting place it holds back to the room, so the next client can wait there.</summary>
    public void ReleaseWaitZone()
    {
        _waitZone?.SetFree(true);
        _waitZone = null;
    }

    public void SetPositionSettings(IBotDestination point)
    {
        if (_owner is Bot bot) bot.SetPositionSettings(point.InputPoint);
        else _owner.Transform.SetPositionAndRotation(point.InputPoint.Position, point.InputPoint.Rotation);
    }

    public void SetBoolAnimation(string name, bool value) => botVisualModule.SetBoolAnimation(name, value);

    /// <summary>The purse takes <paramref name="count"/> coins one by one; a hidden trainee is shown first.</summary>
    public void TakeMoney(int count, float? time = null, Action? onOne = null, Action? onEnd = null, Func<int, bool>? pred = null)
    {
        if (!gameObject.ActiveSelf) gameObject.SetActive(true);
        if (count <= 0)
        {
            onEnd?.Invoke();
            return;
        }
        int left = count;
        _coinsStillToTake += count;
        void Settle()
        {
            // What a stopped transfer did not take never reaches the purse.
            _coinsStillToTake -= left;
            left = 0;
        }
        void Ended()
        {
            Settle();
            onEnd?.Invoke();
        }
        moneyModule.TakeMoney(count, time, onOne, Ended, Ended,
            current =>
            {
                if (pred != null && !pred(current)) return false;
                left--;
                _coinsStillToTake--;
                return true;
            });
    }

    /// <summary>
    /// Spends the whole purse coin by coin. <paramref name="pred"/> is asked before each coin, and a false answer ends
    /// the spending early; <paramref name="onEnd"/> runs either way. Coins still coming into the purse are waited for.
    /// </summary>
    public void SpendAllMoney(float? time = null, Action? onOne = null, Action? onEnd = null, Func<int, bool>? pred = null)
    {
        if (_coinsStillToTake > 0 && _owner.IsActiveAndEnabled)
        {
            _owner.StartRoutine(SpendWhenTaken(time, onOne, onEnd, pred));
            return;
        }
        moneyModule.SpendMoney(moneyModule.MoneyCount, time, onOne, onEnd, onEnd, pred);
    }

    public void StopChangeMoneyCount() => moneyModule.StopChangeMoneyCount();

    public void StartRandomEventAnimation(IClientEventPoint point, Action? onEndEvent)
    {
        SetBoolAnimation(point.animParamName, true);
        SetStatus(BotStatus.Bussy);
        _randomEventTimer.Kill();
        _randomEventTimer = _owner.Scene.Tweens().DelayedCall(point.animTime, () =>
        {
            SetBoolAnimation(point.animParamName, false);
            point.occupied = false;
            SetStatus(BotStatus.Waiting);
            onEndEvent?.Invoke();
        }).SetTarget(_owner.Transform);
    }

    public void AddItemToHand(SceneObject item)
    {
        if (ItemHoldingPoint != null)
        {
            item.Transform.SetParent(ItemHoldingPoint, false);
            item.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        }
        HoldingItem = item;
    }

    public void EmptyHand()
    {
        OnEmptyHand?.Invoke(HoldingItem);
        HoldingItem = null;
    }

    public void Deactivate() => OnDeactivate?.Invoke();

    private IEnumerator SpendWhenTaken(float? time, Action? onOne, Action? onEnd, Func<int, bool>? pred)
    {
        yield return new WaitWhile(() => _coinsStillToTake > 0);
        moneyModule.SpendMoney(moneyModule.MoneyCount, time, onOne, onEnd, onEnd, pred);
    }
}
