/*
 * Creates three sound players under one scene object and hands them to the code that moves money.
 * The Player step builds them, giving the player its pick-up sound and the super coin window's
 * spawner its reward sound. The RoomBuildings step then gives every building the one shared
 * purchase sound, so it depends on the Player step having run first.
 */
using IronHall.Engine;
using IronHall.Game.Audio;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Player;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Buildings;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The effect sounds of the money road: coins reaching the player, a purchase taking its coins, a reward
/// paying out. Each plays through a <see cref="SoundPlayer"/>, so it follows the saved sound and haptic switches.
/// </summary>
public sealed class SoundsStartup(PlayerController player, Hud hud) : IStartupContributor
{
    public string Name => "Sounds";

    /// <summary>
    /// Null until the Player step has run, like the two below.
    /// </summary>
    public SoundPlayer? TakeMoney { get; private set; }
    public SoundPlayer? SpendMoney { get; private set; }
    public SoundPlayer? GiveMoney { get; private set; }

    public void Register(StartupSteps steps, GameController controller)
    {
        steps.Serve(StartupStep.Player, Name, () =>
        {
            var effects = controller.Scene.CreateObject("Effect sounds");
            TakeMoney = Effect(effects, SoundCue.CoinPickUp, 0.7f, TapticMode.Light);
            SpendMoney = Effect(effects, SoundCue.PurchaseTick, 0.5f, TapticMode.Selection);
            GiveMoney = Effect(effects, SoundCue.Success, 0.8f, TapticMode.Success);
            player.TakeMoneySound = TakeMoney.PlaySound;
            // A window without a spawner is passed over; GiveMoney still exists but is not
            // assigned here.
            if (hud.SuperCoinWindow.MoneySpawner is { } spawner) spawner.GivePlayerMoneySound = GiveMoney;
        });
        steps.Serve(StartupStep.RoomBuildings, Name, () =>
        {
            // SpendMoney is read when this step runs, not at registration; run before the Player
            // step, it would assign null to each building.
            foreach (var building in controller.AllBuildings)
                if (building is Building b) b.SpendingMoneySound = SpendMoney;
        });
    }

    /// <summary>
    /// Gives each effect its own child object and AudioSource, so volumes stay independent: 0.7 for
    /// the pick-up does not touch the purchase's 0.5. Sound and Source are set before the
    /// SoundPlayer is added to the object, the haptic mode only afterwards.
    /// </summary>
    private static SoundPlayer Effect(SceneObject parent, SoundCue cue, float volume, TapticMode haptic)
    {
        var obj = parent.CreateChild(cue.ToString());
        var source = obj.AddComponent<AudioSource>();
        source.Volume = volume;
        var sound = obj.AddComponent(new SoundPlayer { Sound = SoundLibrary.Get(cue), Source = source });
        sound.Taptic.tapticMode = haptic;
        return sound;
    }
}
