using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Core.Save;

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

    public IGameStartupHooks Hooks { get; set; } = NoStartupHooks.Instance;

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

    /// <summary>True once the second start-up phase has run to its end.</summary>
    public bool IsStarted { get; private set; }

    protected override void Awake()
    {
        if (!Singleton()) return;
        ActivatorOnFirstPlay.Owner ??= this;
    }

    // Routines run only once the component is enabled, which follows creation directly.
    protected override void OnEnable()
    {
        if (_startupBegun || !SceneSingleton.Holds(this)) return;
        _startupBegun = true;
        StartRoutine(Startup());
    }

    protected override void OnDestroy()
    {
        SceneSingleton.Release(this);
    }

    protected override void OnApplicationPause(bool paused) => Hooks.RestartAdvertCycle();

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
        Step("cyclic interstitial", Hooks.InitCycleInterstitial);
        Step("group trainings", () =>
        {
            foreach (var room in Chunks)
                if (room.GroupTrainings != null) _groupTrainings.AddRange(room.GroupTrainings);
        });

        // Every object of the scene has set itself up by the next frame.
        yield return null;

        Step("rooms", InitChunks);
        Step("event wiring", () => Hooks.CreateEventConnections(_groupTrainings, _allSportsSimulators));
        Step("machine purchases", () =>
        {
            foreach (var machine in _allSportsSimulators)
            {
                machine.OnBuy += OnBuySportsSimulator;
                machine.OnFirstBuyHandler += OnFirstBuySportsSimulator;
            }
        });
        Step("super coins", () => Hooks.InitSuperCoins(_allSportsSimulators));
        Step("canvas", Hooks.InitCanvas);
        Step("screens", Hooks.InitScreens);
        Step("player events", () => Hooks.ConnectPlayerEvents(FirstPlay, StartGame, SetPlayerData));
        Step("player", Hooks.InitPlayer);
        Step("unlock order", () =>
        {
            // After the machine hooks, so a bought machine is counted before the next tier opens.
            foreach (var building in _allBuildings)
            {
                building.OnBuy += CheckPriority;
                Hooks.ConnectArrow(building);
            }
        });
        Step("VIP clients", Hooks.InitVipClients);
        Step("room buildings", () =>
        {
            foreach (var room in Chunks) room.InitBuildings();
        });
        Step("personal upgrade", Hooks.InitPersonalUpgrade);
        Step("save", LoadSave);
        Step("open buildings", StartedOpenBuildings);
        Step("personal training", Hooks.InitPersonalTraining);
        Step("award counter", () => Hooks.InitAwardCounter(_allBuildings));
        Step("banner", Hooks.ShowBannerAd);
        IsStarted = true;
    }

    private void InitChunks()
    {
        for (int i = 0; i < Chunks.Count; i++)
        {
            var room = Chunks[i];
            int index = i;
            room.Init();
            _allBuildings.AddRange(room.AllBuildings);
            room.OnEnterPlayer += () => Hooks.SetLastRoom(room, index);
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

    private void OnBuySportsSimulator() => Hooks.OnTrainingMachinesChanged(ActiveMachines());

    private void OnFirstBuySportsSimulator()
    {
        if (SportsSimulatorInterstitialPeriod <= 0) return;
        if (ActiveMachines() % SportsSimulatorInterstitialPeriod == 0) Hooks.ShowInterstitial(SportsSimulatorInterstitial);
    }

    private void FirstPlay()
    {
        Hooks.SetGenderSelectionVisible(true);
        ActivatorOnFirstPlay.SetActiveObjects(false, true);
    }

    private void StartGame(bool isFirstPlay)
    {
        Hooks.SetGenderSelectionVisible(false);
        ActivatorOnFirstPlay.SetActiveObjects(true, isFirstPlay);
        Hooks.StartAdvertCycle(isFirstPlay);
        Hooks.ActivateSettingsWindow();
    }

    private void SetPlayerData(PlayerData data) => Hooks.InitDecorationWindow(data);

    // A failing subsystem must not stop the start-up: without its last steps no building ever opens.
    private void Step(string name, Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            _log.Error($"Start-up step '{name}' failed; the start-up goes on", e);
        }
    }
}
