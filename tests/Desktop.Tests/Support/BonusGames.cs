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

    /// <summary>Walks into the zone with the keys, waits for the game, then gives it up: the machine pays the plain training.</summary>
    public static void GiveUp(GameProcess game, XDo xdo, float[] zone)
    {
        EnterZone(game, xdo, zone);
        // Given up at once, while the character may still be walked onto the machine: the stick must steer again after.
        game.PressKey(xdo, "Escape");
        game.WaitForState(s => Machines(s).All(m => m.GetProperty("playing").ValueKind != JsonValueKind.Object), "Esc to give the game up", 15000);
    }

    public static bool IsPlaying(JsonElement s) => Machines(s).Any(m => m.GetProperty("playing").ValueKind == JsonValueKind.Object);

    /// <summary>
    /// Walks with W/A/S/D to the zone's middle and stands there until the ring fills and the game starts (the game
    /// then walks the character onto the machine itself).
    /// </summary>
    public static JsonElement EnterZone(GameProcess game, XDo xdo, float[] zone, int timeoutMs = 30000)
    {
        HoldAndSliderGamePlay.Walk(game, xdo, zone, 0.25f, until: IsPlaying);
        return game.WaitForState(IsPlaying, $"the game at {string.Join(',', zone)} to start", timeoutMs);
    }
}
