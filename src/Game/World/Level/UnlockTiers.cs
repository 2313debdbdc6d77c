namespace IronHall.Game.World.Level;

/// <summary>
/// Plays the unlock order through: a new game opens everything of priority 0 or below; after each
/// purchase the priority rises to the lowest one among unbought buildings that lock the next tier
/// (to the largest int once none is left), and everything up to it opens. Buying every open
/// building at each step gives the tiers in the order a player meets them.
/// </summary>
public static class UnlockTiers
{
    /// <param name="buildings">Every building in opening order (room order, then the trainer desk).</param>
    public static IReadOnlyList<UnlockTier> Compute(IReadOnlyList<BuildingDefinition> buildings)
    {
        var tiers = new List<UnlockTier>();
        var open = new bool[buildings.Count];
        var current = 0;
        while (true)
        {
            var opened = new List<BuildingDefinition>();
            for (var i = 0; i < buildings.Count; i++)
            {
                if (open[i] || buildings[i].Priority > current) continue;
                open[i] = true;
                opened.Add(buildings[i]);
            }
            // Nothing opens on a new game: nothing can be bought, so the priority never moves.
            if (opened.Count == 0) return tiers;
            tiers.Add(new UnlockTier(current, opened));

            var next = int.MaxValue;
            for (var i = 0; i < buildings.Count; i++)
                if (!open[i] && buildings[i].IsLockNext) next = Math.Min(next, buildings[i].Priority);
            if (next <= current) return tiers;
            current = next;
        }
    }
}
