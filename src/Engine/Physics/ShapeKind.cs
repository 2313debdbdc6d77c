namespace IronHall.Engine.Physics;

/// <summary>World shapes the narrow phase knows. A sphere is a capsule whose segment has no length.</summary>
internal enum ShapeKind
{
    Box,
    Capsule,
}
