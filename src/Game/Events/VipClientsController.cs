using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Tweening;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Rewards;
using IronHall.Game.Util;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Events;

/// <summary>
/// The VIP group's visits. After a cool-down a room with enough clients keeps places empty for the group, which
/// then shows at one of that room's spots; standing in its zone until the ring fills offers a video. Watched to the
/// end, the VIPs join the room's clients and every training of theirs pays the award times the VIP multiplier, with
/// a counter of their trainings left; declined, the interstitial plays and the group vanishes. When the last VIP
/// has gone, the next cool-down starts.
/// </summary>
public sealed class VipClientsController : Component, IVipClients, IArrowRewardTarget
{
    private static readonly Logger _log = Log.For("VIP");

    public InterstitialType interstitialType = InterstitialType.vip_client_lose;
    public List<VipClient> vipClients = new();
    public float intervalRV = 100f;
    public int _countSportsSimulatorsToActivate = 3;
    public List<VipClientPosition> enablePositions = new();
    public SceneObject? objOnStart;
    public SceneObject? virtualCamera;
    public VipClientTriggerModule? vipClientTriggerModule;
    public DeactivatePlayerType deactivatePlayerType = DeactivatePlayerType.Arrow;
    public string RewardIdForAnalytics = "vip_client";
    public float profitMultiplier = 3f;

    private Tween _activateTimer;
    private VipClientWindow? _vipClientWindow;
    private ClientsController? _currentClientsController;
    private VipClientPosition? _startPosition;
    private PlayerController? _player;
    private bool _isLoadedConfig;
    private int _trainingsLeft;
    private double? _nextVisit;

    public int countSportsSimulatorsToActivate => _countSportsSimulatorsToActivate;

    public int CountSportsSimulatorsToActivate => _countSportsSimulatorsToActivate;

    /// <summary>Set once the cycle has started; it stays set for the run.</summary>
    public bool IsActive { get; private set; }

    /// <summary>Where the visit is: "not started", "cool-down", "reserving", "waiting", "offer", "visiting" or "leaving".</summary>
    public string Phase { get; private set; } = "not started";

    /// <summary>The room holding places for the group, from the room choice until the last VIP has gone.</summary>
    public ChunkController? Room => _startPosition?.Chunk;

    public Transform? Spot => _startPosition?.EnablePosition;

    /// <summary>Trainings the accepted group still has to do.</summary>
    public int TrainingsLeft => _trainingsLeft;

    /// <summary>Scene seconds when the next cool-down ends, while one runs.</summary>
    public double? NextVisit => _nextVisit;

    public int ActiveCount => vipClients.Count(v => v.IsActive);

    public int TimesShown { get; private set; }
    public int TimesAccepted { get; private set; }
    public int TimesDeclined { get; private set; }

    public event Action<int>? OnReadyToEnable;
    public event Action? OnShowClients;
    public event Action? OnStartReward;
    public event Action<IReadOnlyList<ClientBehaverInstruction>>? OnStartClients;
    public event Action? OnDeactivateClient;

    /// <summary>Called once at start-up, before the rooms' machines are restored from the save.</summary>
    public void Init(VipClientWindow? window)
    {
        _log.Debug($"VipClientsController:: Init({window?.Name})");
        LoadConfig();
        _vipClientWindow = window;
        foreach (var vip in vipClients)
        {
            vip.Init();
            vip.OnDisabled += CheckEndReward;
        }
        vipClientTriggerModule?.SetActive(false);
        objOnStart?.SetActive(false);
        if (vipClientTriggerModule != null)
        {
            vipClientTriggerModule.OnEnterPlayer += TryShowScreen;
            vipClientTriggerModule.OnExitPlayer += StopTryShowScreen;
        }
    }

    /// <summary>Read once a run: the cool-down (milliseconds in the tuning) and the multiplier every VIP pays with.</summary>
    public void LoadConfig()
    {
        if (_isLoadedConfig) return;
        _isLoadedConfig = true;
        var settings = Scene.GetService<ProjectGameSettings>() ?? Divuzuda.GameSettings.GetGameSettings();
        var vip = settings.gameplaySettings.rewardVideos.vipCustomer;
        intervalRV = vip.coolDown / 1000f;
        profitMultiplier = vip.profitMultiplier;
        foreach (var client in vipClients) client.SetAwardMultiplier(profitMultiplier);
    }

    /// <summary>A room has enough places for the VIPs: the cycle starts, once a run.</summary>
    public void StartRevard()
    {
        LoadConfig();
        if (IsActive) return;
        _log.Debug("VipClientsController:: StartRevard()");
        IsActive = true;
        StartActivateTimer();
    }

    public void StartActivateTimer()
    {
        _log.Debug($"VipClientsController:: StartActivateTimer() {intervalRV}");
        Phase = "cool-down";
        _activateTimer.Kill();
        _nextVisit = Scene.Time.Time + intervalRV;
        _activateTimer = Tweens.DelayedCall(intervalRV, () =>
        {
            _activateTimer = default;
            _nextVisit = null;
            ReadyToEnable();
        });
    }

    /// <summary>
    /// Picks the spot among the rooms that can take the group now: bought and open, with at least as many client
    /// places as the group has members and the threshold asks. A spot in a locked or empty room would wait for
    /// clients that never leave, and the visits would stop for the rest of the run; with no such room the next
    /// cool-down tries again.
    /// </summary>
    public void ReadyToEnable()
    {
        _log.Debug("VipClientsController:: ReadyToEnable()");
        var candidates = enablePositions.Where(p => CanTakeGroup(p.Chunk)).ToList();
        if (candidates.Count == 0 || vipClients.Count == 0)
        {
            _log.Info("No room can take the VIP group now; trying again after the next cool-down");
            StartActivateTimer();
            return;
        }
        _startPosition = candidates[GameRandom.Shared.Next(candidates.Count)];
        _currentClientsController = _startPosition.Chunk.clientsController!;
        Phase = "reserving";
        _currentClientsController.SetActiveVipClientsController(true);
        OnReadyToEnable?.Invoke(vipClients.Count);
    }

    /// <summary>True when <paramref name="room"/> is open and its bought machines give the group its places.</summary>
    public bool CanTakeGroup(ChunkController? room)
    {
        if (room?.clientsController == null || room.Reception is not { IsNotAbleToBuy: true }) return false;
        if (room.door != null && !room.door.IsNotAbleToBuy) return false;
        int places = 0;
        foreach (var machine in room.OpenSportsSimulators) places += machine.RequiredClientsCount;
        return places >= Math.Max(_countSportsSimulatorsToActivate, vipClients.Count);
    }

    /// <summary>The room has kept the group's places empty: the VIPs show at the spot and wait for the player.</summary>
    public void ShowVipClients()
    {
        _log.Debug("VipClientsController:: ShowVipClients()");
        if (_startPosition == null) return;
        Transform.SetParent(_startPosition.EnablePosition, false);
        Transform.LocalPosition = System.Numerics.Vector3.Zero;
        Transform.LocalRotation = System.Numerics.Quaternion.Identity;
        foreach (var vip in vipClients) vip.Enable();
        SetActiveObject(true);
        vipClientTriggerModule?.SetActive(true);
        Phase = "waiting";
        TimesShown++;
        OnShowClients?.Invoke();
    }

    public void TryShowScreen(PlayerController player)
    {
        _log.Debug($"VipClientsController:: TryShowScreen({player.Name})");
        if (Phase != "waiting") return;
        _player = player;
        player.FillProgress(() =>
        {
            ShowScreen();
            player.SeeVipClient();
            player.SetActive(deactivatePlayerType, false);
        }, this);
    }

    public void StopTryShowScreen()
    {
        _log.Debug("VipClientsController:: StopTryShowScreen()");
        _player?.EmptyProgress(this);
    }

    public void ShowScreen()
    {
        _log.Debug("VipClientsController:: ShowScreen()");
        if (_vipClientWindow == null || Phase != "waiting") return;
        Phase = "offer";
        _player?.StopMove();
        _vipClientWindow.ShowMainWindow();
        _vipClientWindow.Show(EnableClients, Decline);
        SetActiveVC(true);
        OnStartReward?.Invoke();
    }

    /// <summary>The video was watched to the end: the VIPs join the room's clients.</summary>
    public void EnableClients()
    {
        _log.Debug("VipClientsController:: EnableClients()");
        if (Phase != "offer") return;
        Phase = "visiting";
        TimesAccepted++;
        _player?.SetActive(deactivatePlayerType, true);
        SetActiveObject(false);
        SetActiveVC(false);
        var behaviours = vipClients.Select(v => v.ClientBehaverInstruction!).ToList();
        OnStartClients?.Invoke(behaviours);
        _trainingsLeft = vipClients.Sum(v => v.DestionationsCount);
        _vipClientWindow?.StartCounter(_trainingsLeft);
        vipClientTriggerModule?.SetActive(false);
        AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, true, PlayerRoom());
    }

    private void Decline()
    {
        _log.Debug("VipClientsController:: Decline()");
        if (Phase != "offer") return;
        Phase = "leaving";
        TimesDeclined++;
        AdController.ShowInterstitialAd(interstitialType, Disable);
        AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, false, PlayerRoom());
    }

    /// <summary>After the interstitial of a declined offer: the group vanishes at once.</summary>
    public void Disable()
    {
        _log.Debug("VipClientsController:: Disable()");
        _player?.SetActive(deactivatePlayerType, true);
        SetActiveObject(false);
        SetActiveVC(false);
        vipClientTriggerModule?.SetActive(false);
        foreach (var vip in vipClients) vip.DestroyBot();
    }

    /// <summary>Counts only the trainings of this group's members.</summary>
    public void EndTraining(ClientBehaverInstruction client)
    {
        if (!vipClients.Any(v => ReferenceEquals(v.ClientBehaverInstruction, client))) return;
        _log.Debug($"VipClientsController:: EndTraining({client.gameObject.Name})");
        if (_trainingsLeft > 0) _trainingsLeft--;
        _vipClientWindow?.CounterStep();
    }

    private void CheckEndReward()
    {
        int active = ActiveCount;
        _log.Debug($"VipClientsController:: CheckEndReward() {active}");
        OnDeactivateClient?.Invoke();
        if (active == 0) StopRewardGame();
    }

    private void StopRewardGame()
    {
        _log.Debug("VipClientsController:: StopRewardGame()");
        _trainingsLeft = 0;
        StartActivateTimer();
        _currentClientsController?.SetActiveVipClientsController(false);
        _currentClientsController = null;
        _startPosition = null;
        _vipClientWindow?.Hide();
    }

    public void SetActiveObject(bool active)
    {
        _log.Debug($"VipClientsController:: SetActiveObject({active})");
        objOnStart?.SetActive(active);
    }

    public void SetActiveVC(bool active)
    {
        _log.Debug($"VipClientsController:: SetActiveVC({active})");
        virtualCamera?.SetActive(active);
    }

    private string? PlayerRoom() => (_player?.LastChunk as ChunkController)?.RoomIdForAnalytics;

    private TweenSystem Tweens => UiTweens.For(Scene);

    protected override void OnDestroy() => _activateTimer.Kill();
}
