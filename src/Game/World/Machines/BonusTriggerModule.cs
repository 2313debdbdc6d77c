using IronHall.Engine;
using IronHall.Engine.Physics;

namespace IronHall.Game.World.Machines;

/// <summary>The "Minigame" volume beside a machine; the player walking in reads <see cref="MinigameModule"/>.</summary>
public sealed class BonusTriggerModule : Component
{
    public const string MinigameTag = "Minigame";

    public Collider? selfCollider;

    public MinigameModule? MinigameModule { get; private set; }

    public bool IsTriggerActive => selfCollider?.Enabled ?? false;

    public void ActivateTrigger(MinigameModule module)
    {
        MinigameModule = module;
        if (selfCollider != null) selfCollider.Enabled = true;
    }

    public void DisactivateTrigger()
    {
        if (selfCollider != null) selfCollider.Enabled = false;
    }
}
