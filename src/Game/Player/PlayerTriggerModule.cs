using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Game.Economy.Storages;

namespace IronHall.Game.Player;

/// <summary>
/// Sits on the character's trigger volume and reports the minigame triggers and coin piles it enters and
/// leaves. Purchase zones and rooms read <see cref="Owner"/> from it to know the player.
/// </summary>
public sealed class PlayerTriggerModule : Component
{
    public const string MinigameTag = "Minigame";
    public const string StorageTag = "Storage";

    private static readonly Logger _log = Log.For("Player");

    public PlayerController? Owner { get; set; }

    public event Action<IMinigameHook>? OnEnterMinigame;
    public event Action<IMinigameHook>? OnExitMinigame;
    public event Action<Storage>? OnEnterStorage;
    public event Action<Storage>? OnExitStorage;

    public void Init(PlayerController owner) => Owner = owner;

    /// <summary>Another collider came into the player's volume.</summary>
    public void Enter(Collider other) => Report(other, OnEnterMinigame, OnEnterStorage);

    public void Exit(Collider other) => Report(other, OnExitMinigame, OnExitStorage);

    protected override void OnTriggerEnter(Collider other) => Enter(other);

    protected override void OnTriggerExit(Collider other) => Exit(other);

    private static void Report(Collider other, Action<IMinigameHook>? minigame, Action<Storage>? storage)
    {
        var obj = other.SceneObject;
        if (obj.CompareTag(MinigameTag))
        {
            var hook = obj.GetComponent<IMinigameHook>();
            if (hook == null) _log.WarningOnce($"hook:{obj.Name}", $"'{obj.Name}' is tagged {MinigameTag} but has no minigame hook");
            else minigame?.Invoke(hook);
        }
        else if (obj.CompareTag(StorageTag))
        {
            var pile = obj.GetComponent<Storage>();
            if (pile == null) _log.WarningOnce($"pile:{obj.Name}", $"'{obj.Name}' is tagged {StorageTag} but has no coin pile");
            else storage?.Invoke(pile);
        }
    }
}
