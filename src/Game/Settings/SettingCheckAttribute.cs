namespace IronHall.Game.Settings;

/// <summary>
/// A rule a tuning value must keep for the game to work. On a number array it applies to each entry.
/// The loader rejects a value that breaks it and keeps the one it had.
/// </summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = true)]
public abstract class SettingCheckAttribute : Attribute
{
    /// <summary>Null when the value is fine, else what is wrong with it.</summary>
    public abstract string? Check(double value);
}
