using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Routines;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Progress;
using IronHall.Game.UI.Rewards;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Events;

/// <summary>
/// The extra-profit event: after a cool-down an offer button shows; a finished video multiplies every machine's
/// awards for a while, with a timer bar on the HUD; then the cool-down starts again. Open screens hide the widget
/// (<see cref="activatePerformer"/>) without stopping its clocks.
/// </summary>
public sealed class ExtraProfitEventController : Component
{
    private static readonly Logger _log = Log.For("Events");

    public ConditionalPerformer activatePerformer = new();

    /// <summary>The timer bar; its object is <see cref="ProgressBarObj"/> unless one is set.</summary>
    public ProcessTimer? ProgressBar;
    public SceneObject? ButtonObj;
    public SceneObject? ButtonCaption;
    public SceneObject? ProgressBarObj;
    public RewardPanel? RewardScreen;

    public float StartDelay = 90f;
    public float Duration = 45f;
    public float RewardMultiplier = 2f;

    public UiText? MultiplierText;
    public string MultiplierTextFormat = "X{0}";
    public UiText? MultiplierTextForTimer;
    public string MultiplierTextFormatForTimer = "X{0} PROFIT";
    public string RewardIdForAnalytics = "extra_income";

    private IReadOnlyList<ChunkController> _chunks = [];
    private Func<string?>? _playerCurrentRoom;
    private OpenType _openType = OpenType.Close;
    private bool _isCanShowScreen = true;
    private bool _isInited;
    private Routine? _enableScreenRoutine;
    private Tween _extraProfitEventSequence;
    private Tween _activateSequence;

    public event Action? OnStartExtraProfit;
    public event Action? OnStopExtraProfit;

    public bool ConfigLoaded { get; private set; }

    /// <summary>Where the cycle is: "not started", "cool-down", "waiting", "offer" or "boost".</summary>
    public string Phase { get; private set; } = "not started";

    /// <summary>Times the offer came up, and times its video was watched to the end.</summary>
    public int TimesOffered { get; private set; }
    public int TimesTaken { get; private set; }

    /// <summary>Seconds of the boost left, or 0 when none runs.</summary>
    public float BoostSecondsLeft => _activateSequence.IsActive() ? MathF.Max(0f, _boostEnd - (float)Scene.Time.Time) : 0f;

    private float _boostEnd;

    /// <summary>Called at every machine bought or restored; only the first call starts the cycle.</summary>
    public void Init(IReadOnlyList<ChunkController> chunks, Func<string?>? playerCurrentRoom)
    {
        if (_isInited) return;
        _isInited = true;
        _chunks = chunks;
        StartActivateExtraProfitEvent();
        activatePerformer.Init(EnableScreen, DisableScreen, Name, Tweens);
        _playerCurrentRoom = playerCurrentRoom;
        // A screen opened before the cycle began blocks it from the start.
        if (activatePerformer.IsStopped) DisableScreen();
    }

    public void LoadConfig()
    {
        var income = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.rewardVideos.extraIncome;
        StartDelay = income.coolDown / 1000f;
        Duration = income.duration / 1000f;
        RewardMultiplier = income.profitMultiplier;
        ConfigLoaded = true;
        UpdateMultiplierTexts();
    }

    public void UpdateMultiplierTexts()
    {
        if (MultiplierText != null) MultiplierText.Text = EventTexts.Multiplier(MultiplierTextFormat, RewardMultiplier);
        if (MultiplierTextForTimer != null) MultiplierTextForTimer.Text = EventTexts.Multiplier(MultiplierTextFormatForTimer, RewardMultiplier);
    }

    public void EnableScreen()
    {
        _isCanShowScreen = true;
        OpenWindow(_openType);
    }

    public void DisableScreen()
    {
        _isCanShowScreen = false;
        OpenWindow(OpenType.Close);
    }

    public void OpenWindow(OpenType type)
    {
        // Under a blocking screen nothing shows, whatever the phase.
        if (!_isCanShowScreen) type = OpenType.Close;
        SetShown(ButtonObj, type == OpenType.Button);
        SetShown(ButtonCaption, type == OpenType.Button);
        SetShown(ProgressBarObj ?? ProgressBar?.SceneObject, type == OpenType.Progress);
    }

    /// <summary>The cool-down: once it is over, the offer waits for the screen to be free and shows.</summary>
    public void StartActivateExtraProfitEvent()
    {
        if (!ConfigLoaded) LoadConfig();
        Phase = "cool-down";
        _extraProfitEventSequence.Kill();
        _extraProfitEventSequence = Tweens.DelayedCall(StartDelay, () =>
        {
            _extraProfitEventSequence = default;
            StopRoutine(_enableScreenRoutine);
            _enableScreenRoutine = StartRoutine(Offer());
        });
    }

    public void ActivateExtraProfit()
    {
        _log.Info($"extra profit x{RewardMultiplier} for {Duration} s");
        TimesTaken++;
        Phase = "boost";
        OnStartExtraProfit?.Invoke();
        _openType = OpenType.Progress;
        OpenWindow(OpenType.Progress);
        foreach (var room in _chunks) room.ActivateExtraProfit(RewardMultiplier);
        ProgressBar?.StartCounter(Duration, null);
    }

    public void DeactivateExtraProfit()
    {
        OnStopExtraProfit?.Invoke();
        foreach (var room in _chunks) room.DeactivateExtraProfit();
        StartActivateExtraProfitEvent();
    }

    private IEnumerator Offer()
    {
        Phase = "waiting";
        yield return new WaitUntil(() => _isCanShowScreen);
        _enableScreenRoutine = null;
        Phase = "offer";
        TimesOffered++;
        _openType = OpenType.Button;
        OpenWindow(OpenType.Button);
        // No time limit and no refusal: the offer stays until a video is watched to the end.
        RewardScreen?.Show(OnApply, null, "", "", isNeedHideOnComplete: false);
    }

    private void OnApply()
    {
        if (Phase != "offer") return;
        ActivateExtraProfit();
        _activateSequence.Kill();
        _boostEnd = (float)Scene.Time.Time + Duration;
        _activateSequence = Tweens.DelayedCall(Duration, EndBoost);
        AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, true, _playerCurrentRoom?.Invoke());
    }

    private void EndBoost()
    {
        _activateSequence = default;
        RewardScreen?.Hide();
        _openType = OpenType.Close;
        OpenWindow(OpenType.Close);
        DeactivateExtraProfit();
    }

    private TweenSystem Tweens => UiTweens.For(Scene);

    private static void SetShown(SceneObject? obj, bool shown)
    {
        if (obj != null && obj.ActiveSelf != shown) obj.SetActive(shown);
    }

    protected override void OnDestroy()
    {
        _extraProfitEventSequence.Kill();
        _activateSequence.Kill();
    }
}
