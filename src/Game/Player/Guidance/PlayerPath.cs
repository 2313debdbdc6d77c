using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>The points that lead the character onto a machine for a minigame, in walking order; the last is the seat.</summary>
public sealed class PlayerPath : Component
{
    /// <summary>Where the designer keeps the points; not read.</summary>
    public Transform? basePoints;

    public List<Transform> _points = new();

    public Transform[] Path => _points.ToArray();
}
