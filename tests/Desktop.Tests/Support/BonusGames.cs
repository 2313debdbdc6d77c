using System.Text.Json;
using IronHall.Desktop.Tests.EndToEnd;

namespace IronHall.Desktop.Tests.Support;

/// <summary>What the window tests do about a machine's waiting game: walk into its zone, let the game start, and give it up with Esc.</summary>
internal static class BonusGames
{
    public static IEnumerable<JsonElement> Machines(JsonElement s) =>
        s.TryGetProperty("minigames", out var list) ? list.EnumerateArray() : [];

    /// <summary>The offered zone of a bought machine, if its game waits.</summary>
    public static float[]? OfferedZone(JsonElement s, string? machine = null)
    {
        foreach (var m in Machines(s))
        {
            if (machine != null && m.GetProperty("machine").GetString() != machine) continue;
            if (m.GetProperty("offered").GetBoolean()) return GymWindowTests.Vec(m.GetProperty("zone"));
        }
        return null;
    }

    /// <summary>
    /// Walks into the zone with the keys, waits for the game, then gives it up: the machine pays the plain training.
    /// A trainer who reaches <paramref name="machine"/> first has played it: nothing is left to give up.
    /// </summary>
    public static void GiveUp(GameProcess game, XDo xdo, float[] zone, string? machine = null)
    {
        var seen = EnterZone(game, xdo, zone, gone: machine == null ? null : s => TakenByTrainer(s, machine));
        if (!IsPlaying(seen)) return;
        // Given up at once, while the character may still be walked onto the machine: the stick must steer again after.
        game.PressKey(xdo, "Escape");
        game.WaitForState(s => Machines(s).All(m => m.GetProperty("playing").ValueKind != JsonValueKind.Object), "Esc to give the game up", 15000);
    }

    /// <summary>
    /// A client held at another machine keeps the hall's clients from <paramref name="machine"/>: the first such
    /// game is given up with Esc, as a player in a hurry would. False, after a short pause, when none waits.
    /// </summary>
    public static bool GiveUpAnother(GameProcess game, XDo xdo, JsonElement state, string machine)
    {
        if (Machines(state).FirstOrDefault(m => m.GetProperty("machine").GetString() != machine && m.GetProperty("offered").GetBoolean())
            is not { ValueKind: JsonValueKind.Object } other)
        {
            Thread.Sleep(300);
            return false;
        }
        GiveUp(game, xdo, GymWindowTests.Vec(other.GetProperty("zone")), other.GetProperty("machine").GetString());
        return true;
    }

    /// <summary>Whether a hired trainer is playing the machine's waiting game, so the player cannot have it.</summary>
    public static bool TakenByTrainer(JsonElement s, string machine) =>
        s.TryGetProperty("staff", out var staff) && staff.GetProperty("trainers").EnumerateArray().Any(t =>
            t.GetProperty("serving").GetBoolean() && t.GetProperty("target") is { ValueKind: JsonValueKind.String } m && m.GetString() == machine)
        && Machines(s).Any(m => m.GetProperty("machine").GetString() == machine && m.GetProperty("playing").ValueKind != JsonValueKind.Object);

    public static bool IsPlaying(JsonElement s) => Machines(s).Any(m => m.GetProperty("playing").ValueKind == JsonValueKind.Object);

    private const string PersonalTraining = "PersonalTrainingScreen";

    /// <summary>Whether the personal-training offer asks first: a marked machine's game waits behind it.</summary>
    public static bool IsPersonalTrainingOffered(JsonElement s) =>
        s.GetProperty("ui").GetProperty("modal") is { ValueKind: JsonValueKind.String } m && m.GetString()!.StartsWith(PersonalTraining, StringComparison.Ordinal);

    /// <summary>
    /// Takes the personal-training offer if it asks: a click on its button, then the stand-in video's Finish once its
    /// countdown is over. The machine's game then starts. False when no offer was showing.
    /// </summary>
    public static bool TakePersonalTraining(GameProcess game, XDo xdo)
    {
        if (game.ReadState() is not { } s || !IsPersonalTrainingOffered(s)) return false;
        string win = xdo.WaitForWindow("Iron Hall");
        game.ClickButton(xdo, win, PersonalTraining + "ApplyButton");
        static JsonElement Overlay(JsonElement x) => x.GetProperty("services").GetProperty("overlay");
        // The stand-in may be set to end its videos by itself: then the game is already on.
        var seen = game.WaitForState(x => Overlay(x) is { ValueKind: JsonValueKind.Object } o ? o.GetProperty("canFinish").GetBoolean()
            : !IsPersonalTrainingOffered(x), "the personal-training video's countdown", 40000);
        if (Overlay(seen).ValueKind == JsonValueKind.Object)
        {
            game.ClickButton(xdo, win, "AdFinish");
            game.WaitForState(x => Overlay(x).ValueKind == JsonValueKind.Null, "the video to close");
        }
        // The answered offer slides away; its button still shows until it has gone.
        game.WaitForState(x => !IsPersonalTrainingOffered(x), "the personal-training offer to close");
        return true;
    }

    /// <summary>
    /// Walks with W/A/S/D to the zone's middle and stands there until the ring fills and the game starts (the game
    /// then walks the character onto the machine itself).
    /// </summary>
    /// <param name="gone">Stops the wait early: the game went to somebody else.</param>
    public static JsonElement EnterZone(GameProcess game, XDo xdo, float[] zone, int timeoutMs = 30000, Func<JsonElement, bool>? gone = null)
    {
        bool Over(JsonElement s) => IsPlaying(s) || gone?.Invoke(s) == true;
        HoldAndSliderGamePlay.Walk(game, xdo, zone, 0.25f, until: s => Over(s) || IsPersonalTrainingOffered(s));
        return WaitForGame(game, xdo, Over, $"the game at {string.Join(',', zone)} to start", timeoutMs);
    }

    /// <summary>Waits for a game to start, taking the personal-training offer on the way if the machine was marked.</summary>
    public static JsonElement WaitForGame(GameProcess game, XDo xdo, Func<JsonElement, bool> started, string what, int timeoutMs)
    {
        game.WaitForState(s => started(s) || IsPersonalTrainingOffered(s), what, timeoutMs);
        TakePersonalTraining(game, xdo);
        return game.WaitForState(started, what, timeoutMs);
    }
}
