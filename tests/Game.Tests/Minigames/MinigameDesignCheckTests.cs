/*
 * Checks that the level validator reports bonus games whose numbers make them impossible to win,
 * or won without playing. Each test spoils one field of the shipped level's JSON, writes it to a
 * temporary folder and validates it with the shipped settings. Assert.Single demands that one
 * mistake gives exactly one message, so a new complaint about the shipped level fails these tests
 * too.
 */
using System.Text.Json.Nodes;
using IronHall.Game.Tests.Settings;
using IronHall.Game.Tests.World.Level;
using IronHall.Game.World.Level;

namespace IronHall.Game.Tests.Minigames;

public sealed class MinigameDesignCheckTests
{
    /// <summary>
    /// The texts are compared whole, so rewording a message or changing a start speed it quotes
    /// breaks its row.
    /// </summary>
    [Theory]
    [InlineData("Treadmill", "maxSpeed", 2, "maxSpeed 2 lets the band reach down to the start speed 1, so the game could be won without a move; use more than 2, e.g. 5")]
    [InlineData("Bike", "maxSpeed", 1, "maxSpeed 1 leaves the slider no range above the start speed 1, so the game cannot be won; use more than 2, e.g. 5")]
    [InlineData("CrossTraining", "targetFillValue", 1.5, "targetFillValue 1.5 is not on the gauge, which fills from 0 to 1; use a value in (0, 1], e.g. 1")]
    [InlineData("Biceps", "repeationsToWin", 0, "repeationsToWin 0 asks for no stroke; use 1 or more, e.g. 3")]
    [InlineData("Press", "fillTime", 0, "fillTime 0 s never fills the gauge; give the seconds of a stroke, e.g. 1")]
    public void A_bonus_game_that_cannot_be_won_or_wins_by_itself_is_reported_on_its_kind_with_the_fix(string kind, string field, double value, string text)
    {
        using var folder = new TempFolder();
        var json = LevelFiles.Shipped();
        json["kinds"]![kind]!["minigame"]![field] = value;
        var file = LevelFiles.Write(folder, json);

        var message = Assert.Single(LevelValidator.Validate(file, LevelFiles.ShippedSettings()));
        Assert.True(message.IsError);
        Assert.Equal($"kinds.{kind}", message.Subject);
        Assert.Equal(text, message.Text);
        // Line counts from 1, hence the - 1. It must lead to the spoiled field itself, not merely
        // to the kind that holds it.
        var line = File.ReadAllLines(file.Path)[message.Line - 1];
        Assert.Contains($"\"{field}\"", line);
    }

    [Fact]
    public void A_band_range_upside_down_is_reported_and_the_shipped_games_pass()
    {
        using var folder = new TempFolder();
        var json = LevelFiles.Shipped();
        json["kinds"]!["Treadmill"]!["minigame"]!["maxDifferenceRandomRange"] = new JsonArray(0.4, 0.2);
        var message = Assert.Single(LevelValidator.Validate(LevelFiles.Write(folder, json), LevelFiles.ShippedSettings()));
        Assert.Contains("is not a range of widths; use 0 < low <= high", message.Text);

        // The unspoiled level is the control: without it, a validator that complained about good
        // games could pass.
        Assert.DoesNotContain(LevelValidator.Validate(LevelFiles.Write(folder, LevelFiles.Shipped()), LevelFiles.ShippedSettings()),
            m => m.Subject.StartsWith("kinds.", StringComparison.Ordinal));
    }
}
