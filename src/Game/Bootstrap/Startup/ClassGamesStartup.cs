using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Minigames;
using IronHall.Game.UI.ClassGames;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The group class's games unlocked by videos: the menu of classes is the canvas's group-training screen from the
/// start (the offers step aside under it), and before the save loads every class's controller gets the menu.
/// </summary>
public sealed class ClassGamesStartup : IStartupContributor
{
    public const int MenuOrder = HudTemplate.OfferOrder + 12;

    public ClassGamesStartup(Hud hud)
    {
        Menu = ClassGamesMenuTemplate.Build(hud.Root.Scene, hud.Root.Transform, MenuOrder, ClassGamesMenuTemplate.English, UiTheme.Default);
        hud.Canvas.GroupTrainingScreen = Menu;
    }

    public string Name => "Class games";

    public RVMinigameStartMenu Menu { get; }

    /// <summary>The classes' controllers, once the start-up has handed them the menu.</summary>
    public IReadOnlyList<MultipleMinigameRV> Controllers { get; private set; } = [];

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.RoomBuildings, Name, () =>
        {
            Controllers = controller.AllBuildings.OfType<GroupTraining>().Select(g => g.GetComponent<MultipleMinigameRV>())
                .OfType<MultipleMinigameRV>().ToList();
            foreach (var classGames in Controllers) classGames.RewardPanel = Menu;
        });
    }
}
