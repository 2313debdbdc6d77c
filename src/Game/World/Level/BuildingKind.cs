namespace IronHall.Game.World.Level;

/// <summary>What a building of the level is; the names are those of the building classes.</summary>
public enum BuildingKind
{
    Reception,
    Door,
    /// <summary>The trainer desk: hires trainers and opens the decoration window.</summary>
    PersonalUpgrade,
    Treadmill,
    Barbell,
    Biceps,
    Bike,
    Boxer,
    CrossTraining,
    BackTraining,
    Press,
    Yoga,
    GroupTraining,
}
