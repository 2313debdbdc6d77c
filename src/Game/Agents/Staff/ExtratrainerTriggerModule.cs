using IronHall.Engine;
using IronHall.Game.Player;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Agents.Staff;

/// <summary>The area around the waiting extra trainer: a player-only zone on the same object.</summary>
public sealed class ExtratrainerTriggerModule : Component
{
    private BuyTrigger? _zone;

    public bool IsEnterPlayer { get; private set; }

    public event Action<PlayerController>? OnEnterPlayer;
    public event Action? OnExitPlayer;

    public void Bind(BuyTrigger zone)
    {
        _zone = zone;
        zone.OnEnterPlayer += player =>
        {
            IsEnterPlayer = true;
            OnEnterPlayer?.Invoke(player);
        };
        zone.OnExitPlayer += _ => Left();
    }

    public void SetActive(bool active)
    {
        // Hidden with the player inside: the player has left it as far as the offer goes.
        if (!active) Left();
        (_zone?.SceneObject ?? SceneObject).SetActive(active);
    }

    private void Left()
    {
        if (!IsEnterPlayer) return;
        IsEnterPlayer = false;
        OnExitPlayer?.Invoke();
    }
}
