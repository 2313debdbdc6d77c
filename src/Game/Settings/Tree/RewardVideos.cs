using System.Text.Json.Serialization;
using IronHall.Game.Settings;

namespace PelkGameSettings.GameSettings;

public sealed class RewardVideos : ServerObjectBase
{
    public ExtraIncome extraIncome { get; set; } = new();

    public ExtraTraining extraTraining { get; set; } = new();

    /// <summary>Not read.</summary>
    public GymCleaning gymCleaning { get; set; } = new();

    public PersonalTraining personalTraining { get; set; } = new();

    // The published key ends with one space.
    [JsonPropertyName("platinumCard ")]
    public PlatinumCard platinumCard { get; set; } = new();

    /// <summary>Not read.</summary>
    [AtLeast(0)] public float rewardMultiplier { get; set; } = 1f;

    public Specialclasses specialclasses { get; set; } = new();

    /// <summary>Weight of bought buildings in the award of rewarded offers.</summary>
    [AtLeast(0)] public float valueB { get; set; } = 1f;

    /// <summary>Weight of upgrade levels in the award of rewarded offers.</summary>
    [AtLeast(0)] public float valueU { get; set; } = 1f;

    public VipCustomer vipCustomer { get; set; } = new();
}
