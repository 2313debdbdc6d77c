using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

public sealed class GameplaySettings : ServerObjectBase
{
    public CyclingIntSettings cyclingIntSettings { get; set; } = new();

    /// <summary>Connection check period, ms.</summary>
    [Above(0)] public int forceConnectionCooldown { get; set; } = 10000;

    /// <summary>
    /// Longest absence, in hours, that offline earnings pay for: a week covers any holiday, and a clock set
    /// years back pays no more than that. 0 pays nothing offline.
    /// </summary>
    [AtLeast(0)] public float maxOfflineHours { get; set; } = 168f;

    /// <summary>Read beside the connection check; nothing depends on it.</summary>
    [AtLeast(0)] public int ratingPopupCooldown { get; set; } = 0;

    public RewardVideos rewardVideos { get; set; } = new();

    /// <summary>The player's money on a new game: pays the reception and the first treadmill.</summary>
    [AtLeast(0)] public int startingBudget { get; set; } = 40;

    public Upgrades upgrades { get; set; } = new();
}
