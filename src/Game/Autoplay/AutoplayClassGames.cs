using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Bootstrap;
using IronHall.Game.Minigames;
using IronHall.Game.UI.ClassGames;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Autoplay;

/// <summary>
/// The autoplayer at the menu of classes: it walks into a waiting class's zone, watches videos for the class nearest
/// to opening (the stand-in's Finish is pressed by <see cref="AutoplayOffers"/>), starts it once open, and leaves
/// the menu when no video comes. It presses with the focus and Enter, and by click, by turns.
/// </summary>
public sealed class AutoplayClassGames(GymGame game)
{
    private readonly Scene _scene = game.Scene;
    private int _presses;
    private int _failedSeen;

    private RVMinigameStartMenu Menu => game.Startup.ClassGames.Menu;

    /// <summary>Class games started from the menu, in every class.</summary>
    public int Started => game.Startup.ClassGames.Controllers.Sum(c => c.Plays);

    /// <summary>The zone of a class waiting for one of its games, while the menu is not open.</summary>
    public BaseTrigger? OfferedZone() =>
        Menu.IsShown ? null : game.Startup.ClassGames.Controllers.FirstOrDefault(c => c.IsOffered)?.ShowScreenTrigger;

    /// <summary>What answering the class brings: its game's worth for every client it holds.</summary>
    public float Worth(BaseTrigger zone)
    {
        var machine = zone.SceneObject.GetComponentInParent<Game.World.Machines.SportsSimulator>();
        return machine?.trainingMinigameModule.triggerModule is { } bonus ? AutoplayMinigames.Worth(bonus) * machine.RequiredClientsCount : 0f;
    }

    /// <summary>True while the menu holds the autoplayer; it answers a press at a time.</summary>
    public bool Play()
    {
        var menu = Menu;
        if (!menu.IsShown || menu.IsClosing) return false;
        if (menu.RewardAd is { IsWaitingForAd: true }) return true;
        if (menu.VideosNotFinished > _failedSeen)
        {
            // No video came: the class waits, the menu is left.
            _failedSeen = menu.VideosNotFinished;
            if (menu.CloseButton != null) Press(menu.CloseButton);
            return true;
        }
        var row = menu.Buttons.FirstOrDefault(b => b.IsUnlocked)
                  ?? menu.Buttons.OrderBy(b => b.Data!.requiredWatchRvCount - b.Data.currentWatchedRvCount).FirstOrDefault();
        if (row?.ActiveButton is { } button) Press(button);
        else if (menu.CloseButton != null) Press(menu.CloseButton);
        return true;
    }

    private void Press(UiButton button) => AutoplayButtons.Press(_scene, button, _presses++ % 2 == 1);
}
