using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Tweening;
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Startup;

namespace IronHall.Game.Core;

/// <summary>
/// Entry point of the game's own logic. Brings rooms, buildings and the other subsystems into service in
/// a fixed order (later steps rely on the subscriptions of earlier ones), loads the save, then opens
/// buildings tier by tier: the open tier is the lowest priority among unbought buildings that lock the next.
/// </summary>
public sealed class GameController : Component, ISavable
{
    private static readonly Logger _log = Log.For("Game");

    private readonly List<IUnlockableBuilding> _allBuildings = new();
    private readonly List<ITrainingMachine> _allSportsSimulators = new();
    private readonly List<object> _groupTrainings = new();
    private int _currentBuildingsPriority;
    private int _uniqueID;
    private float _ingameProfitMultiplier = 1f;
    private bool _startupBegun;

    /// <summary>The controller of the scene being run.</summary>
    public static GameController? Instance => SceneSingleton.Current<GameController>();

    public ObjectsActivatorModule ActivatorOnFirstPlay { get; set; } = new();

    /// <summary>The gym's rooms; the index is the room index used everywhere.</summary>
    public List<IRoom> Chunks { get; set; } = new();

    /// <summary>The personal upgrade station; a building, listed after every room's buildings.</summary>
    public IUnlockableBuilding? PersonalUpgrade { get; set; }

    /// <summary>An interstitial is shown when the number of bought machines is a multiple of this; 0 or less never.</summary>
    public int SportsSimulatorInterstitialPeriod { get; set; } = 5;

    public string SportsSimulatorInterstitial { get; set; } = "step_buy_equip";

    /// <summary>The subsystems that bring themselves into service at start-up, registered in this order.</summary>
    public IReadOnlyList<IStartupContributor> Contributors { get; init; } = [];

    /// <summary>Who serves each start-up step; complete once the start-up has begun.</summary>
    public StartupSteps Steps { get; } = new();

    /// <summary>A training machine was bought or loaded as bought; the argument counts the machines in service.</summary>
    public event Action<int>? OnSportsSimulatorsInService;

    /// <summary>An interstitial of this placement is due: every n-th machine bought with money shows one.</summary>
    public event Action<string>? OnInterstitialDue;

    /// <summary>The player entered the room of this index.</summary>
    public event Action<IRoom, int>? OnPlayerEnterRoom;

    public event Action? OnFirstPlay;
    public event Action<bool>? OnGameStart;
    public event Action<PlayerData>? OnPlayerDataLoaded;

    /// <summary>The first look was tapped in the first-play choice: its confirm button may show.</summary>
    public event Action? OnFirstSelectSkin;

    public int UniqueID
    {
        get => _uniqueID;
        set => _uniqueID = value;
    }

    public float IngameProfitMultiplier
    {
        get => _ingameProfitMultiplier;
        set => _ingameProfitMultiplier = value;
    }

    public GameControllerData? Data { get; private set; }

    public int CurrentBuildingsPriority => _currentBuildingsPriority;
    public IReadOnlyList<IUnlockableBuilding> AllBuildings => _allBuildings;
    public IReadOnlyList<ITrainingMachine> AllSportsSimulators => _allSportsSimulators;

    /// <summary>The group-training machines of every room, in room order; collected in the first phase.</summary>
    public IReadOnlyList<object> GroupTrainings => _groupTrainings;

    /// <summary>True once the second start-up phase has run to its end.</summary>
    public bool IsStarted { get; private set; }

    protected override void Awake()
    {
        if (!Singleton()) return;
        ActivatorOnFirstPlay.Owner ??= this;
        // After every component's own quit handler, so the save has counted the coins still in flight.
        Scene.OnApplicationQuit += KillTweens;
    }

    private void KillTweens() => Scene.GetSystem<TweenSystem>()?.KillAll(complete: false);

    // Routines run only once the component is enabled, which follows creation directly.
    protected override void OnEnable()
    {
        if (_startupBegun || !SceneSingleton.Holds(this)) return;
        _startupBegun = true;
        StartRoutine(Startup());
    }

    protected override void OnDestroy()
    {
        Scene.OnApplicationQuit -= KillTweens;
        SceneSingleton.Release(this);
    }

    public int GetUniqueID() => _uniqueID;

    public void Initialize()
    {
        Data = new GameControllerData(0);
        _currentBuildingsPriority = 0;
    }

    public void SetData(object? data)
    {
        if (!SaveRecords.TryGet<GameControllerData>(data, $"GameController on '{Name}'", out var record))
        {
            Initialize();
            return;
        }
        Data = record;
        _currentBuildingsPriority = record.currentBuildingsPriority;
    }

    public object? GetData()
    {
        Data ??= new GameControllerData(0);
        Data.currentBuildingsPriority = _currentBuildingsPriority;
        return Data;
    }

    private bool Singleton()
    {
        if (SceneSingleton.Claim(this)) return true;
        _log.Warning($"A second game controller on '{Name}' removes itself");
        Scene.Destroy(SceneObject);
        return false;
    }

    private IEnumerator Startup()
    {
        RegisterOwnSteps();
        foreach (var contributor in Contributors) contributor.Register(Steps, this);

        bool secondPhase = false;
        foreach (var step in Enum.GetValues<StartupStep>())
        {
            if (!secondPhase && !StartupSteps.IsFirstPhase(step))
            {
                // Every object of the scene has set itself up by the next frame.
                secondPhase = true;
                yield return null;
            }
            Steps.Run(step);
        }
        IsStarted = true;
    }

    private void RegisterOwnSteps()
    {
        const string by = nameof(GameController);
        Steps.Serve(StartupStep.GroupTrainings, by, () =>
        {
            foreach (var room in Chunks)
                if (room.GroupTrainings != null) _groupTrainings.AddRange(room.GroupTrainings);
        });
        Steps.Serve(StartupStep.Rooms, by, InitChunks);
        Steps.Serve(StartupStep.MachinePurchases, by, () =>
        {
            foreach (var machine in _allSportsSimulators)
            {
                machine.OnBuy += OnBuySportsSimulator;
                machine.OnFirstBuyHandler += OnFirstBuySportsSimulator;
            }
        });
        // After the machine hooks, so a bought machine is counted before the next tier opens.
        Steps.Serve(StartupStep.UnlockOrder, by, () =>
        {
            foreach (var building in _allBuildings) building.OnBuy += CheckPriority;
        });
        Steps.Serve(StartupStep.RoomBuildings, by, () =>
        {
            foreach (var room in Chunks) room.InitBuildings();
        });
        Steps.Serve(StartupStep.LoadSave, by, LoadSave);
        Steps.Serve(StartupStep.OpenBuildings, by, StartedOpenBuildings);
    }

    private void InitChunks()
    {
        for (int i = 0; i < Chunks.Count; i++)
        {
            var room = Chunks[i];
            int index = i;
            room.Init();
            _allBuildings.AddRange(room.AllBuildings);
            room.OnEnterPlayer += () => OnPlayerEnterRoom?.Invoke(room, index);
            room.RestartTrigger();
        }
        if (PersonalUpgrade != null) _allBuildings.Add(PersonalUpgrade);
        foreach (var building in _allBuildings)
            if (building is ITrainingMachine machine) _allSportsSimulators.Add(machine);
    }

    private void LoadSave()
    {
        var saving = Scene.GetService<SavingManager>();
        if (saving == null)
        {
            _log.Error("No save manager in the scene; the game starts fresh and will not be saved");
            return;
        }
        saving.LoadData();
    }

    private void CheckPriority()
    {
        try
        {
            int? lowest = null;
            foreach (var building in _allBuildings)
                if (!building.IsNotAbleToBuy && building.IsLockNext && (lowest == null || building.Priority < lowest))
                    lowest = building.Priority;
            if (lowest == null) _currentBuildingsPriority = int.MaxValue;
            else if (_currentBuildingsPriority >= lowest) return;
            else _currentBuildingsPriority = lowest.Value;
            OpenCurrentPriorityBuildings();
        }
        catch (Exception e)
        {
            _log.Error($"Unlock check failed; the open tier stays at {_currentBuildingsPriority}\n{e.StackTrace}", e);
        }
    }

    private void OpenCurrentPriorityBuildings()
    {
        foreach (var building in _allBuildings)
            if (building.Priority <= _currentBuildingsPriority) building.Open();
    }

    private void StartedOpenBuildings() => OpenCurrentPriorityBuildings();

    private int ActiveMachines() => _allSportsSimulators.Count(m => m.IsActive);

    private void OnBuySportsSimulator() => OnSportsSimulatorsInService?.Invoke(ActiveMachines());

    private void OnFirstBuySportsSimulator()
    {
        if (SportsSimulatorInterstitialPeriod <= 0) return;
        if (ActiveMachines() % SportsSimulatorInterstitialPeriod == 0) OnInterstitialDue?.Invoke(SportsSimulatorInterstitial);
    }

    /// <summary>The player's record holds no look yet: the character choice opens and the first-play objects hide.</summary>
    public void FirstPlay()
    {
        OnFirstPlay?.Invoke();
        ActivatorOnFirstPlay.SetActiveObjects(false, true);
    }

    /// <summary>The game begins: at load for a returning player, after the first choice of a look otherwise.</summary>
    public void StartGame(bool isFirstPlay)
    {
        ActivatorOnFirstPlay.SetActiveObjects(true, isFirstPlay);
        OnGameStart?.Invoke(isFirstPlay);
    }

    public void FirstSelectSkin() => OnFirstSelectSkin?.Invoke();

    /// <summary>The player's record was loaded.</summary>
    public void SetPlayerData(PlayerData data) => OnPlayerDataLoaded?.Invoke(data);
}
