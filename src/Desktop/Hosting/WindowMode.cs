namespace IronHall.Desktop.Hosting;

/// <summary>Where the window stands for the player, which sets how often the host draws.</summary>
public enum WindowMode
{
    /// <summary>In front with the keyboard: every frame at the game's rate.</summary>
    Focused,

    /// <summary>Shown but another window has the keyboard: a few frames a second.</summary>
    Background,

    /// <summary>Minimised: nothing is drawn.</summary>
    Minimised,
}
