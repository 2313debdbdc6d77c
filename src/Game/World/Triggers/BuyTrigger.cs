using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Game.Player;

namespace IronHall.Game.World.Triggers;

/// <summary>A zone only the player counts in: enters and exits of anything not tagged "Player" are ignored.</summary>
public sealed class BuyTrigger : Component
{
    public const string PlayerTag = "Player";

    private PlayerController? _player;

    public bool IsEnterPlayer { get; private set; }

    public event Action<PlayerController>? OnEnterPlayer;
    public event Action<PlayerController>? OnExitPlayer;

    public void SetSctive(bool isActive) => SceneObject.SetActive(isActive);

    protected override void OnTriggerEnter(Collider other) => PlayerEntered(other.SceneObject);

    protected override void OnTriggerExit(Collider other) => PlayerLeft(other.SceneObject);

    internal void PlayerEntered(SceneObject other)
    {
        if (!other.CompareTag(PlayerTag)) return;
        _player ??= FindPlayer(other);
        if (_player == null) return;
        IsEnterPlayer = true;
        OnEnterPlayer?.Invoke(_player);
    }

    internal void PlayerLeft(SceneObject other)
    {
        if (!other.CompareTag(PlayerTag) || _player == null) return;
        IsEnterPlayer = false;
        OnExitPlayer?.Invoke(_player);
    }

    // The player's collider may sit on a child of the character.
    private static PlayerController? FindPlayer(SceneObject other) =>
        other.GetComponent<PlayerController>() ?? other.GetComponentInParent<PlayerController>();
}
