namespace IronHall.Game.Services;

/// <summary>Names the service layer gives to the end of a rewarded video.</summary>
public static class AdsManager
{
    /// <summary>How a rewarded video ended. Only <see cref="Finished"/> earns the reward.</summary>
    public enum VideoResult
    {
        Failed = 0,
        FailedNoInternet = 1,
        Skipped = 2,
        Finished = 3,
    }
}
