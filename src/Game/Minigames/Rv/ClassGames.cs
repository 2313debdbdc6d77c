namespace IronHall.Game.Minigames;

/// <summary>
/// The group class's games, one per class, in the order their video counters are kept: pilates, yoga, zoomba.
/// Each is the class's pose game with poses of its own.
/// </summary>
public static class ClassGames
{
    public const string PilatesName = "Pilates class";
    public const string YogaName = "Yoga class";
    public const string ZoombaName = "Zoomba class";

    public static IReadOnlyList<Func<MinigameSite, Minigame>> All { get; } = [Pilates, Yoga, Zoomba];

    public static GroupTrainingGame Pilates(MinigameSite site) =>
        GroupTrainingGame.Build(site, "PilatesGame", "group_pilates", PilatesName, PoseFigures.Class);

    public static GroupTrainingGame Yoga(MinigameSite site) =>
        GroupTrainingGame.Build(site, "YogaClassGame", "group_yoga", YogaName, PoseFigures.Yoga);

    // Dance moves: the poses of the other games in a livelier order.
    public static GroupTrainingGame Zoomba(MinigameSite site) =>
        GroupTrainingGame.Build(site, "ZoombaGame", "group_zoomba", ZoombaName,
            [PoseFigures.Boxing[2], PoseFigures.Class[1], PoseFigures.Yoga[2]]);
}
