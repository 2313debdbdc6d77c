using IronHall.Engine;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;

namespace IronHall.Game.Tests.UI;

public enum AdOutcome { Finished, Skipped, Failed, NoConnection, NoAds }

/// <summary>
/// Installs a scripted service layer in the scene whose rewarded videos end with a set outcome, and makes the
/// scene current so the test's clicks reach it; pop-ups are closed by <see cref="Settle"/>.
/// </summary>
internal sealed class ScriptedAds : IDisposable
{
    private readonly ScriptedScene _installed;

    public ScriptedAds(Scene scene, AdOutcome outcome)
    {
        _installed = new ScriptedScene(Services, scene);
        Outcome = outcome;
    }

    public ScriptedServices Services { get; } = new();

    public AdOutcome Outcome
    {
        set
        {
            Services.IsReachable = value != AdOutcome.NoConnection;
            Services.RewardAvailable = value != AdOutcome.NoAds;
            Services.RewardResult = value switch
            {
                AdOutcome.Skipped => AdsManager.VideoResult.Skipped,
                AdOutcome.Failed => AdsManager.VideoResult.Failed,
                _ => AdsManager.VideoResult.Finished,
            };
        }
    }

    /// <summary>Videos actually played, by location.</summary>
    public List<string> Played => Services.Calls.Where(c => c.StartsWith("ShowRewardAd ")).Select(c => c["ShowRewardAd ".Length..]).ToList();

    public List<string> Interstitials => Services.Interstitials.Select(i => i.Location).ToList();

    /// <summary>The player presses OK on every pop-up the advert flow opened.</summary>
    public void Settle() => Services.CloseAllPopUps();

    public void Dispose() => _installed.Dispose();
}
