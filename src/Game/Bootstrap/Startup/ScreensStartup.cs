using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Player;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The character choice's part of the start-up: the screen opens on a first play, its look buttons and colour
/// arrows dress the player, its select button starts the game, and it closes when the game starts; the HUD
/// stays hidden meanwhile.
/// </summary>
public sealed class ScreensStartup(PlayerController player, Hud hud) : IStartupContributor
{
    public string Name => "Screens";

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.Screens, Name, () =>
        {
            if (hud.SelectGenderScreen is not { } screen || player.skinManager == null) return;
            // From now a first play waits for the choice instead of starting with the default look.
            player.CanSelectSkin = true;
            // The HUD waits behind the choice: the money, the hint and the buttons come with the game.
            controller.ActivatorOnFirstPlay.GameObjects.Add(hud.Layer.SceneObject);
            void ShowColor() => screen.SetColorPreview(PlayerLooks.Shirt(player.skinManager.colorNumber));
            screen.OnSelectClick += player.StopStartedSelectSkin;
            screen.OnLeftClick += () =>
            {
                player.PrevColor();
                ShowColor();
            };
            screen.OnRightClick += () =>
            {
                player.NextColor();
                ShowColor();
            };
            if (screen.genderButtonsGroup is { } group) group.OnButtonClick += player.StartedSelectSkin;
            controller.OnFirstSelectSkin += screen.EnableSelectButton;
            controller.OnFirstPlay += () =>
            {
                screen.Show();
                ShowColor();
            };
            controller.OnGameStart += _ =>
            {
                if (screen.IsShown) screen.Hide();
            };
        });
    }
}
