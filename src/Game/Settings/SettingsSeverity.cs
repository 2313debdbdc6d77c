namespace IronHall.Game.Settings;

public enum SettingsSeverity
{
    /// <summary>Suspicious but used as written (an unknown key, a value left out).</summary>
    Warning = 0,

    /// <summary>Rejected; the value it would have replaced is kept.</summary>
    Error = 1,
}
