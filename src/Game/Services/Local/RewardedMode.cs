namespace IronHall.Game.Services.Local;

/// <summary>How the stand-in ends a rewarded video.</summary>
public enum RewardedMode
{
    /// <summary>The overlay waits for a button; Finish is offered once the countdown is over.</summary>
    Interactive,

    /// <summary>The overlay ends by itself after the countdown with the scripted result.</summary>
    AutoAfterCountdown,

    /// <summary>No overlay: the scripted result arrives next frame.</summary>
    Instant,
}
