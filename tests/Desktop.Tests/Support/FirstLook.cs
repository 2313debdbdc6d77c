using System.Text.Json;
using IronHall.Engine.UI;
using IronHall.Game.Bootstrap;
using IronHall.Game.UI.Templates;

namespace IronHall.Desktop.Tests.Support;

/// <summary>A fresh game's character choice, answered with real clicks so a test can go on to play.</summary>
public static class FirstLook
{
    private static JsonElement Look(JsonElement s) => s.GetProperty("look");

    /// <summary>A headless game: taps the first look and select, as a pointer on those buttons would.</summary>
    public static void Pick(GymGame game)
    {
        if (!game.Player.IsSelectingFirstSkin) return;
        using (game.Scene.Enter())
            foreach (var name in new[] { HudNames.SelectGenderButton + 0, HudNames.SelectGenderSelectButton })
                game.Scene.Find(name)!.GetComponent<UiButton>()!.OnClick.Invoke();
        for (int i = 0; i < 30; i++) game.Scene.Tick(1f / 30f);
    }

    /// <summary>Once the start-up is done: when the game asks for a look, clicks the first and confirms.</summary>
    public static void PickIfAsked(GameProcess game, XDo xdo, string window)
    {
        var first = game.WaitForState(s => s.GetProperty("host").GetProperty("frame").GetInt64() > 10, "the first frames", 40000);
        if (!Look(first).GetProperty("choosing").GetBoolean()) return;
        game.ClickButton(xdo, window, HudNames.SelectGenderButton + 0);
        game.ClickButton(xdo, window, HudNames.SelectGenderSelectButton);
        // The test plays on from the gameplay view, once the camera has come back from the close-up.
        game.WaitForState(s => !Look(s).GetProperty("screen").GetBoolean() && s.GetProperty("ui").GetProperty("modal").ValueKind == JsonValueKind.Null
                && !Look(s).GetProperty("closeUp").GetBoolean() && !Look(s).GetProperty("blending").GetBoolean(),
            "the game to start after the choice and the camera to come back");
    }
}
