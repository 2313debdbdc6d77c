using IronHall.Game.UI.Rewards;

namespace IronHall.Game.Tests.UI;

public enum AdOutcome { Finished, Skipped, Failed, NoConnection, NoAds, Pending }

/// <summary>An advert layer that answers every rewarded request with a set outcome (or holds it for later).</summary>
internal sealed class ScriptedAds(AdOutcome outcome) : IUiAds
{
    public AdOutcome Outcome { get; set; } = outcome;
    public List<string> RewardRequests { get; } = new();
    public List<string> Interstitials { get; } = new();
    public Action? PendingFinish { get; private set; }
    public Action? PendingFail { get; private set; }

    public void ShowRewardAd(string location, Action onNoConnection, Action onNoAdsToPlay, Action onVideoFinish, Action onSkip, Action onFail)
    {
        RewardRequests.Add(location);
        switch (Outcome)
        {
            case AdOutcome.Finished: onVideoFinish(); break;
            case AdOutcome.Skipped: onSkip(); break;
            case AdOutcome.Failed: onFail(); break;
            case AdOutcome.NoConnection: onNoConnection(); break;
            case AdOutcome.NoAds: onNoAdsToPlay(); break;
            default:
                PendingFinish = onVideoFinish;
                PendingFail = onFail;
                break;
        }
    }

    public void ShowInterstitialAd(string location, Action? onComplete)
    {
        Interstitials.Add(location);
        onComplete?.Invoke();
    }
}
