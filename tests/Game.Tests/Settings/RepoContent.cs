/*
 * Finds the repository by walking up from the test binaries until a folder holds IronHall.slnx,
 * and builds the content paths from there.
 */
using System.Text.Json.Nodes;

namespace IronHall.Game.Tests.Settings;

/// <summary>The repository's content folder, and scratch copies of its files for breaking.</summary>
internal static class RepoContent
{
    public static string Root { get; } = FindRoot();

    public static string Folder => Path.Combine(Root, "content");

    public static string SettingsFile => Path.Combine(Folder, "settings.json");

    public static string TextsFile => Path.Combine(Folder, "texts.json");

    /// <summary>
    /// Parses the file anew on each call, so a test can damage its tree without affecting others.
    /// </summary>
    public static JsonObject ShippedSettings() => JsonNode.Parse(File.ReadAllText(SettingsFile))!.AsObject();

    private static string FindRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "IronHall.slnx"))) return dir.FullName;
        throw new InvalidOperationException("IronHall.slnx not found above " + AppContext.BaseDirectory);
    }
}
