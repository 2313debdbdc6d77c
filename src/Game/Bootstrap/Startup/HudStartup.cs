using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>The canvas's part of the start-up: its screens, and the offers of the buildings that show one.</summary>
public sealed class HudStartup(Hud hud) : IStartupContributor
{
    public string Name => "HUD";

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.Canvas, Name, hud.Canvas.Init);
        steps.Serve(StartupStep.RoomBuildings, Name, () =>
        {
            foreach (var building in controller.AllBuildings)
                if (building is Door door) ConnectDoorOffer(door);
        });
    }

    // A nearly paid door offers to open for a video; no refusal callback, the offer simply closes.
    private void ConnectDoorOffer(Door door)
    {
        var offer = hud.DoorOffer;
        door._rewardPanel = accept =>
        {
            if (!offer.IsShown) offer.Show(accept, null, "", "", isNeedHideOnComplete: true);
        };
        door.HideRewardPanel = () =>
        {
            if (offer.IsShown) offer.Hide();
        };
    }
}
