using System.Numerics;
using IronHall.Game.World.Level;

namespace IronHall.Game.Minigames;

/// <summary>The rules of the drag-disks games that need no scene: the target draw, the band, the rack order, and whether a design can be won.</summary>
public static class BarbellRules
{
    public static bool InBand(int mass, int required, int band) => required - band <= mass && mass <= required + band;

    /// <summary>Draws the target and its band; a target the bar already meets is moved off it.</summary>
    public static (int Required, int Band) DrawTarget(Random random, IReadOnlyList<int> targets, Vector2 bandRange, int sum, int maxValue)
    {
        int required = targets[random.Next(targets.Count)];
        int band = (int)(bandRange.X + random.NextSingle() * (bandRange.Y - bandRange.X));
        return (ShiftTarget(required, band, sum, maxValue), band);
    }

    /// <summary>
    /// Moves a target the start mass already meets by twice the band, away from the heavier half. Edges count, so
    /// a move of exactly twice the band can land the start mass on the far edge: then one more, then the other way.
    /// </summary>
    public static int ShiftTarget(int required, int band, int sum, int maxValue)
    {
        if (!InBand(sum, required, band)) return required;
        int direction = sum > maxValue * 0.5f ? -1 : 1;
        int first = Clamp(required + direction * 2 * band);
        foreach (int step in (ReadOnlySpan<int>)[direction * 2 * band, direction * (2 * band + 1), -direction * 2 * band, -direction * (2 * band + 1)])
        {
            int moved = Clamp(required + step);
            if (!InBand(sum, moved, band)) return moved;
        }
        return first;

        int Clamp(int value) => (int)Math.Clamp((float)value, 0f, maxValue);
    }

    /// <summary>A rack is in order when no disk is lighter than the one above it (bottom first); empty and single racks are.</summary>
    public static bool InRightOrder(IReadOnlyList<int> massesBottomFirst)
    {
        for (int i = 1; i < massesBottomFirst.Count; i++)
            if (massesBottomFirst[i] > massesBottomFirst[i - 1]) return false;
        return true;
    }

    /// <summary>Whether some bar load within the capacities lands in the band (the racks keep the rest).</summary>
    public static bool CanReach(IReadOnlyList<int> allMasses, int required, int band, int barCapacity, int rackCapacity)
    {
        int total = allMasses.Sum();
        // reach[count] = the masses a bar of that many disks can carry.
        var reach = new HashSet<int>[allMasses.Count + 1];
        for (int i = 0; i < reach.Length; i++) reach[i] = new HashSet<int>();
        reach[0].Add(0);
        foreach (int mass in allMasses)
            for (int count = allMasses.Count - 1; count >= 0; count--)
                foreach (int m in reach[count].ToArray()) reach[count + 1].Add(m + mass);
        for (int count = 0; count < reach.Length; count++)
        {
            if (count > barCapacity || allMasses.Count - count > rackCapacity) continue;
            if (reach[count].Any(m => InBand(m, required, band) && m <= total)) return true;
        }
        return false;
    }

    /// <summary>What in a design cannot be played, each with its fix; empty when every draw can be won.</summary>
    public static IEnumerable<(string Field, string Problem)> Problems(DiskGameDesign d)
    {
        var masses = d.DiskMasses.ToHashSet();
        foreach (var (field, lists) in new[] { ("rodMasses", d.RodMasses), ("rackMasses", d.RackMasses), ("cleaningRodMasses", d.CleaningRodMasses) })
        {
            if (lists.Count != 2) yield return (field, $"gives {lists.Count} stacks; give two lists, one per side");
            foreach (int m in lists.SelectMany(l => l).Distinct().Where(m => !masses.Contains(m)))
                yield return (field, $"uses a {m} disk, which no disk is made in; add {m} to diskMasses or use one of {string.Join(", ", d.DiskMasses)}");
        }
        if (d.TargetMasses.Count == 0) { yield return ("targetMasses", "is empty; give the bar masses to ask for, e.g. [10, 20, 30, 50, 60, 70]"); yield break; }
        if (d.BandRange.X < 0 || d.BandRange.Y < d.BandRange.X)
            yield return ("bandRange", $"[{d.BandRange.X}, {d.BandRange.Y}] is not a range; give low then high, e.g. [5, 15]");
        int barCapacity = 2 * d.BarEndCapacity, rackCapacity = 2 * d.RackCapacity;
        foreach (var (field, lists) in new[] { ("rodMasses", d.RodMasses), ("cleaningRodMasses", d.CleaningRodMasses) })
            foreach (var list in lists.Where(l => l.Count > d.BarEndCapacity))
                yield return (field, $"puts {list.Count} disks on a bar end that holds {d.BarEndCapacity}; raise barEndCapacity or use fewer disks");
        foreach (var list in d.RackMasses.Where(l => l.Count > d.RackCapacity))
            yield return ("rackMasses", $"puts {list.Count} disks on a rack that holds {d.RackCapacity}; raise rackCapacity or use fewer disks");
        if (d.ScatterCounts.Count > 2 || d.ScatterCounts.Any(c => c is < 0 or > 2))
            yield return ("scatterCounts", $"[{string.Join(", ", d.ScatterCounts)}] does not fit the floor between the racks; give at most two spots of 0 to 2 disks");
        int cleaning = d.CleaningRodMasses.Sum(l => l.Count) + d.ScatterCounts.Sum();
        if (cleaning > rackCapacity)
            yield return ("rackCapacity", $"{d.RackCapacity} a rack leaves no room for the {cleaning} disks a dirty machine can have; raise it to {(cleaning + 1) / 2} or more");
        var all = d.RodMasses.Concat(d.RackMasses).SelectMany(l => l).Where(masses.Contains).ToList();
        int sum = d.RodMasses.SelectMany(l => l).Where(masses.Contains).Sum(), maxValue = all.Sum();
        for (int band = (int)MathF.Max(0, d.BandRange.X); band <= (int)d.BandRange.Y; band++)
            foreach (int target in d.TargetMasses)
            {
                int required = ShiftTarget(target, band, sum, maxValue);
                if (!CanReach(all, required, band, barCapacity, rackCapacity))
                {
                    yield return ("targetMasses", $"asks for {required} ± {band}, which no load of the disks ({string.Join(", ", all)}) can make; use targets up to {maxValue - band} or add disks");
                    band = int.MaxValue - 1;
                    break;
                }
            }
    }
}
