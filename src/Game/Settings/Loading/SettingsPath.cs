namespace IronHall.Game.Settings;

/// <summary>Key paths as messages show them: <c>a.b[2]</c>, and <c>a["key "]</c> for keys that are not plain names.</summary>
public static class SettingsPath
{
    public static string Child(string parent, string key)
    {
        if (!IsPlainName(key)) return $"{parent}[\"{key}\"]";
        return parent.Length == 0 ? key : parent + "." + key;
    }

    public static string Index(string parent, int index) => $"{parent}[{index}]";

    private static bool IsPlainName(string key)
    {
        if (key.Length == 0 || !(char.IsAsciiLetter(key[0]) || key[0] == '_')) return false;
        foreach (var c in key)
            if (!(char.IsAsciiLetterOrDigit(c) || c == '_')) return false;
        return true;
    }
}
