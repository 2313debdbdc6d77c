using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Rewards;
using IronHall.Game.Util;

namespace IronHall.Game.Agents.Staff;

/// <summary>
/// The extra trainer, offered for a rewarded video. After its cool-down it waits at one of its bases; standing by it
/// until the ring fills opens the offer. Accepted (after a finished video) it works as a trainer for its reward time,
/// finishes the job it is on and vanishes; declined, the interstitial plays and it vanishes. Either way it comes back
/// after the next cool-down.
/// </summary>
public sealed class ExtratrainerBot : Component
{
    private static readonly Logger _log = Log.For("Staff");

    public InterstitialType interstitialType = InterstitialType.extra_trainer_lose;
    public float MinigameAnimDuration = TrainerBot.DefaultServiceDuration;

    /// <summary>Its walking pieces: a bot that is never saved, driven only through the trainer behaviour.</summary>
    public Bot? walker;

    public float rewardInterval = 120f;
    public float rewardTime = 90f;
    public List<Transform> trainerBases = new();
    public ExtratrainerTriggerModule? extratrainerTriggerModule;
    public SceneObject? objOnStart;
    public DeactivatePlayerType deactivatePlayerType = DeactivatePlayerType.Arrow;
    public string RewardIdForAnalytics = "extra_trainer";

    /// <summary>Played where it vanishes.</summary>
    public Action<Transform>? deactivatePS;

    private ExtratrainerScreen? _extratrainerScreen;
    private PlayerController? _player;
    private Routine? _timer;
    private Routine? _rewardTimer;
    private bool _isActive;
    private bool _working;

    public event Action<TrainerBehaviorInstruction>? OnStart;

    public TrainerBehaviorInstruction? TrainerBehavior { get; private set; }

    public BotStatus Status => walker?.Status ?? BotStatus.None;

    /// <summary>Waiting at a base for the player, or working.</summary>
    public bool IsActive => _isActive;

    public bool IsWorking => _working;

    /// <summary>Scene seconds when it next appears, while its cool-down runs.</summary>
    public double? NextAppearance { get; private set; }

    /// <summary>Scene seconds when its work ends, while it works.</summary>
    public double? WorkEnds { get; private set; }

    public int Accepted { get; private set; }
    public int Declined { get; private set; }

    public void Init(ExtratrainerScreen screen)
    {
        if (TrainerBehavior != null || walker == null) return;
        _extratrainerScreen = screen;
        LoadConfig();
        walker.Init(0);
        if (extratrainerTriggerModule != null)
        {
            extratrainerTriggerModule.OnEnterPlayer += TryShowScreen;
            extratrainerTriggerModule.OnExitPlayer += StopTryShowScreen;
        }
        var behavior = new TrainerBehaviorInstruction(this, MinigameAnimDuration, walker.botVisualModule, () => Status);
        behavior.OnMoveToDestiontionPoint += walker.MoveToDestiontionPoint;
        behavior.OnSetStatus += status => walker.Status = status;
        behavior.OnStop += Disable;
        TrainerBehavior = behavior;
        SetVisible(false);
    }

    /// <summary>The tuning gives both times in milliseconds.</summary>
    public void LoadConfig()
    {
        var settings = Scene.GetService<ProjectGameSettings>();
        if (settings == null) return;
        var extra = settings.gameplaySettings.rewardVideos.extraTraining;
        rewardInterval = extra.coolDown / 1000f;
        rewardTime = extra.duration / 1000f;
    }

    /// <summary>Schedules the next appearance after the cool-down.</summary>
    public void StartTimer()
    {
        StopRoutine(_timer);
        NextAppearance = Scene.Time.Time + rewardInterval;
        _timer = StartRoutine(After(rewardInterval, Enable));
    }

    public void Enable()
    {
        NextAppearance = null;
        if (walker == null) return;
        walker.moveModule.StopMove();
        if (trainerBases.Count > 0)
        {
            var at = trainerBases[GameRandom.Shared.Next(trainerBases.Count)];
            walker.SetPositionSettings(at);
        }
        walker.Status = BotStatus.None;
        SetVisible(true);
        extratrainerTriggerModule?.SetActive(true);
        _isActive = true;
        objOnStart?.SetActive(true);
    }

    public void Disable()
    {
        _working = false;
        WorkEnds = null;
        StopRoutine(_rewardTimer);
        SetVisible(false);
        _isActive = false;
        extratrainerTriggerModule?.SetActive(false);
        objOnStart?.SetActive(false);
        _extratrainerScreen?.Hide();
        deactivatePS?.Invoke(Transform);
        StartTimer();
    }

    public void TryShowScreen(PlayerController player)
    {
        _player = player;
        player.FillProgress(() =>
        {
            ShowScreen();
            player.SetActive(deactivatePlayerType, false);
        }, this);
    }

    public void StopTryShowScreen() => _player?.EmptyProgress(this);

    public void ShowScreen()
    {
        if (_extratrainerScreen == null || !_isActive || _working) return;
        _player?.StopMove();
        _extratrainerScreen.Show(() =>
        {
            StartMove();
            AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, true, RoomId());
        }, () =>
        {
            Declined++;
            AdController.ShowInterstitialAd(interstitialType, Deny);
            AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, false, RoomId());
        });
        _extratrainerScreen.ShowMainWindow();
    }

    public void StartMove()
    {
        if (TrainerBehavior == null) return;
        Accepted++;
        _player?.SetActive(deactivatePlayerType, true);
        _working = true;
        _extratrainerScreen?.StartTimer(rewardTime);
        OnStart?.Invoke(TrainerBehavior);
        extratrainerTriggerModule?.SetActive(false);
        StopRoutine(_rewardTimer);
        WorkEnds = Scene.Time.Time + rewardTime;
        _rewardTimer = StartRoutine(After(rewardTime, StopRewardGame));
        objOnStart?.SetActive(false);
        _log.Info($"The extra trainer works for {rewardTime:0} s");
    }

    public void Deny()
    {
        Disable();
        _player?.SetActive(deactivatePlayerType, true);
    }

    /// <summary>The time is up: it leaves once the job it is on is done.</summary>
    public void StopRewardGame()
    {
        _rewardTimer = null;
        WorkEnds = null;
        TrainerBehavior?.Stop();
    }

    private string? RoomId() => (_player?.LastChunk as World.Rooms.ChunkController)?.RoomIdForAnalytics;

    private void SetVisible(bool visible) => walker?.botVisualModule.SetActive(visible);

    private static IEnumerator After(float seconds, Action then)
    {
        yield return new WaitForSeconds(seconds);
        then();
    }
}
