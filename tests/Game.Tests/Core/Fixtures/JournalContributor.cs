/*
 * Fills the start-up steps with actions that only write a line to the journal, so tests can read
 * the order in which the controller runs them. Register is called with the controller's steps,
 * serves them and also subscribes to the controller's events, so later purchases and room entries
 * land in the same list.
 */
using IronHall.Game.Core;
using IronHall.Game.Core.Startup;

namespace IronHall.Game.Tests.Core.Fixtures;

/// <summary>Serves every step the controller leaves to other subsystems, writing each call into the shared journal.</summary>
internal sealed class JournalContributor(List<string> journal) : IStartupContributor
{
    public string Name => "Journal";

    public List<string> Interstitials { get; } = new();

    public void Register(StartupSteps steps, GameController controller)
    {
        // The text is a function so that counts are read when the step runs, not at registration,
        // when the controller may not have gathered its buildings yet.
        void Note(StartupStep step, Func<string> text) => steps.Serve(step, Name, () => journal.Add(text()));
        Note(StartupStep.CycleInterstitial, () => "cycle interstitial");
        Note(StartupStep.EventWiring, () => $"events {controller.GroupTrainings.Count} {controller.AllSportsSimulators.Count}");
        Note(StartupStep.SuperCoins, () => "super coins");
        Note(StartupStep.Canvas, () => "canvas");
        Note(StartupStep.Screens, () => "screens");
        Note(StartupStep.PlayerEvents, () => "player events");
        Note(StartupStep.Player, () => "player");
        // Served directly because it writes one line per building, in the controller's order.
        steps.Serve(StartupStep.UnlockOrder, Name, () =>
        {
            foreach (var building in controller.AllBuildings) journal.Add("arrow " + building.Name);
        });
        Note(StartupStep.VipClients, () => "vip");
        Note(StartupStep.PersonalUpgrade, () => "personal upgrade");
        Note(StartupStep.PersonalTraining, () => "personal training");
        Note(StartupStep.AwardCounter, () => $"award counter {controller.AllBuildings.Count}");
        Note(StartupStep.BannerAd, () => "banner");
        controller.OnSportsSimulatorsInService += n => journal.Add($"machines {n}");
        controller.OnPlayerEnterRoom += (_, index) => journal.Add($"last room {index}");
        controller.OnInterstitialDue += placement =>
        {
            // Kept in both lists, so a test that clears the journal can still count interstitials.
            journal.Add("interstitial " + placement);
            Interstitials.Add(placement);
        };
    }
}
