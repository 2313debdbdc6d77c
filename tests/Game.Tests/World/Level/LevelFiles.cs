using System.Text.Json.Nodes;
using IronHall.Game.Settings;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Game.Tests.World.Level;

/// <summary>The shipped gym as a tree to break, and the shipped settings to check it against.</summary>
internal static class LevelFiles
{
    public static string ShippedPath => Path.Combine(RepoContent.Folder, LevelLoader.FileName);

    public static JsonObject Shipped() =>
        JsonNode.Parse(File.ReadAllText(ShippedPath), documentOptions: ContentJson.DocumentOptions)!.AsObject();

    public static ProjectGameSettings ShippedSettings() => SettingsLoader.Load(RepoContent.SettingsFile, overridePath: null).Settings;

    public static JsonObject Room(JsonObject level, int room) => level["rooms"]![room]!.AsObject();

    public static JsonObject Building(JsonObject level, int room, int building) => Room(level, room)["buildings"]![building]!.AsObject();

    /// <summary>Writes the tree as gym.json and reads it back with its positions.</summary>
    public static LevelFile Write(TempFolder folder, JsonObject level) =>
        LevelLoader.Read(folder.Write(LevelLoader.FileName, level.ToJsonString(new() { WriteIndented = true })));
}
