namespace IronHall.Game.Minigames;

/// <summary>The two kinds of a machine's minigame hook.</summary>
public enum MinigameType
{
    Training = 0,
    Clining = 1,
}
