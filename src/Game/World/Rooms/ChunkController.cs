using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Player;
using IronHall.Game.Util;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.World.Rooms;

/// <summary>
/// One hall of the gym: its machines, reception and door, the points for clients' idle activities and
/// the volume that notices the player walking in. The room is active once its door is bought.
/// </summary>
public sealed class ChunkController : Component, ISavable, IRoom, IPlayerRoom, IClientRoom
{
    private static readonly Logger _log = Log.For("Rooms");

    public ChunkVisualModule visualModule = new();
    public List<SportsSimulator> sportsSimulators = new();
    public Reception? reception;
    public Door? door;
    public Transform? playerPosition;
    public int _uniqueID;
    public List<RandomEventPoint> RandomEventsPoints = new();
    public Collider? trigger;
    public string _roomIdForAnalytics = "";
    public ChunkData? chunkData;

    /// <summary>The player handed to the reception at start-up.</summary>
    public PlayerController? Player;

    private readonly List<Building> _allBuildings = new();
    private bool _doorSubscribed;

    public event Action<SportsSimulator>? OnOpenNewSportsSimulator;
    private Action<IClientMachine>? _onOpenClientMachine;

    event Action<IClientMachine>? IClientRoom.OnOpenNewSportsSimulator
    {
        add => _onOpenClientMachine += value;
        remove => _onOpenClientMachine -= value;
    }

    /// <summary>The room's client spawner and dispatcher.</summary>
    public ClientsController? clientsController;
    public event Action? OnEnterPlayer;

    /// <summary>The VIP visitors the room's clients make way for, and the spots where the group may stand here.</summary>
    public IVipClients? vipClients;
    public List<Transform> vipSpots = new();

    public IReadOnlyList<Building> AllBuildings => _allBuildings;
    IReadOnlyList<IUnlockableBuilding> IRoom.AllBuildings => _allBuildings;
    IReadOnlyList<object>? IRoom.GroupTrainings => GroupTrainings;
    public int SportsSimulatorsCount => sportsSimulators.Count(m => m.IsNotAbleToBuy);
    public List<SportsSimulator> OpenSportsSimulators => sportsSimulators.Where(m => m.IsNotAbleToBuy).ToList();
    public List<SportsSimulator> GroupTrainings => sportsSimulators.Where(m => m is GroupTraining).ToList();
    public Transform? PlayerPosition => playerPosition;
    public Reception? Reception => reception;

    IArrowReception? IPlayerRoom.Reception => reception;
    public string RoomIdForAnalytics => _roomIdForAnalytics;
    public bool IsActive => chunkData?.isActive ?? false;
    public IUpgradable[] UpgradableObjects => visualModule.UpgradableObjects;

    public void Init()
    {
        foreach (var machine in sportsSimulators)
        {
            var m = machine;
            m.OnBuy += () =>
            {
                OnOpenNewSportsSimulator?.Invoke(m);
                _onOpenClientMachine?.Invoke(m);
            };
        }
        _allBuildings.Clear();
        _allBuildings.AddRange(sportsSimulators);
        if (reception != null) _allBuildings.Add(reception);
        else _log.Error("Reception is null");
        if (door != null) _allBuildings.Add(door);
        foreach (var building in _allBuildings) building.SetRoomId(_roomIdForAnalytics);
        clientsController?.Init(this, reception, vipClients);
    }

    public void InitBuildings()
    {
        if (reception != null && Player != null) reception.Init(Player);
        foreach (var machine in sportsSimulators) machine.Init();
    }

    /// <summary>Off and on again a frame later, so a player who starts inside the room is noticed.</summary>
    public void RestartTrigger()
    {
        if (trigger == null) return;
        StartRoutine(Restart(trigger));
    }

    public void StartUpgrade() => visualModule.StartUpgrade();

    public void StopUpgrade() => visualModule.StopUpgrade();

    IReadOnlyList<IClientMachine> IClientRoom.OpenSportsSimulators => OpenSportsSimulators;

    IClientEventPoint? IClientRoom.GetRandomEventPoint() => GetRandomEventPoint();

    public RandomEventPoint? GetRandomEventPoint()
    {
        if (RandomEventsPoints.Count == 0) return null;
        var point = RandomEventsPoints[GameRandom.Shared.Next(0, RandomEventsPoints.Count)];
        return point.point is { } p && p.SceneObject.ActiveInHierarchy && !point.occupied ? point : null;
    }

    public SportsSimulator? GetOpenedSportSim() => Pick(m => true);

    /// <summary>
    /// A machine for the personal-training offer. Only one that will offer a training game: a dirty machine would
    /// show the offer's icon over its cleaning game, and a class or a machine without games would keep the mark for ever.
    /// </summary>
    public SportsSimulator? GetOpenedSportSimForRV() =>
        Pick(m => m.AvaibleForRv && m.IsClean && m.OffersMinigames && m is not GroupTraining && m.trainingMinigameModule.CurrentMinigame != null
            && (m.trainingMinigameModule.periodActivateMinigame > 0 || m.trainingMinigameModule.isPropCondition));

    public void ActivateExtraProfit(float rewardMultiplier)
    {
        foreach (var machine in sportsSimulators) machine.ActivateExtraProfit(rewardMultiplier);
    }

    public void DeactivateExtraProfit()
    {
        foreach (var machine in sportsSimulators) machine.DeactivateExtraProfit();
    }

    public int GetUniqueID() => _uniqueID;

    public object? GetData() => chunkData;

    public void Initialize()
    {
        chunkData = new ChunkData(false);
        SubscribeDoor();
    }

    public void SetData(object? data)
    {
        if (data == null)
        {
            Initialize();
            return;
        }
        chunkData = data as ChunkData ?? throw new InvalidCastException($"{Name}: saved record is {data.GetType().Name}, expected ChunkData");
        SubscribeDoor();
    }

    protected override void OnTriggerEnter(Collider other) => Entered(other.SceneObject);

    internal void Entered(SceneObject other)
    {
        if (other.CompareTag(BuyTrigger.PlayerTag)) OnEnterPlayer?.Invoke();
    }

    private SportsSimulator? Pick(Func<SportsSimulator, bool> extra)
    {
        var candidates = sportsSimulators.Where(m => m.IsActive && !m.ReadyForRv && !m.MinigameIsAvaible && extra(m)).ToList();
        return candidates.Count == 0 ? null : candidates[GameRandom.Shared.Next(0, candidates.Count)];
    }

    private void SubscribeDoor()
    {
        // A second load must not stack handlers.
        if (door == null || _doorSubscribed) return;
        _doorSubscribed = true;
        door.OnBuy += () =>
        {
            if (chunkData != null) chunkData.isActive = true;
        };
    }

    private static IEnumerator Restart(Collider volume)
    {
        volume.Enabled = false;
        yield return null;
        volume.Enabled = true;
    }
}
