using IronHall.Engine.Logging;
using IronHall.Game.Core.Save;

namespace IronHall.Game.Minigames;

/// <summary>
/// Keeps the saved video counters in step with the class's games after a content change: each game keeps the
/// counter at its place, a game without one gets the start values, and counters of games gone stay in the save
/// untouched (no row shows them), so putting the game back finds its count again.
/// </summary>
public static class ClassGameCounters
{
    private static readonly Logger _log = Log.For("Minigames");

    /// <summary>Brings <paramref name="counters"/> to at least <paramref name="games"/> entries, in place.</summary>
    public static void Reconcile(List<RvStartMinigameButtonData> counters, int games, IReadOnlyList<RvStartMinigameButtonData> defaults, string owner)
    {
        int added = 0;
        for (int i = 0; i < games; i++)
        {
            if (i < counters.Count && counters[i] != null) continue;
            var start = DefaultAt(defaults, i);
            if (i < counters.Count) counters[i] = start;
            else counters.Add(start);
            added++;
        }
        if (added > 0) _log.Info($"{owner}: {added} class game(s) had no saved counter; they start from the tuning's values");
        if (counters.Count > games)
            _log.Info($"{owner}: {counters.Count - games} saved counter(s) have no class game now; they are kept in the save");
    }

    /// <summary>The start values for the game at <paramref name="index"/>; a game past the tuning's list takes the last entry's.</summary>
    public static RvStartMinigameButtonData DefaultAt(IReadOnlyList<RvStartMinigameButtonData> defaults, int index) =>
        defaults.Count == 0 ? new RvStartMinigameButtonData(0, 1, 1) : defaults[Math.Min(index, defaults.Count - 1)].Copy();
}
