using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>The options window's part of the start-up: its gear appears once the game has started.</summary>
public sealed class SettingsStartup(Hud hud) : IStartupContributor
{
    public string Name => "Settings";

    public void Register(StartupSteps steps, GameController controller) =>
        steps.Serve(StartupStep.Canvas, Name, () => controller.OnGameStart += _ => hud.Settings.Window.Activate());
}
