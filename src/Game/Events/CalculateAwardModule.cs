using IronHall.Game.Services;

namespace IronHall.Game.Events;

/// <summary>The size of one offer's money award, following the player's spending; nothing is stored.</summary>
[Serializable]
public sealed class CalculateAwardModule
{
    public float buyCoef = 1f;
    public float upgradeCoef = 1f;
    public float multiplier = 1f;

    public bool ConfigLoaded { get; private set; }

    /// <summary>The award in the current scene.</summary>
    public int Award => AwardOf(AwardCounterController.Current);

    /// <summary>The award from <paramref name="counter"/>'s spending; 0 without one.</summary>
    public int AwardOf(AwardCounterController? counter)
    {
        if (!ConfigLoaded) LoadConfig();
        if (counter == null) return 0;
        return Truncate(multiplier * (counter.AverageUpgrade() * upgradeCoef + counter.AverageBuy() * buyCoef));
    }

    public void LoadConfig()
    {
        var videos = Divuzuda.GameSettings.GetGameSettings().gameplaySettings.rewardVideos;
        buyCoef = videos.valueB;
        upgradeCoef = videos.valueU;
        ConfigLoaded = true;
    }

    /// <summary>Toward zero, kept inside an int so a huge gym cannot wrap the award negative.</summary>
    public static int Truncate(float value) => value >= int.MaxValue ? int.MaxValue : value <= 0f || float.IsNaN(value) ? 0 : (int)value;
}
