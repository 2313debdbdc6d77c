/*
 * Runs one scenario for three kinds of blocker: wait for the extra-profit offer, start the
 * blocker, end it, and watch the offer and the settings button. The switch starts the chosen
 * blocker and leaves the matching way to stop it in a delegate, so the checks after it are shared.
 * The inline data says which of the two must stay visible while the blocker lasts.
 */
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Events;

/// <summary>What steps aside for what in the shipped gym: screens and group classes hide the offer and the gear; other games only the gear.</summary>
public sealed class GameEventsWiringTests : IDisposable
{
    private readonly EventsGym _gym = new();

    public void Dispose() => _gym.Dispose();

    public enum Blocker { Screen, MachineGame, ClassGame }

    [Theory]
    [InlineData(Blocker.Screen, false, false)]
    [InlineData(Blocker.MachineGame, true, false)]
    [InlineData(Blocker.ClassGame, false, false)]
    public void A_blocker_hides_what_it_blocks_and_everything_is_back_two_seconds_after_it_ends(Blocker blocker, bool offerStays, bool gearStays)
    {
        var hud = _gym.Game.Hud;
        _gym.BuyFirstTiers();
        _gym.RunUntil(() => _gym.Events.ExtraProfit.Phase == "offer", EventsGym.ProfitCoolDown + 1f, "the offer");
        // Local functions, so each assertion reads the HUD afresh.
        bool Offer() => hud.DemoOfferButton.SceneObject.ActiveInHierarchy;
        bool Gear() => hud.SettingsButton.SceneObject.ActiveInHierarchy;
        Assert.True(Offer() && Gear());

        Action end;
        using (_gym.Game.Scene.Enter())
        {
            switch (blocker)
            {
                case Blocker.Screen:
                    hud.SuperCoinWindow.Show(null, null, null, 1, null, null);
                    end = hud.SuperCoinWindow.Hide;
                    break;
                default:
                    // The class is looked up in the whole scene, bought or not, while the machine
                    // game needs a bought machine that is not itself a class.
                    var machine = blocker == Blocker.ClassGame
                        ? _gym.Game.Scene.FindObjectsOfType<GroupTraining>().First()
                        : _gym.Bought.First(m => m is not GroupTraining);
                    var module = machine.trainingMinigameModule;
                    module.StartMinigame();
                    // A game that failed to start would block nothing, and the MachineGame case
                    // would then fail with a less clear message.
                    Assert.True(module.CurrentMinigame!.MinigameStarted);
                    end = module.EndMinigameForPlayer;
                    break;
            }
        }
        _gym.Run(0.5f);
        Assert.Equal((offerStays, gearStays), (Offer(), Gear()));
        using (_gym.Game.Scene.Enter()) end();
        // What was hidden is still hidden 1.5 s after the end and back at 2.5 s, on either side of
        // the 2 s delay.
        _gym.Run(1.5f);
        Assert.Equal((offerStays, gearStays), (Offer(), Gear()));
        _gym.Run(1f);
        Assert.True(Offer() && Gear());
    }
}
