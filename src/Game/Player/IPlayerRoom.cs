using IronHall.Engine;

namespace IronHall.Game.Player;

/// <summary>A room as the player needs it: where to stand after loading, and its reception desk.</summary>
public interface IPlayerRoom
{
    /// <summary>Where the character is put when the game loads in this room; null leaves it where it is.</summary>
    Transform? PlayerPosition { get; }

    /// <summary>The room's reception desk, if it has one.</summary>
    IArrowReception? Reception { get; }
}
