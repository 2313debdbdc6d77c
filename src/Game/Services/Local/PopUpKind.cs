namespace IronHall.Game.Services.Local;

public enum PopUpKind
{
    /// <summary>A text and an OK button.</summary>
    Info,

    /// <summary>The rating prompt: Rate or Later.</summary>
    Rating,
}
