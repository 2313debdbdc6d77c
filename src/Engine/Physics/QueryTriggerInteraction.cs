namespace IronHall.Engine.Physics;

/// <summary>Whether a query sees trigger colliders.</summary>
public enum QueryTriggerInteraction
{
    /// <summary>Follow <see cref="PhysicsWorld.QueriesHitTriggers"/> (off by default).</summary>
    UseGlobal,
    Ignore,
    Collide,
}
