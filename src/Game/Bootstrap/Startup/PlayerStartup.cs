using IronHall.Engine.Input;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Player;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The player's part of the start-up: its events into the controller, its joystick, money display and rooms,
/// the room it is in, and the guidance arrow towards each building that asks for it.
/// </summary>
public sealed class PlayerStartup(PlayerController player, Hud hud, Joystick joystick) : IStartupContributor
{
    public string Name => "Player";

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.PlayerEvents, Name, () =>
        {
            player.OnStartedSelectSkin += controller.FirstPlay;
            player.OnStartGame += controller.StartGame;
            player.OnDataLoad += controller.SetPlayerData;
            player.OnFirstSelectSkin += controller.FirstSelectSkin;
        });
        steps.Serve(StartupStep.Player, Name, () =>
        {
            player.Init(joystick, hud.MoneyCounter, controller.Chunks.OfType<IPlayerRoom>().ToList());
            controller.OnPlayerEnterRoom += (room, index) =>
            {
                if (room is IPlayerRoom playerRoom) player.SetLastChunk(playerRoom, index);
            };
        });
        steps.Serve(StartupStep.UnlockOrder, Name, () =>
        {
            foreach (var building in controller.AllBuildings)
                if (building is Building b) b.OnOpenArrowBuilding += target => player.EnableArrow(target);
        });
    }
}
