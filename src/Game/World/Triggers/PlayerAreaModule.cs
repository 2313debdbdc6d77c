using IronHall.Engine;
using IronHall.Game.Player;

namespace IronHall.Game.World.Triggers;

/// <summary>
/// An area that reports the player walking in and out, over a player-only zone. Hiding it with the player inside
/// counts as the player leaving, so whatever the area was filling is emptied.
/// </summary>
public abstract class PlayerAreaModule : Component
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
