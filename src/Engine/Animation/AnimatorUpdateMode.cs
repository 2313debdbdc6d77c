namespace IronHall.Engine.Animation;

public enum AnimatorUpdateMode
{
    /// <summary>Scaled game time: freezes with the game.</summary>
    Normal,

    /// <summary>Unscaled time: keeps playing while the game is frozen (UI over a paused game).</summary>
    UnscaledTime,
}
