using System.Globalization;
using IronHall.Engine.UI;
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;
using IronHall.Game.Events;
using IronHall.Game.Player;
using IronHall.Game.Services;
using IronHall.Game.Settings;
using IronHall.Game.UI.Templates;
using IronHall.Game.World.Rooms;

namespace IronHall.Game.Bootstrap.Startup;

/// <summary>
/// The VIP visitors' part of the start-up: the group is built and every room's clients know it before the rooms come
/// into service; at its own step it takes the offer window, and the player's arrow points at the group while the
/// player has never seen the offer. Gyms without VIP spots get no group.
/// </summary>
public sealed class VipStartup(PlayerController player, Hud hud) : IStartupContributor
{
    public const string CounterKey = "Offer.VipCounter";

    public string Name => "VIP";

    public VipClientsController? Controller { get; private set; }

    public void Register(StartupSteps steps, GameController controller)
    {
        var rooms = controller.Chunks.OfType<ChunkController>().ToList();
        if (!rooms.Any(r => r.vipSpots.Count > 0)) return;
        var vip = VipTemplate.Build(controller.Scene);
        foreach (var room in rooms)
        {
            room.vipClients = vip;
            foreach (var spot in room.vipSpots) vip.enablePositions.Add(new VipClientPosition(spot, room));
        }
        Controller = vip;
        steps.Serve(StartupStep.VipClients, Name, () =>
        {
            vip.Init(hud.VipClientWindow);
            vip.OnShowClients += () => player.EnableArrow(vip);
            SayHowMuch(vip.profitMultiplier);
        });
    }

    // The offer names the tuned multiplier, and the counter what it counts.
    private void SayHowMuch(float multiplier)
    {
        var window = hud.VipClientWindow;
        var scene = window.SceneObject.Scene;
        var texts = scene.GetService<Localization>();
        string times = multiplier.ToString("0.##", CultureInfo.InvariantCulture);
        if (scene.Find(HudNames.VipClientWindow + "Body")?.GetComponent<UiText>() is { } body)
            body.Text = texts != null && texts.Contains(LocalisationKeys.Offer_VipBody)
                ? texts.Get(LocalisationKeys.Offer_VipBody, times)
                : string.Format(CultureInfo.InvariantCulture, "A group of VIP clients wants to train here. They pay x{0}!", times);
        // The counter's label names what it counts: the group's trainings, not its members.
        if (scene.Find(HudNames.VipClientWindow + "CounterLabel")?.GetComponent<UiText>() is { } label)
            label.Text = texts != null && texts.Contains(CounterKey) ? texts.Get(CounterKey) : "VIP trainings";
    }
}
