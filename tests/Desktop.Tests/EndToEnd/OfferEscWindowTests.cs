using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// Esc on an offer in the shipped gym counts as "no thanks": the decline runs, the offer's cycle goes on, and the
/// next offer of its kind comes round. Hiding the layer alone once left the offer open in the model for good.
/// </summary>
public sealed class OfferEscWindowTests
{
    private static JsonElement Training(JsonElement s) => s.GetProperty("events").GetProperty("personalTraining");

    /// <summary>The zone of the machine marked for personal training, once its game waits.</summary>
    private static float[]? MarkedZone(JsonElement s) =>
        Training(s).GetProperty("marked") is { ValueKind: JsonValueKind.String } marked ? BonusGames.OfferedZone(s, marked.GetString()) : null;

    [WindowFact]
    public void Esc_declines_the_personal_training_offer_and_its_cycle_marks_a_machine_again()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var data = EventWindowTests.PreparedSave("600000", "2000", "600000", minigameEvery: 1);
        using var x = Xvfb.Start();
        using var game = EventWindowTests.Open(x, data, [], out var xdo, out _);

        var ready = game.WaitForState(s => MarkedZone(s) != null, "the marked machine's training game", 120000);
        var zone = MarkedZone(ready)!;
        GymWindowTests.WalkTo(game, xdo, zone, 0.3f);
        game.WaitForState(s => Training(s).GetProperty("panel").GetBoolean(), "the personal-training offer", 15000);
        Screenshots.Take(xdo, game, "offer-esc-before.png");

        game.PressKey(xdo, "Escape");
        var after = game.WaitForState(s => !Training(s).GetProperty("panel").GetBoolean() && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null
            && Training(s).GetProperty("phase").GetString() == "timer", "Esc to decline the offer and its timer to start again");
        Assert.Equal((1, 0, 1), (Training(after).GetProperty("offered").GetInt32(), Training(after).GetProperty("taken").GetInt32(),
            Training(after).GetProperty("declined").GetInt32()));
        Screenshots.Take(xdo, game, "offer-esc-after.png");

        // The player has the controls back, and the next offer of the kind comes round.
        GymWindowTests.WalkTo(game, xdo, [zone[0], 0f, zone[2] - 2f], 0.4f);
        game.WaitForState(s => Training(s).GetProperty("timesMarked").GetInt32() == 2 && Training(s).GetProperty("phase").GetString() == "marked",
            "the next personal training to be marked", 30000);
        game.WaitForState(s => s.GetProperty("ui").GetProperty("buttons").EnumerateArray().Any(b => b.GetProperty("name").GetString() == HudNames.SettingsButton),
            "the settings gear to be back", 10000);
        game.QuitCleanly();
    }
}
