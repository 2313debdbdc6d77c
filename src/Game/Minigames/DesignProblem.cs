namespace IronHall.Game.Minigames;

/// <summary>A designer value of a bonus game that spoils it: the field under "minigame", what goes wrong, and the fix.</summary>
public sealed record DesignProblem(string Field, string Text, bool Unwinnable);
