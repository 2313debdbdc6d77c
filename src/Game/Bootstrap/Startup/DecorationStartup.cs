using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Decoration;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The trainer desk's part of the start-up: it builds the decoration window over the HUD, hands it to the desk,
/// and lets the window dress the player, hold it still while open, and take the joystick like any modal screen.
/// </summary>
public sealed class DecorationStartup(PlayerController player, Hud hud) : IStartupContributor
{
    public const int WindowOrder = HudTemplate.OfferOrder - 5;

    public string Name => "Decoration";

    /// <summary>The desk's window once the start-up has built it.</summary>
    public DecorationWindow? Window { get; private set; }

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.PersonalUpgrade, Name, () =>
        {
            if (controller.PersonalUpgrade is not PersonalUpgrade desk) return;
            var rooms = controller.Chunks.OfType<ChunkController>().ToList();
            var texts = player.Scene.GetService<Localization>();
            if (player.moveModule != null) player.moveModule.UpgradeSettings.UpgradeName = Text(texts, LocalisationKeys.Decoration_WalkingSpeed, "Walking speed");
            var window = DecorationTemplate.Build(player.Scene, hud.Root.Transform, WindowOrder, player, rooms, WindowTexts(texts), UiTheme.Default,
                desk.Upgradables.Length);
            Window = window;
            hud.Canvas.DecorationWindow = window;
            window.OnShow += () =>
            {
                hud.Canvas.ShowAnyScreen(window);
                player.StopMove();
            };
            window.OnHide += () => hud.Canvas.HideAnyScreen(window);
            window.OnOpenSelectVisualPage += player.StartSelectMesh;
            window.OnCloseSelectVisualPage += () =>
            {
                player.StopSelectSkin();
                // Leaving the look for another page gives the joystick back; the window still holds it.
                if (window.IsShown && !window.IsClosing) hud.Canvas.ShowAnyScreen(window);
            };
            window.OnSelectGender += player.SelectSkin;
            window.OnSelectColor += player.SelectColor;
            controller.OnPlayerDataLoaded += data => window.Init(data, player.Upgradables, desk.Upgradables);
            desk.Init(window);
        });
    }

    private static string Text(Localization? texts, string key, string fallback) => texts != null && texts.Contains(key) ? texts.Get(key) : fallback;

    private static DecorationTemplate.Texts WindowTexts(Localization? texts)
    {
        string T(string key, string fallback) => Text(texts, key, fallback);
        return new DecorationTemplate.Texts(
            T(LocalisationKeys.Decoration_Title, "Your gym"),
            T(LocalisationKeys.Decoration_Character, "Character"),
            T(LocalisationKeys.Decoration_Room, "Room {0}"),
            T(LocalisationKeys.SelectGender_Male, "Male"),
            T(LocalisationKeys.SelectGender_Female, "Female"),
            "Opens with the room's door",
            "MAX",
            T(LocalisationKeys.Decoration_Trainers, "Trainers"));
    }
}
