using IronHall.Engine;
using IronHall.Game.Minigames;

namespace IronHall.Game.Tests.Minigames;

/// <summary>A minigame with no rules of its own: the framework's start, stop and win are all it does.</summary>
internal sealed class StubMinigame : Minigame
{
    public static StubMinigame Make(SceneObject parent, string name)
    {
        var obj = parent.CreateChild(name);
        var game = obj.AddComponent<StubMinigame>();
        game.MinigameIdForAnalytics = name;
        obj.SetActive(false);
        return game;
    }

    public void Win() => DeclareWin();
}
