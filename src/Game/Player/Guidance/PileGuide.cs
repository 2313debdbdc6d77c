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
/// With no coins on any pile, it leads to the nearest machine whose game waits for the player: a held client pays
/// nothing until its bonus is played, so a new player's first client would otherwise leave them with nowhere to go.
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

    /// <summary>The zones where a game waits for the player (a held client's bonus, a dirty machine).</summary>
    public Func<IEnumerable<Transform>>? waitingGames;

    private Storage? _led;
    private Transform? _ledGame;
    private Routine? _routine;

    /// <summary>The pile the arrow leads to, if any.</summary>
    public Storage? LedPile => _led;

    /// <summary>The waiting game the arrow leads to, if any.</summary>
    public Transform? LedGame => _ledGame;

    public void Init(PlayerArrow playerArrow, Func<bool> affordable, Func<IEnumerable<Storage>> reachablePiles,
        Func<IEnumerable<Transform>>? games = null)
    {
        arrow = playerArrow;
        isAnythingAffordable = affordable;
        piles = reachablePiles;
        waitingGames = games;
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
            LeadToWaitingGame();
            return;
        }
        _ledGame = null;
        _led = best;
        arrow.Lead(best.Transform);
    }

    private void LeadToWaitingGame()
    {
        var games = waitingGames?.Invoke();
        if (_ledGame != null && _led == null && games != null && games.Contains(_ledGame)) return;
        Transform? nearest = null;
        float bestDistance = float.PositiveInfinity;
        if (games != null)
            foreach (var zone in games)
            {
                float d = Vector3.Distance(zone.Position, Transform.Position);
                if (d < bestDistance)
                {
                    nearest = zone;
                    bestDistance = d;
                }
            }
        if (nearest == null)
        {
            Release();
            return;
        }
        _led = null;
        _ledGame = nearest;
        arrow!.Lead(nearest);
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
        if (_led == null && _ledGame == null) return;
        _led = null;
        _ledGame = null;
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
