using IronHall.Engine;
using IronHall.Game.Services;

namespace IronHall.Desktop.TestRoom;

/// <summary>
/// The test room's rewarded offer: a video through the game's advert route; only a finished video throws
/// the reward's coins to the player. The room's advert button shows an interstitial the same way.
/// </summary>
public sealed class RewardOffer : Component
{
    public const int RewardCoins = 10;

    public CoinSpawner Coins { get; set; } = null!;
    public AdType Placement { get; set; } = AdType.rv_extra_income;

    public int Offered { get; private set; }
    public int Granted { get; private set; }
    public int Interstitials { get; private set; }

    /// <summary>How the last offer ended, as the advert route reported it.</summary>
    public string? LastAnswer { get; private set; }

    public void Offer()
    {
        Offered++;
        AdController.ShowRewardAd(Placement,
            () => LastAnswer = "NoConnection",
            () => LastAnswer = "NoAds",
            Grant,
            () => LastAnswer = "Skipped",
            () => LastAnswer = "Failed");
    }

    public void ShowAdvert() => AdController.ShowInterstitialAd(InterstitialType.cyclic_interstitial, () => Interstitials++);

    private void Grant()
    {
        LastAnswer = "Finished";
        Granted++;
        Coins.Burst(RewardCoins);
    }
}
