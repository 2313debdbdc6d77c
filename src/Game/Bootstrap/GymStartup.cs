/*
 * The constructor creates one contributor per subsystem from the player, HUD, joystick and advert
 * owner, then gathers them in one list. The game controller is not needed yet: it arrives with
 * Register, where a contributor hooks its work onto the start-up steps. The typed properties
 * expose the same instances as the list, so what a step builds can be read from them afterwards.
 */
using IronHall.Engine;
using IronHall.Engine.Input;
using IronHall.Game.Bootstrap.Startup;
using IronHall.Game.Core.Startup;
using IronHall.Game.Player;
using IronHall.Game.UI.Templates;

namespace IronHall.Game.Bootstrap;

/// <summary>The subsystems of the shipped gym that take part in the start-up, in the order they register.</summary>
public sealed class GymStartup
{
    public GymStartup(Component advertOwner, PlayerController player, Hud hud, Joystick joystick)
    {
        Adverts = new AdvertsStartup(advertOwner);
        Upgrades = new UpgradesStartup(player, hud);
        Hud = new HudStartup(hud);
        Player = new PlayerStartup(player, hud, joystick);
        Sounds = new SoundsStartup(player, hud);
        Settings = new SettingsStartup(hud);
        Screens = new ScreensStartup(player, hud);
        // The upgrade menu is on the canvas before the canvas wires its screens.
        Decoration = new DecorationStartup(player, hud);
        Events = new EventsStartup(player, hud);
        Staff = new StaffStartup(hud);
        // This constructor already puts the class menu on the canvas, so the menu is there before
        // the Canvas step runs hud.Canvas.Init.
        ClassGames = new ClassGamesStartup(hud);
        Vip = new VipStartup(player, hud);
        // A subsystem created above but left out here would not be registered by code that walks
        // this list.
        Contributors = [Adverts, Upgrades, Hud, Player, Sounds, Settings, Screens, Decoration, Events, Staff, ClassGames, Vip];
    }

    public AdvertsStartup Adverts { get; }
    public UpgradesStartup Upgrades { get; }
    public HudStartup Hud { get; }
    public PlayerStartup Player { get; }
    public SoundsStartup Sounds { get; }
    public SettingsStartup Settings { get; }
    public ScreensStartup Screens { get; }
    public DecorationStartup Decoration { get; }
    public EventsStartup Events { get; }
    public StaffStartup Staff { get; }
    public ClassGamesStartup ClassGames { get; }
    public VipStartup Vip { get; }
    public IReadOnlyList<IStartupContributor> Contributors { get; }
}
