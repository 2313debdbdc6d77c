namespace IronHall.Game.World.Level;

/// <summary>Values every upgradable of the level starts from before its tuning is read.</summary>
public sealed record UpgradeDefaults
{
    /// <summary>Starting addition of every price curve; the tuning's curves assume 0.</summary>
    public float XAddition { get; init; }

    /// <summary>An advert after every this many paid levels.</summary>
    public int InterstitialPeriod { get; init; } = 10;
}
