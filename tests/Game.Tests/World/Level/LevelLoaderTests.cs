/*
 * Tests how the level loader rejects a bad gym file and how a floor placement turns local points
 * into world points. The rejection tests write a damaged text or a damaged copy of the shipped
 * tree into a temporary folder, load it from there and inspect the ContentFileException for its
 * problem text, line and column. The shipped file is only read, so the tests share no changed
 * state. The last test compares placement arithmetic with the engine's own transform, which serves
 * as the reference.
 */
using System.Numerics;
using System.Text.Json.Nodes;
using IronHall.Engine;
using IronHall.Game.Settings;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Level;

namespace IronHall.Game.Tests.World.Level;

public class LevelLoaderTests
{
    // A file the model cannot take stops the read at the faulty value, which the marker line holds.
    public static TheoryData<string, Action<JsonObject>, string> BadShapes => new()
    {
        { "unknown field", j => LevelFiles.Building(j, 0, 1)["colour"] = "MARK", "unknown field \"colour\"" },
        { "unknown kind", j => LevelFiles.Building(j, 0, 1)["kind"] = "MARK", "rooms[0].buildings[1].kind: a value of the wrong kind" },
        { "point with three numbers", j => LevelFiles.Building(j, 0, 1)["position"] = new JsonArray(1, 2, "MARK"), "exactly two numbers" },
        { "text for a number", j => LevelFiles.Building(j, 0, 1)["priority"] = "MARK", "rooms[0].buildings[1].priority" },
        { "unknown layout kind", j => j["kinds"]!["Rowing"] = new JsonObject { ["size"] = "MARK" }, "kinds" },
        { "misspelt id field", j => LevelFiles.Building(j, 0, 1)["ids"] = new JsonObject { ["objectID"] = "MARK" }, "unknown field \"objectID\"" },
    };

    [Theory]
    [MemberData(nameof(BadShapes))]
    public void A_file_of_the_wrong_shape_stops_with_line_and_column(string why, Action<JsonObject> breakIt, string text)
    {
        using var folder = new TempFolder();
        var json = LevelFiles.Shipped();
        breakIt(json);
        var path = folder.Write(LevelLoader.FileName, json.ToJsonString(new() { WriteIndented = true }));
        // FindIndex counts from zero, so adding one gives the one-based line that the exception
        // reports. Indented output puts each value on a line of its own, which is what lets a
        // single marked line identify the faulty value.
        var markLine = Array.FindIndex(File.ReadAllLines(path), l => l.Contains("MARK")) + 1;

        var e = Assert.Throws<ContentFileException>(() => LevelLoader.Load(path));

        Assert.Contains(text, e.Problem);
        Assert.InRange(e.Line, markLine - 1, markLine); // the key or its value
        Assert.StartsWith($"{path}({e.Line},{e.Column}): error: ", e.Message);
        Assert.True(e.Column > 1, why);
    }

    [Fact]
    public void A_missing_field_is_named()
    {
        using var folder = new TempFolder();
        var json = LevelFiles.Shipped();
        // Removing the key leaves valid JSON with no unknown content, so the failure can come only
        // from the required field being absent. The message must give the field's name, since
        // there is no faulty value to point at.
        LevelFiles.Building(json, 2, 3).Remove("priority");
        var path = folder.Write(LevelLoader.FileName, json.ToJsonString());

        var e = Assert.Throws<ContentFileException>(() => LevelLoader.Load(path));

        Assert.Contains("missing field(s) 'priority'", e.Problem);
    }

    /// <summary>
    /// Lines and columns count from one. In the first row, four spaces and "player": 2 fill columns
    /// 1 to 15, the first comma is at 16 and the stray one at 17. The second row fails at the start
    /// of a second root value, the third at the opening quote of the repeated key.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"saveIds\": {\n    \"player\": 2,,\n", 3, 17)]
    [InlineData("{ \"rooms\": [] }\n{", 2, 1)]
    [InlineData("{ \"rooms\": [], \"rooms\": [] }", 1, 16)]
    public void Bad_json_stops_with_its_line_and_column(string text, int line, int column)
    {
        using var folder = new TempFolder();
        var path = folder.Write(LevelLoader.FileName, text);

        var e = Assert.Throws<ContentFileException>(() => LevelLoader.Load(path));

        Assert.Equal((line, column), (e.Line, e.Column));
        Assert.Contains("not valid JSON", e.Problem);
    }

    [Fact]
    public void Comments_and_trailing_commas_are_allowed()
    {
        using var folder = new TempFolder();
        // The newline put after the comment ends it, so whatever follows on that line of the file
        // is still read as JSON.
        var text = File.ReadAllText(LevelFiles.ShippedPath).Replace("\"maxTierSize\": 4,", "\"maxTierSize\": 4, // at most four at once\n");
        var path = folder.Write(LevelLoader.FileName, text.Replace("\"audioSettings\": 4", "\"audioSettings\": 4,"));

        Assert.Equal(4, LevelLoader.Load(path).MaxTierSize);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, 0f, 1f)]
    [InlineData(90f, 0f, 1f, 1f, 0f)]
    [InlineData(180f, 1f, 0f, -1f, 0f)]
    [InlineData(270f, 0f, 2f, -2f, 0f)]
    public void Local_points_turn_the_way_scene_transforms_turn(float yaw, float x, float z, float worldX, float worldZ)
    {
        // Vector2.Y holds world z here. With yaw 90, local (0, 1) becomes offset (1, 0) and lands
        // at (11, 20), so a positive yaw turns +z towards +x.
        var placement = new FloorPlacement { Position = new Vector2(10, 20), Yaw = yaw };
        var transform = new Scene().CreateObject("probe").Transform;
        transform.LocalPosition = new Vector3(10, 0, 20);
        transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var world = placement.ToWorld(new Vector2(x, z));
        var expected = transform.TransformPoint(new Vector3(x, 0, z));

        Assert.Equal(10 + worldX, world.X, 4);
        Assert.Equal(20 + worldZ, world.Y, 4);
        Assert.Equal(expected.X, world.X, 4);
        Assert.Equal(expected.Z, world.Y, 4);
    }
}
