namespace IronHall.Game.Player;

/// <summary>Parts of the character that can be hidden and shown independently.</summary>
[Flags]
public enum DeactivatePlayerType
{
    None = 0,
    Stack = 1,
    Visual = 2,
    Arrow = 4,
    Everything = 7,
}
