using IronHall.Engine.UI;
using IronHall.Game.Bootstrap;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Tests.Bootstrap;

/// <summary>Picks a look on a first play's choice screen the way a tap on its buttons would.</summary>
internal static class FirstLook
{
    public static UiButton Button(GymGame game, string name) =>
        game.Scene.Find(name)?.GetComponent<UiButton>() ?? throw new InvalidOperationException($"no button {name}");

    /// <summary>Taps look <paramref name="look"/>, the right arrow <paramref name="rightTaps"/> times, then select.</summary>
    public static void Pick(GymGame game, int look = 0, int rightTaps = 0)
    {
        using (game.Scene.Enter())
        {
            Button(game, HudNames.SelectGenderButton + look).OnClick.Invoke();
            for (int i = 0; i < rightTaps; i++) Button(game, HudNames.SelectGenderRightButton).OnClick.Invoke();
            Button(game, HudNames.SelectGenderSelectButton).OnClick.Invoke();
        }
        ShippedGame.Tick(game, 2);
    }
}
