namespace IronHall.Engine.Tweening;

/// <summary>Which transform property a vector tween drives.</summary>
internal enum TransformChannel
{
    Position,
    LocalPosition,
    LocalScale,
}
