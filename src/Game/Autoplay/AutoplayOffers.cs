using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.UI;
using IronHall.Game.Agents.Staff;
using IronHall.Game.Bootstrap;
using IronHall.Game.Bootstrap.Startup;
using IronHall.Game.Events;
using IronHall.Game.Services.Local;
using IronHall.Game.UI.Rewards;
using IronHall.Game.World.Decoration;
using IronHall.Game.World.Triggers;

namespace IronHall.Game.Autoplay;

/// <summary>
/// The autoplayer's side of the offers: it presses an offer's buttons, watches the stand-in's video to the end and
/// answers it with the Finish button, clicked or pressed by turns, and now and then says no thanks instead.
/// </summary>
public sealed class AutoplayOffers
{
    /// <summary>The stand-in's Finish button on the video overlay, when the host shows one.</summary>
    public const string FinishButtonName = "AdFinish";

    /// <summary>One offer in this many is declined.</summary>
    public int DeclineEvery = 4;

    private readonly GymGame _game;
    private readonly Scene _scene;
    private SuperCoin? _seenCoin;
    private double _seenAt;
    private int _answers;
    private int _finishes;

    public AutoplayOffers(GymGame game)
    {
        _game = game;
        _scene = game.Scene;
        // A sensible player answers the video: the stand-in waits for the Finish button instead of finishing itself.
        if (_scene.GetSystem<LocalPublisherServices>() is { } services) services.RewardedMode = RewardedMode.Interactive;
    }

    /// <summary>Offers whose video was watched to the end, and offers declined, as the events counted them.</summary>
    public int Taken => Events.ExtraProfit.TimesTaken + Events.PersonalTraining.TimesTaken + Events.SuperCoinsTaken + (Vip?.TimesAccepted ?? 0)
        + (Extratrainer?.Accepted ?? 0);
    public int Declined => Events.PersonalTraining.TimesDeclined + Events.SuperCoinsDeclined + (Vip?.TimesDeclined ?? 0)
        + (Extratrainer?.Declined ?? 0);

    private ExtratrainerBot? Extratrainer => (_game.Gym.PersonalUpgrade as PersonalUpgrade)?.hiringEmployeesModule.extratrainer;

    /// <summary>
    /// The zones where an offer waits for the player to stand, the VIP group's first: the group waiting, then the extra
    /// trainer at its base, free to hire.
    /// </summary>
    public IEnumerable<PlayerAreaModule> WaitingZones()
    {
        if (Vip is { Phase: "waiting", vipClientTriggerModule: { SceneObject.ActiveInHierarchy: true } vip }) yield return vip;
        if (Extratrainer is { IsActive: true, IsWorking: false, extratrainerTriggerModule: { SceneObject.ActiveInHierarchy: true } trainer }) yield return trainer;
    }

    private VipClientsController? Vip => _game.Startup.Vip.Controller;

    private EventsStartup Events => _game.Startup.Events;

    /// <summary>True while an offer or its video holds the autoplayer; it answers them a frame at a time.</summary>
    public bool Play()
    {
        if (_scene.GetSystem<LocalPublisherServices>() is { Overlay: { } overlay })
        {
            if (overlay.CanFinish) Finish(overlay);
            return true;
        }
        var hud = _game.Hud;
        if (Answer(hud.PersonalTrainingScreen) || Answer(hud.SuperCoinWindow)) return true;
        // Its screen stays up as the timer while the trainer works: only the offer itself is answered.
        if (hud.ExtratrainerScreen.MainWindow is { ActiveSelf: true } && Answer(hud.ExtratrainerScreen)) return true;
        // The VIP window stays up with its counter after the answer; only its offer page is answered.
        if (Vip is { Phase: "offer" } && hud.VipClientWindow.MainWindow is { ActiveSelf: true } && Answer(hud.VipClientWindow)) return true;
        var profit = Events.ExtraProfit;
        if (profit.Phase == "offer" && hud.DemoOfferButton.SceneObject.ActiveInHierarchy && !Waiting(hud.ExtraProfitOffer))
        {
            // There is no "no thanks" here: the offer waits, so it is always taken.
            Press(hud.DemoOfferButton);
        }
        return false;
    }

    /// <summary>A coin left waiting this long is fetched even past games that wait nearer.</summary>
    public double CoinPatience = 30.0;

    /// <summary>
    /// A landed super coin worth the walk now: when no game waits nearer, or when it has waited long enough. Games
    /// hold clients, so they come first when they are closer; the coin is not left for ever either.
    /// </summary>
    public SuperCoin? CoinToTake(Vector3 here, Vector3? nearestGame, double now)
    {
        var coin = Events.Coins.FirstOrDefault(c => c.IsWaiting);
        if (coin != _seenCoin) (_seenCoin, _seenAt) = (coin, now);
        if (coin == null) return null;
        var at = coin.Transform.Position;
        bool nearer = nearestGame is not { } game || Vector3.DistanceSquared(here, at) <= Vector3.DistanceSquared(here, game);
        return nearer || now - _seenAt >= CoinPatience ? coin : null;
    }

    private bool Answer(RewardPanel panel)
    {
        if (!panel.IsShown || panel.IsClosing) return false;
        if (Waiting(panel)) return true;
        bool decline = panel.DenyButton != null && ++_answers % DeclineEvery == 0;
        if (decline) Press(panel.DenyButton!);
        else if (panel.ApplyButton != null) Press(panel.ApplyButton);
        return true;
    }

    private static bool Waiting(RewardPanel panel) => panel.Reward is { IsWaitingForAd: true };

    private void Finish(AdOverlay overlay)
    {
        var button = _scene.Find(FinishButtonName)?.GetComponent<UiButton>();
        if (button is not { Interactable: true } || !button.SceneObject.ActiveInHierarchy)
        {
            overlay.Finish();
            return;
        }
        Press(button);
    }

    // By turns a click, as a pointer would, and a press of the focused button with the keys.
    private void Press(UiButton button) => AutoplayButtons.Press(_scene, button, _finishes++ % 2 == 1);
}
