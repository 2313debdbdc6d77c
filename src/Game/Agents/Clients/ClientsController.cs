using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Util;

namespace IronHall.Game.Agents.Clients;

/// <summary>
/// A room's clients: keeps their number at the places its bought machines offer, sends waiting clients to free,
/// clean machines they have not used yet (one every 0.3 s at most), takes them through waiting places, a random
/// activity, paying at the desk and its queue, and replaces every client that walks out. It also keeps places
/// empty for VIP visitors and takes those over while they train.
/// </summary>
public sealed class ClientsController : Component
{
    public const float DispatchStep = 0.1f;

    private static readonly Logger _log = Log.For("Clients");

    /// <summary>Builds one client under the given parent at the given position.</summary>
    public List<Func<Transform, Vector3, ClientBot>> clientBots = new(ClientTemplate.Defaults);

    /// <summary>The room's entrances, where clients appear and through which they leave (of type exit).</summary>
    public List<IBotDestination> inputInBuilding = new();

    /// <summary>Entry i weighs a visit of i + 1 machines.</summary>
    public List<float> propCountSportsSimulator = new() { 1f, 1f, 1f };

    /// <summary>Bool of the client's animation set while it pays at the desk.</summary>
    public string payAnimationBool = ClientAnimation.Pay;

    private readonly List<ClientBehaverInstruction> _clients = new();
    private readonly List<ClientBehaverInstruction> _present = new();
    private IClientRoom? _chunk;
    private IClientReception? _reception;
    private Routine? _dispatch;
    private bool _isMoveQueueAtReception;
    private int _coinsInHand;
    private int _targetCountFreePlaces;
    private int _currentCountFreePlaces;
    private bool _isReadyStartVipClients;
    private bool _isControlVipClients;
    private IVipClients? _vipClientsController;

    // The dispatch routine is the only one waiting on it.
    private readonly WaitForSeconds _wait = new(DispatchStep);

    public ClientFlowStats Stats { get; } = new();

    /// <summary>The clients the dispatcher may still send to machines, in dispatch order.</summary>
    public IReadOnlyList<ClientBehaverInstruction> Clients => _clients;

    /// <summary>Every client of the room that has not been removed yet, paying and leaving ones included.</summary>
    public IReadOnlyList<ClientBehaverInstruction> PresentClients => _present;

    /// <summary>Coins that have left a purse and are on their way to the desk's pile.</summary>
    public int CoinsBeingHandedOver => _coinsInHand;

    public bool IsDispatching => _dispatch is { IsRunning: true };

    public void Init(IClientRoom chunk, IClientReception? reception, IVipClients? vip)
    {
        _chunk = chunk;
        _reception = reception;
        _vipClientsController = vip;
        chunk.OnOpenNewSportsSimulator += machine => SpawnClient(machine.RequiredClientsCount);
        chunk.OnOpenNewSportsSimulator += _ => CheckStartVipClientRV();
        if (reception != null)
        {
            reception.OnSpendOneMoney += MoveQueueAtReception;
            reception.OnUpgrade += MoveQueueAtReception;
        }
    }

    /// <summary>
    /// Visits for a new client, drawn from the weights and never more than the room's bought machines: a client
    /// wanting more machines than there are would wait for ever and hold up the whole room.
    /// </summary>
    public int GetCountSportsSimulator()
    {
        int n = _chunk?.SportsSimulatorsCount ?? 0;
        float sum = 0f;
        foreach (var w in propCountSportsSimulator) sum += w;
        float r = GameRandom.Range(0f, Math.Min(Math.Max(sum, 0f), n));
        float running = 0f;
        for (int i = 0; i < propCountSportsSimulator.Count; i++)
        {
            running += propCountSportsSimulator[i];
            if (r <= running) return n > 0 ? Math.Min(i + 1, n) : i + 1;
        }
        return 0;
    }

    public void SpawnClient(int clientsCount)
    {
        for (int i = 0; i < clientsCount; i++)
        {
            if (_currentCountFreePlaces < _targetCountFreePlaces)
            {
                _currentCountFreePlaces++;
                if (_currentCountFreePlaces == _targetCountFreePlaces) OnSetTrueCountFreePlaces();
                continue;
            }
            if (clientBots.Count == 0 || inputInBuilding.Count == 0)
            {
                _log.ErrorOnce($"nospawn:{Name}", $"{Name}: no client templates or no entrances, so no client can come in");
                return;
            }
            var template = clientBots[GameRandom.Shared.Next(clientBots.Count)];
            var entrance = inputInBuilding[GameRandom.Shared.Next(inputInBuilding.Count)];
            var bot = template(Transform, entrance.InputPoint.Position);
            bot.Transform.Rotation = entrance.InputPoint.Rotation;
            bot.Init(GetCountSportsSimulator());
            var client = bot.ClientBehaverInstruction!;
            _clients.Add(client);
            client.Init(_reception);
            client.OnExit += () => SpawnClient(1);
            Track(client);
            Stats.Spawned++;
            if (_dispatch == null) _dispatch = StartRoutine(Dispatch());
        }
    }

    public void SendClientToTraining(ClientBehaverInstruction client, IClientMachine machine)
    {
        machine.SetFree(false);
        var point = machine.GetInputPoint(client.VisualType, () => client.GetStatus() == BotStatus.Bussy);
        client.MoveToDestinationPoint(point, true, true, null,
            () => machine.StartSportsAnimation(client, _ => EndTraining(client, machine)));
    }

    public void EndTraining(ClientBehaverInstruction? client, IClientMachine machine)
    {
        machine.SetFree(true);
        if (client == null || !client.IsAlive) return;
        Stats.Trainings++;
        if (_isControlVipClients) _vipClientsController?.EndTraining(client);
        client.SetPositionSettings(machine.GetOutputPoint(client.VisualType));
        client.SetStatus(BotStatus.Waiting);
        int award = Math.Max(0, machine.award);
        client.CoinsAwarded += award;
        Stats.CoinsAwarded += award;
        client.TakeMoney(award);

        if (client.SportsSimulatorsLeft <= 0)
        {
            MoveToReceptionOrEvent(client);
            return;
        }
        var last = client.SportsSimulators.Count > 0 ? client.SportsSimulators[^1] : null;
        foreach (var other in _chunk!.OpenSportsSimulators)
        {
            if (ReferenceEquals(other, last) || other.waitZone is not { IsFree: true } zone) continue;
            zone.SetFree(false);
            client.SetWaitZone(zone);
            client.MoveToDestinationPoint(zone, false, false, null, null);
            return;
        }
        // No free waiting place: it waits at the machine's exit point and is dispatched from there.
    }

    public void MoveToReceptionOrEvent(ClientBehaverInstruction client)
    {
        // Sent on from a waiting place (it has used every machine): the place is free for the next client.
        client.ReleaseWaitZone();
        var point = _chunk?.GetRandomEventPoint();
        float r = GameRandom.Range(0f, 1f);
        if (r <= client.GoToRandomEventChance && point?.point != null) MoveClientToEventPoint(client, point);
        else MoveClientToReception(client, null, null);
    }

    public void MoveClientToEventPoint(ClientBehaverInstruction client, IClientEventPoint point)
    {
        point.occupied = true;
        client.MoveToDestinationPoint(point.point!, false, false, null, () =>
        {
            client.StartRandomEventAnimation(point, () => MoveClientToReception(client, null, null));
            point.OnComeToPoint(client);
        });
    }

    public void MoveClientToReception(ClientBehaverInstruction client, Action? onSpendAllMoney, Action? onNotSpendAllMoney)
    {
        var exit = inputInBuilding.Count > 0 ? inputInBuilding[GameRandom.Shared.Next(inputInBuilding.Count)] : null;
        _clients.Remove(client);
        if (client.MoneyCount <= 0 && client.CoinsStillToTake <= 0)
        {
            SendToExit(client, exit);
            return;
        }
        if (_reception == null)
        {
            _log.ErrorOnce($"nodesk:{Name}", $"{Name}: the room has no reception, so clients leave without paying");
            SendToExit(client, exit);
            return;
        }
        var reception = _reception;
        client.MoveToDestinationPoint(reception, true, false, null, () =>
        {
            client.SetBoolAnimation(payAnimationBool, true);
            client.SpendAllMoney(null,
                () =>
                {
                    _coinsInHand--;
                    reception.AddCoin(client.Transform);
                    client.CoinsPaid++;
                    Stats.CoinsPaid++;
                },
                () =>
                {
                    client.SetBoolAnimation(payAnimationBool, false);
                    if (client.MoneyCount <= 0)
                    {
                        onSpendAllMoney?.Invoke();
                        SendToExit(client, exit);
                        return;
                    }
                    onNotSpendAllMoney?.Invoke();
                    var place = reception.FreeQueue;
                    if (place != null)
                    {
                        place.SetClient(client);
                        client.MoveToDestinationPoint(place, true, false, null, null);
                        return;
                    }
                    // Pile and queue full: the rest of the purse leaves with the client.
                    client.CoinsLeftUnpaid += client.MoneyCount;
                    Stats.CoinsLeftUnpaid += client.MoneyCount;
                    SendToExit(client, exit);
                },
                _ =>
                {
                    // Coins other clients are handing over right now count too, or several payers overfill the pile.
                    if (reception.StoredMoney + _coinsInHand >= reception.CurrentCapacity) return false;
                    _coinsInHand++;
                    return true;
                });
        });
    }

    public void MoveQueueAtReception()
    {
        if (_isMoveQueueAtReception || _reception == null) return;
        _isMoveQueueAtReception = true;
        var client = _reception.GetFirstClient();
        if (client == null)
        {
            _isMoveQueueAtReception = false;
            return;
        }
        MoveClientToReception(client,
            () =>
            {
                _isMoveQueueAtReception = false;
                if (_reception.StoredMoney < _reception.CurrentCapacity) MoveQueueAtReception();
            },
            () => _isMoveQueueAtReception = false);
    }

    public void SetActiveVipClientsController(bool active)
    {
        _log.Info($"ClientsController:: SetActiveVipClientsController({active})");
        var vip = _vipClientsController;
        if (vip != null)
        {
            vip.OnDeactivateClient -= OnDeactivateVipClient;
            vip.OnReadyToEnable -= ReadyStartVipClients;
            vip.OnStartClients -= AddVipClients;
            if (active)
            {
                vip.OnDeactivateClient += OnDeactivateVipClient;
                vip.OnReadyToEnable += ReadyStartVipClients;
                vip.OnStartClients += AddVipClients;
            }
        }
        _isControlVipClients = active;
    }

    public void ReadyStartVipClients(int count)
    {
        _isReadyStartVipClients = true;
        _targetCountFreePlaces = count;
    }

    public void AddVipClients(IReadOnlyList<ClientBehaverInstruction> clients)
    {
        foreach (var client in clients)
        {
            _clients.Add(client);
            client.Init(_reception);
            Track(client);
            // They came in like anyone, and walk out like anyone.
            Stats.Spawned++;
        }
    }

    public void OnDeactivateVipClient()
    {
        if (_targetCountFreePlaces <= 0) return;
        _targetCountFreePlaces--;
        _currentCountFreePlaces--;
        SpawnClient(1);
    }

    public void CheckStartVipClientRV()
    {
        var vip = _vipClientsController;
        if (vip == null || vip.IsActive || _chunk == null) return;
        int places = 0;
        foreach (var m in _chunk.OpenSportsSimulators) places += m.RequiredClientsCount;
        if (places >= vip.countSportsSimulatorsToActivate) vip.StartRevard();
    }

    public void OnSetTrueCountFreePlaces()
    {
        if (!_isReadyStartVipClients || !_isControlVipClients) return;
        _isReadyStartVipClients = false;
        _vipClientsController?.ShowVipClients();
    }

    private void SendToExit(ClientBehaverInstruction client, IBotDestination? exit)
    {
        if (exit == null)
        {
            client.Deactivate();
            return;
        }
        Stats.ExitWalks++;
        client.MoveToDestinationPoint(exit, false, false, null, client.Deactivate);
    }

    private void Track(ClientBehaverInstruction client)
    {
        _present.Add(client);
        client.OnDeactivate += () =>
        {
            if (!_present.Remove(client)) return;
            _clients.Remove(client);
            Stats.Departed++;
            // Anything still in the purse that was not left unpaid on purpose is a coin the flow lost.
            long left = client.MoneyCount + client.CoinsStillToTake;
            if (client.CoinsLeftUnpaid == 0 && left > 0)
            {
                Stats.CoinsLost += left;
                _log.Error($"{Name}: a client left with {left} coins it never paid");
            }
        };
    }

    private IEnumerator Dispatch()
    {
        while (true)
        {
            yield return _wait;
            ClientBehaverInstruction? client;
            while ((client = PickClient()) == null) yield return _wait;
            IClientMachine? machine = null;
            while (machine == null)
            {
                yield return _wait;
                // Left meanwhile (a VIP went, or it was sent on): pick again rather than hand its machine to
                // someone who may have used it already.
                if (!_clients.Contains(client)) break;
                machine = PickMachine(client, out bool usedAll);
                if (machine == null && usedAll)
                {
                    Stats.SentOnWithoutMachine++;
                    MoveToReceptionOrEvent(client);
                    break;
                }
                // Another client may fit a machine this one cannot use (it has trained there already, and a class
                // still needs people): that one goes first, rather than the room waiting behind one client.
                if (machine == null && PickOtherClient(client) is { } other)
                {
                    client = other.Client;
                    machine = other.Machine;
                }
            }
            if (machine == null || !_clients.Contains(client)) continue;
            SendClientToTraining(client, machine);
            yield return _wait;
        }
    }

    private (ClientBehaverInstruction Client, IClientMachine Machine)? PickOtherClient(ClientBehaverInstruction skip)
    {
        foreach (var status in new[] { BotStatus.Waiting, BotStatus.None })
            foreach (var c in _clients)
            {
                if (ReferenceEquals(c, skip) || c.GetStatus() != status) continue;
                if (PickMachine(c, out _) is { } machine) return (c, machine);
            }
        return null;
    }

    private ClientBehaverInstruction? PickClient()
    {
        foreach (var c in _clients)
            if (c.GetStatus() == BotStatus.Waiting) return c;
        foreach (var c in _clients)
            if (c.GetStatus() == BotStatus.None) return c;
        return null;
    }

    private readonly List<IClientMachine> _candidates = new();

    private IClientMachine? PickMachine(ClientBehaverInstruction client, out bool usedAll)
    {
        _candidates.Clear();
        usedAll = true;
        var machines = _chunk!.OpenSportsSimulators;
        foreach (var m in machines)
        {
            if (client.SportsSimulators.Contains(m)) continue;
            usedAll = false;
            if (m.IsFree && m.IsClean) _candidates.Add(m);
        }
        if (machines.Count == 0) usedAll = false;
        return _candidates.Count == 0 ? null : _candidates[GameRandom.Shared.Next(_candidates.Count)];
    }
}
