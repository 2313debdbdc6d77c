namespace IronHall.Engine.Tweening;

/// <summary>Which scene phase advances a tween.</summary>
public enum TweenUpdate
{
    /// <summary>Once per frame, after components' updates and routines.</summary>
    Normal,

    /// <summary>Once per fixed step, with the fixed step length.</summary>
    Fixed,
}
