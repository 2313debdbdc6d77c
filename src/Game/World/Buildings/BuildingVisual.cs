using System.Collections;
using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Engine.Routines;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.World.Buildings;

/// <summary>
/// The solid body of a building. It appears as a trigger so it never shoves a player standing where it
/// pops in; a second later bots start routing around it, and once the player has stepped off it turns solid.
/// </summary>
public sealed class BuildingVisual : Component
{
    public const float ObstacleDelay = 1f;

    public Collider? selfColider;

    /// <summary>The navigation obstacle (any component that blocks paths while enabled); optional.</summary>
    public Component? navMeshObstacle;

    public bool isOnPlayer;

    private Routine? _solidify;

    public bool IsSolid => selfColider is { IsTrigger: false };

    protected override void OnEnable()
    {
        if (selfColider != null) selfColider.IsTrigger = true;
        if (navMeshObstacle != null) navMeshObstacle.Enabled = false;
        StopRoutine(_solidify);
        _solidify = StartRoutine(Solidify());
    }

    protected override void OnTriggerEnter(Collider other) => Touched(other.SceneObject, true);

    protected override void OnTriggerExit(Collider other) => Touched(other.SceneObject, false);

    internal void Touched(SceneObject other, bool entered)
    {
        if (other.CompareTag(BuyTrigger.PlayerTag)) isOnPlayer = entered;
    }

    private IEnumerator Solidify()
    {
        yield return new WaitForSeconds(ObstacleDelay);
        if (navMeshObstacle != null) navMeshObstacle.Enabled = true;
        yield return new WaitUntil(() => !isOnPlayer);
        if (selfColider != null) selfColider.IsTrigger = false;
        _solidify = null;
    }
}
