namespace IronHall.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start value.</summary>
    Restart,

    /// <summary>Play backwards on every second loop.</summary>
    Yoyo,

    /// <summary>Continue from the end value, adding the change again (sequences treat it as Restart).</summary>
    Incremental,
}
