using IronHall.Game.Economy.Upgrades;
using IronHall.Game.Services;

namespace IronHall.Game.World.Buildings;

/// <summary>
/// The door that unlocks a room. Nearly paid off, it offers to open for a rewarded video; a door paid
/// with money shows its interstitial, one opened by the video does not.
/// </summary>
public class Door : Building
{
    public InterstitialType interstitialType = InterstitialType.door_opened_classes;

    /// <summary>With at most this percentage of the price left, the video offer is shown.</summary>
    public float PercentToShowReward = 10f;

    public int ConfigIndex;

    /// <summary>Shows the video offer with its accept action; null when the door has no offer.</summary>
    public Action<Action>? _rewardPanel;

    /// <summary>Hides the video offer.</summary>
    public Action? HideRewardPanel;

    public Door() => _type = Points.DestinationPointType.door;

    /// <summary>The video was watched: the door opens for free.</summary>
    public void OpenDoor() => FreeUpgrade();

    public void ShowInterstitial() => AdController.ShowInterstitialAd(interstitialType);

    /// <summary>True when the remaining price is within the offer's share of the full price.</summary>
    public bool IsRewardOffered
    {
        get
        {
            if (_currentStage == null) return false;
            int full = CurrentStage.PriceNext;
            return full > 0 && (float)currentPrice / full * 100f <= PercentToShowReward;
        }
    }

    protected override void NotEnoughMoneyHandler()
    {
        if (_rewardPanel != null && IsRewardOffered) _rewardPanel(OpenDoor);
    }

    protected override void OnBuyHandler()
    {
        base.OnBuyHandler();
        HideRewardPanel?.Invoke();
    }

    protected override void OnFirstBuy()
    {
        base.OnFirstBuy();
        ShowInterstitial();
    }

    public override UpgradeDescription GetUpgradeDescription() => UpgradeDescription.None;

    protected override void LoadConfig()
    {
        var settings = TuningAccess.Settings(this);
        if (settings == null) return;
        if (TuningAccess.At(settings.gameplaySettings.upgrades.roomPrice, ConfigIndex, this, "roomPrice") is { } price)
            UpgradeSettings.StartPrice = price;
    }
}
