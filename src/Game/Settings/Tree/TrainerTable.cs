namespace PelkGameSettings.GameSettings;

public sealed class TrainerTable : ServerObjectBase
{
    public Character character { get; set; } = new();

    public Environment environment { get; set; } = new();

    /// <summary>Only the first entry is read; it must exist.</summary>
    public Room[] room { get; set; } = [new Room()];
}
