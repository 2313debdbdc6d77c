using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Tweening;
using IronHall.Game.Economy.Coins;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.UI.Animation;
using IronHall.Game.UI.Rewards;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Events;

/// <summary>
/// A big coin thrown out beside a machine. Standing on it until the ring fills opens a money offer: a finished
/// video pays the award in a burst of coins; "no thanks" plays an interstitial and gives a few coins instead.
/// </summary>
public sealed class SuperCoin : Coin
{
    private static readonly Logger _log = Log.For("Events");

    public InterstitialType interstitialType = InterstitialType.extra_income_lose;
    public int DenyRewardSize = 5;
    public Func<Scene, Transform?, Vector3, Coin> coinPrefab = CoinTemplate.Build;
    public BuyTrigger? Trigger;
    public SceneObject? Cam;
    public float DestroyDelay = 2f;
    public CalculateAwardModule calculateAwardModule = new();
    public DeactivatePlayerType deactivatePlayerType = DeactivatePlayerType.Stack | DeactivatePlayerType.Arrow;
    public MoneyRewardPanel? RewardWindow;
    public float RewardMultiplier = 1f;
    public string RewardIdForAnalytics = "platinum_card";

    private string _roomId = "";
    private bool _subscribed;
    private Tween _hideDelay;

    /// <summary>Raised when the coin is hidden.</summary>
    public event Action? OnDeactivate;

    /// <summary>Raised with true when the offer's video was watched, false when it was declined.</summary>
    public event Action<bool>? OnAnswer;

    /// <summary>The coin has landed and waits for the player.</summary>
    public bool IsWaiting => SceneObject.ActiveSelf && Trigger is { SceneObject.ActiveSelf: true };

    /// <summary>The award the offer shows now.</summary>
    public int RewardSize => CalculateAwardModule.Truncate(RewardMultiplier * calculateAwardModule.AwardOf(Scene.GetService<AwardCounterController>()));

    public void Init(MoneyRewardPanel? rewardWindow, string roomId)
    {
        LoadConfig();
        RewardWindow = rewardWindow;
        _roomId = roomId;
        if (Trigger == null || _subscribed) return;
        _subscribed = true;
        Trigger.OnEnterPlayer += TryTakeMoney;
        Trigger.OnExitPlayer += StopTryTakeMoney;
    }

    public void LoadConfig() =>
        RewardMultiplier = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.rewardVideos.platinumCard.multiplier;

    /// <summary>Thrown from its machine to <paramref name="endPoint"/>; the player can take it once it lands.</summary>
    public void Activate(Vector3 endPoint)
    {
        _hideDelay.Kill();
        Transform.LocalPosition = Vector3.Zero;
        Transform.LocalRotation = Quaternion.Identity;
        Trigger?.SetSctive(false);
        SceneObject.SetActive(true);
        Cam?.SetActive(false);
        Jump(endPoint, false, () => Trigger?.SetSctive(true));
    }

    public void TryTakeMoney(PlayerController player) => player.FillProgress(() => OpenOffer(player), this);

    public void StopTryTakeMoney(PlayerController player)
    {
        player.EmptyProgress(this);
        Cam?.SetActive(false);
    }

    public void SpawnRewardResources(PlayerController player, int reward)
    {
        player.SetActive(deactivatePlayerType, true);
        Cam?.SetActive(false);
        if (reward <= 0)
        {
            Deactivate();
            return;
        }
        _hideDelay = UiTweens.For(Scene).DelayedCall(DestroyDelay, Deactivate);
    }

    public void GiveDenyReward(PlayerController player)
    {
        Cam?.SetActive(false);
        StartRoutine(DenyCoins(player));
    }

    public void Deactivate()
    {
        _hideDelay.Kill();
        _hideDelay = default;
        SceneObject.SetActive(false);
        OnDeactivate?.Invoke();
    }

    private void OpenOffer(PlayerController player)
    {
        if (RewardWindow == null)
        {
            _log.Warning($"{Name}: no offer window; the super coin goes");
            Deactivate();
            return;
        }
        int reward = RewardSize;
        player.SetActive(deactivatePlayerType, false);
        Cam?.SetActive(true);
        RewardWindow.Show(player,
            () =>
            {
                // Taken once: standing on the spot again while the coin fades must not offer it twice.
                Trigger?.SetSctive(false);
                SpawnRewardResources(player, reward);
                OnAnswer?.Invoke(true);
                AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, true, _roomId);
            },
            () =>
            {
                Trigger?.SetSctive(false);
                AdController.ShowInterstitialAd(interstitialType, () => GiveDenyReward(player));
                OnAnswer?.Invoke(false);
                AnalyticsEvents.Instance?.RvEvent(RewardIdForAnalytics, false, _roomId);
            },
            reward, null, Transform);
    }

    private IEnumerator DenyCoins(PlayerController player)
    {
        for (int i = 0; i < DenyRewardSize; i++)
        {
            player.AddCoin(coinPrefab(Scene, null, Transform.Position), DenyRewardSize);
            yield return null;
        }
        player.SetActive(deactivatePlayerType, true);
        // Hidden only now: a routine on a hidden coin would stop half way.
        Deactivate();
    }

    protected override void OnDestroy()
    {
        _hideDelay.Kill();
        base.OnDestroy();
    }
}
