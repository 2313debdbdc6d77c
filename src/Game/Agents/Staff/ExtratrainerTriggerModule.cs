using IronHall.Engine;
using IronHall.Engine.Physics;
using IronHall.Game.Player;

namespace IronHall.Game.Agents.Staff;

/// <summary>The area around the waiting extra trainer: only the player counts in it.</summary>
public sealed class ExtratrainerTriggerModule : Component
{
    public const string PlayerTag = "Player";

    private PlayerController? _player;

    public bool IsEnterPlayer { get; private set; }

    public event Action<PlayerController>? OnEnterPlayer;
    public event Action? OnExitPlayer;

    public void SetActive(bool active)
    {
        // Hidden with the player inside: the player has left it as far as the offer goes.
        if (!active && IsEnterPlayer)
        {
            IsEnterPlayer = false;
            OnExitPlayer?.Invoke();
        }
        SceneObject.SetActive(active);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag)) return;
        _player ??= other.SceneObject.GetComponent<PlayerController>() ?? other.SceneObject.GetComponentInParent<PlayerController>();
        if (_player == null) return;
        IsEnterPlayer = true;
        OnEnterPlayer?.Invoke(_player);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.SceneObject.CompareTag(PlayerTag) || !IsEnterPlayer) return;
        IsEnterPlayer = false;
        OnExitPlayer?.Invoke();
    }
}
