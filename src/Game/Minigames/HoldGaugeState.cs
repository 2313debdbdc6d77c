namespace IronHall.Game.Minigames;

/// <summary>What the stroke gauge is doing.</summary>
public enum HoldGaugeState
{
    Idle,
    Filling,
    Draining,
}
