namespace IronHall.Game.Minigames;

/// <summary>The yoga mat's pose game: the pose game with the yoga poses.</summary>
public sealed class YogaGame : BoxerGame
{
    public static new YogaGame Build(MinigameSite site) => Build<YogaGame>(site, "YogaGame", "yoga_pose", "Hold the yoga pose!", PoseFigures.Yoga);
}
