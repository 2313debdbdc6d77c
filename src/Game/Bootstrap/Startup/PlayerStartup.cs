using IronHall.Engine.Input;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Player;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Buildings;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The player's part of the start-up: its events into the controller, its joystick, money display and rooms,
/// the room it is in, and the guidance arrow towards each building that asks for it.
/// </summary>
public sealed class PlayerStartup(PlayerController player, Hud hud, Joystick joystick) : IStartupContributor
{
    public string Name => "Player";

    /// <summary>The arrow leads to money when nothing is affordable; a new game says what to do.</summary>
    private void StartGuidance(IReadOnlyList<Building> buildings)
    {
        // Each pile beside its building, found once: the guide looks at them four times a second.
        var piles = buildings
            .Select(b => (Building: b, Pile: b switch { Reception r => r.storage, SportsSimulator m => m.storage, _ => null }))
            .Where(p => p.Pile != null).ToList();
        var machines = buildings.OfType<SportsSimulator>().ToList();
        if (player.playerArrow != null)
        {
            var guide = player.SceneObject.GetComponent<PileGuide>() ?? player.SceneObject.AddComponent<PileGuide>();
            guide.Init(player.playerArrow,
                () => buildings.Any(b => b.IsOpen && b.IsAbleToUpgrade && b.CurrentPrice > 0 && b.CurrentPrice <= player.MoneyCount),
                () => piles.Where(p => p.Building is { IsOpen: true, IsNotAbleToBuy: true }).Select(p => p.Pile!),
                () => machines.Where(m => m.IsNotAbleToBuy && m.trainingMinigameModule.triggerModule is { IsTriggerActive: true })
                    .Select(m => m.trainingMinigameModule.triggerModule!.Transform));
        }
        if (hud.FirstPlayHint is not { } view) return;
        bool collected = false;
        if (player.triggerModule != null) player.triggerModule.OnEnterStorage += pile => collected |= pile.MoneyCount > 0;
        // On the player, not on the hidden view: a routine needs an active object.
        var hint = player.SceneObject.GetComponent<FirstPlayHint>() ?? player.SceneObject.AddComponent<FirstPlayHint>();
        hint.view = view.SceneObject;
        hint.Show(() => !buildings.Any(b => b.IsNotAbleToBuy), () => collected && buildings.Any(b => b.IsNotAbleToBuy));
    }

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
            StartGuidance(controller.AllBuildings.OfType<Building>().ToList());
        });
    }
}
