namespace IronHall.Game.World.Level;

/// <summary>What only a door carries. The door belongs to the room it unlocks.</summary>
public sealed record DoorDefinition
{
    /// <summary>The room the player stands in to buy the door.</summary>
    public required int FromRoom { get; init; }

    public DoorInterstitial Interstitial { get; init; } = DoorInterstitial.DoorOpenedClasses;

    /// <summary>With at most this share of the price left to pay, the door offers to finish for a video.</summary>
    public float PercentToShowReward { get; init; } = 10f;
}
