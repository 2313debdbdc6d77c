using System.Text.Json;
using IronHall.Desktop.Tests.Support;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Tests.EndToEnd;

/// <summary>
/// A super coin lands on the edge of its machine's bonus zone. Walked through the live zone onto the coin with the keys,
/// the coin's offer comes first; once it is answered, the player, still standing in the zone, gets the machine's game.
/// </summary>
public sealed class CoinOnBonusZoneWindowTests
{
    // The bonus zone is 1.5 m square, a coin's pad 1.3 m.
    private const float ZoneHalf = 0.75f, PadHalf = 0.65f;

    private static JsonElement Coin(JsonElement s) => s.GetProperty("events").GetProperty("superCoin");

    private static JsonElement? CoinMachine(JsonElement s)
    {
        if (Coin(s).GetProperty("waiting").ValueKind != JsonValueKind.Array) return null;
        var name = Coin(s).GetProperty("machine").GetString();
        return BonusGames.Machines(s)
            .Where(m => m.GetProperty("machine").GetString() == name && m.GetProperty("offered").GetBoolean() && !m.GetProperty("cleaning").GetBoolean())
            .Select(m => (JsonElement?)m).FirstOrDefault();
    }

    private static float Middle(float zone, float pad) =>
        (MathF.Max(zone - ZoneHalf, pad - PadHalf) + MathF.Min(zone + ZoneHalf, pad + PadHalf)) / 2f;

    [WindowFact]
    public void After_the_coins_offer_the_zone_still_under_the_player_fills_the_ring_and_its_game_starts()
    {
        Assert.True(XDo.IsInstalled, "xdotool is not installed; run .ci/run or apt-get install xdotool");
        var data = EventWindowTests.PreparedSave("600000", "600000", "3000", minigameEvery: 1);
        using var x = Xvfb.Start();
        using var game = EventWindowTests.Open(x, data, [], out var xdo, out var win);
        var ready = game.WaitForState(s => CoinMachine(s) != null, "a super coin beside a machine whose game waits", 120000);
        var machine = CoinMachine(ready)!.Value;
        string name = machine.GetProperty("machine").GetString()!;
        var zone = GymWindowTests.Vec(machine.GetProperty("zone"));
        var coin = GymWindowTests.Vec(Coin(ready).GetProperty("waiting"));

        // Where zone and pad meet, reached from the side away from the coin: the zone is entered first, on the move.
        var meet = new[] { Middle(zone[0], coin[0]), 0f, Middle(zone[2], coin[2]) };
        var start = new[] { meet[0], 0f, zone[2] - MathF.Sign(coin[2] - zone[2]) * 2.5f };
        GymWindowTests.WalkTo(game, xdo, start, 0.2f);
        GymWindowTests.WalkTo(game, xdo, meet, 0.12f);
        game.WaitForState(s => Coin(s).GetProperty("window").GetBoolean(), "the super coin's offer", 15000);
        Screenshots.Take(xdo, game, "coin-on-zone-offer.png");

        // The zone's ring waits under the offer: no game starts behind it.
        Thread.Sleep(2000);
        Assert.False(BonusGames.IsPlaying(game.ReadState()!.Value), "a game started under the coin's offer");
        game.ClickButton(xdo, win, HudNames.SuperCoinWindow + "ApplyButton");
        EventWindowTests.FinishVideo(game, xdo, win, "rv_extra_income");

        // No key is pressed: standing in the zone fills the ring and the machine's game starts.
        var playing = game.WaitForState(s => BonusGames.Machines(s).Any(m => m.GetProperty("machine").GetString() == name
            && m.GetProperty("playing").ValueKind == JsonValueKind.Object), $"{name}'s game after the coin", 20000);
        Assert.Equal(1, Coin(playing).GetProperty("taken").GetInt32());
        Screenshots.Take(xdo, game, "coin-on-zone-game.png");
        game.PressKey(xdo, "Escape");
        game.WaitForState(s => !BonusGames.IsPlaying(s), "Esc to give the game up", 15000);
        game.QuitCleanly();
    }
}
