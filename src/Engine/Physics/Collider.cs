namespace IronHall.Engine.Physics;

/// <summary>Base of every collider. Triggers report enter, stay and exit; solid ones block movement.</summary>
public abstract class Collider : Component
{
    public bool IsTrigger { get; set; }
}
