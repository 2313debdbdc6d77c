namespace IronHall.Game.Settings;

public enum SettingsOverrideState
{
    /// <summary>No override file in the data folder.</summary>
    None = 0,

    /// <summary>The override file was merged over the shipped values.</summary>
    Applied = 1,

    /// <summary>The override file could not be read or parsed; the shipped values are used.</summary>
    Ignored = 2,
}
