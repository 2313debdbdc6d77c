namespace IronHall.Engine.Tweening;

/// <summary>One entry of a sequence: a nested tween or a callback, placed at a time.</summary>
internal struct SequenceItem
{
    public float Time;
    public TweenCore? Child;
    public Action? Callback;
    public int Order;
}
