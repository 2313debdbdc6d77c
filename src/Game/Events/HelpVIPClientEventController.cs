using System.Globalization;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Tweening;
using IronHall.Engine.UI;
using IronHall.Game.Services;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Rewards;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Events;

/// <summary>
/// The personal-training event: now and then one bought machine is marked. When its next training game comes up
/// and the player steps in, a panel offers a video: watched, the game starts with the machine's awards multiplied;
/// declined, an interstitial plays and the game is closed for the player. Either way the timer starts again.
/// </summary>
public sealed class HelpVIPClientEventController : Component
{
    private static readonly Logger _log = Log.For("Events");

    public InterstitialType interstitialType = InterstitialType.personal_training_lose;
    public float ActivateEventPeriod = 75f;
    public float RewardMultiplier = 10f;
    public RewardPanel? _rewardPanel;
    public UiText? MultiplierText;
    public string MultiplierTextFormat = "X{0}";
    public string RewardIdForAnalytics = "personal_training";

    private Tween _startEventSequence;

    public bool ConfigLoaded { get; private set; }

    /// <summary>The machine marked now, if any.</summary>
    public SportsSimulator? Marked { get; private set; }

    /// <summary>Where the cycle is: "not started", "timer", "marked", "offer" or "training".</summary>
    public string Phase { get; private set; } = "not started";

    /// <summary>Machines marked, offers shown, taken (video watched) and declined.</summary>
    public int TimesMarked { get; private set; }
    public int TimesOffered { get; private set; }
    public int TimesTaken { get; private set; }
    public int TimesDeclined { get; private set; }

    public void Init(IReadOnlyList<ChunkController> chunks)
    {
        _startEventSequence.Kill();
        if (!ConfigLoaded) LoadConfig();
        _log.Debug(string.Format(CultureInfo.InvariantCulture, "HelpVIPClientEventController:: StartTimer    {0}", ActivateEventPeriod));
        Phase = "timer";
        _startEventSequence = UiTweens.For(Scene).DelayedCall(ActivateEventPeriod, () =>
        {
            _startEventSequence = default;
            ActivateEvent(chunks);
        });
    }

    public void LoadConfig()
    {
        var training = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.rewardVideos.personalTraining;
        ActivateEventPeriod = training.coolDown / 1000f;
        RewardMultiplier = training.multiplier;
        ConfigLoaded = true;
        if (MultiplierText != null) MultiplierText.Text = EventTexts.Multiplier(MultiplierTextFormat, RewardMultiplier);
    }

    public void ActivateEvent(IReadOnlyList<ChunkController> chunks)
    {
        _log.Debug(string.Format(CultureInfo.InvariantCulture, "HelpVIPClientEventController:: EndTimer    {0}", ActivateEventPeriod));
        SportsSimulator? machine = null;
        foreach (var room in chunks)
        {
            machine = room.GetOpenedSportSimForRV();
            if (machine != null) break;
        }
        if (machine == null)
        {
            // Nothing to mark yet: look again after one more period.
            Init(chunks);
            return;
        }
        var m = machine;
        Marked = m;
        TimesMarked++;
        Phase = "marked";
        m.SetReadyForRv(
            () =>
            {
                Phase = "training";
                m.ActivatePersonalTraining(RewardMultiplier);
            },
            _ => EndTraining(m, chunks),
            () => ShowRewardScreen(m, chunks));
    }

    public void ShowRewardScreen(SportsSimulator machine, IReadOnlyList<ChunkController> chunks)
    {
        if (_rewardPanel == null)
        {
            // No panel to ask with: the player plays the game as an ordinary one.
            _log.Warning("no personal-training panel; the game starts without the offer");
            machine.StartMinigame();
            return;
        }
        Phase = "offer";
        TimesOffered++;
        machine._cameraForRV?.SetActive(true);
        _rewardPanel.Show(
            () =>
            {
                TimesTaken++;
                machine._cameraForRV?.SetActive(false);
                machine.StartMinigame();
                AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, true, machine.RoomId);
            },
            () =>
            {
                TimesDeclined++;
                AdController.ShowInterstitialAd(interstitialType, () =>
                {
                    // The game never started; the hook ends it as given up, which frees the client and the player.
                    machine.EndMinigameForPlayer();
                    machine.SetRvNotAvaible();
                    Init(chunks);
                    machine._cameraForRV?.SetActive(false);
                });
                AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, false, machine.RoomId);
            },
            "", "", isNeedHideOnComplete: true);
    }

    private void EndTraining(SportsSimulator machine, IReadOnlyList<ChunkController> chunks)
    {
        machine.DeactivatePersonalTraining();
        machine.SetRvNotAvaible();
        if (Marked == machine) Marked = null;
        Init(chunks);
        // A normal end of the cycle, not a fault: at debug level, so a run's error count stays true.
        _log.Debug("On minigame end");
    }

    protected override void OnDestroy() => _startEventSequence.Kill();
}
