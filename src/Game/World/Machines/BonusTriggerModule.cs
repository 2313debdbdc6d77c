using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Game.Player;

namespace IronHall.Game.World.Machines;

/// <summary>
/// The "Minigame" volume beside a machine. It answers the player who walks in for the hook that switched it on
/// last (the machine's training or cleaning minigame).
/// </summary>
public sealed class BonusTriggerModule : Component, IMinigameHook
{
    public const string MinigameTag = "Minigame";

    public Collider? selfCollider;

    public MinigameModule? MinigameModule { get; private set; }

    public bool IsTriggerActive => selfCollider?.Enabled ?? false;

    public event Action? OnDisableTrigger;

    public void ActivateTrigger(MinigameModule module)
    {
        MinigameModule = module;
        if (selfCollider != null) selfCollider.Enabled = true;
    }

    public void DisactivateTrigger()
    {
        if (selfCollider != null) selfCollider.Enabled = false;
        OnDisableTrigger?.Invoke();
    }

    void IMinigameHook.SetupMinigame(Action onComplete)
    {
        if (MinigameModule != null) MinigameModule.SetupMinigame(onComplete);
        else onComplete();
    }

    bool IMinigameHook.DisablePlayerVisual => MinigameModule?.DisablePlayerVisual ?? false;

    Transform[] IMinigameHook.PlayerPath => MinigameModule?.PlayerPath?.Path ?? [];

    float IMinigameHook.PositioningDuration => MinigameModule?.PositioningDuration ?? 0.5f;

    float IMinigameHook.PositioningRotationDuration => MinigameModule?.PositioningRotationDuration ?? 0.2f;

    void IMinigameHook.OnPlayerPositioned(PlayerVisualModule? visual) => MinigameModule?.OnPlayerPositioned(visual);

    bool IMinigameHook.MinigameIsAvailable
    {
        get => MinigameModule?.MinigameIsAvailable ?? false;
        // Only a live trigger is claimed and freed: a game under way switched it off and stays taken.
        set
        {
            if (IsTriggerActive) MinigameModule?.SetAvailable(value);
        }
    }
}
