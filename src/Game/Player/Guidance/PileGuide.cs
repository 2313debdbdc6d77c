using System.Collections;
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Routines;
using IronHall.Game.Economy.Storages;

namespace IronHall.Game.Player;

/// <summary>
/// Leads the guidance arrow to the money while nothing open can be paid for: a new player otherwise
/// stands at a purchase zone they cannot afford, not knowing the desk's pile fills with the clients' coins.
/// The richest pile is chosen, the nearest among equals, and kept until it is emptied or something is affordable.
/// </summary>
public sealed class PileGuide : Component
{
    /// <summary>Seconds between looks at the gym.</summary>
    public float checkPeriod = 0.25f;

    /// <summary>A pile is worth the walk from this many coins.</summary>
    public int minCoins = 1;

    public PlayerArrow? arrow;

    /// <summary>True while something open can be paid for with the money carried.</summary>
    public Func<bool>? isAnythingAffordable;

    /// <summary>The piles the player may collect (those of reachable rooms).</summary>
    public Func<IEnumerable<Storage>>? piles;

    private Storage? _led;
    private Routine? _routine;

    /// <summary>The pile the arrow leads to, if any.</summary>
    public Storage? LedPile => _led;

    public void Init(PlayerArrow playerArrow, Func<bool> affordable, Func<IEnumerable<Storage>> reachablePiles)
    {
        arrow = playerArrow;
        isAnythingAffordable = affordable;
        piles = reachablePiles;
        StopRoutine(_routine);
        _routine = StartRoutine(Watch());
    }

    /// <summary>One look: lead to a pile, keep the one led to, or let the arrow go back to its targets.</summary>
    public void Check()
    {
        if (arrow == null || isAnythingAffordable == null || piles == null) return;
        if (isAnythingAffordable())
        {
            Release();
            return;
        }
        if (_led != null && IsWorth(_led)) return;
        var best = Richest();
        if (best == null)
        {
            Release();
            return;
        }
        _led = best;
        arrow.Lead(best.Transform);
    }

    private Storage? Richest()
    {
        Storage? best = null;
        var here = Transform.Position;
        float bestDistance = float.PositiveInfinity;
        foreach (var pile in piles!())
        {
            if (!IsWorth(pile)) continue;
            float d = Vector3.Distance(pile.Transform.Position, here);
            if (best == null || pile.MoneyCount > best.MoneyCount || (pile.MoneyCount == best.MoneyCount && d < bestDistance))
            {
                best = pile;
                bestDistance = d;
            }
        }
        return best;
    }

    private bool IsWorth(Storage pile) => !pile.IsDestroyed && pile.SceneObject.ActiveInHierarchy && pile.MoneyCount >= Math.Max(1, minCoins);

    private void Release()
    {
        if (_led == null) return;
        _led = null;
        arrow?.StopLead();
    }

    private IEnumerator Watch()
    {
        yield return null; // the save loads in the frame this starts in
        while (true)
        {
            Check();
            yield return new WaitForSeconds(checkPeriod);
        }
    }
}
