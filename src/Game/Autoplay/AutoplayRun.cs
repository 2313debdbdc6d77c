using System.Globalization;
using System.Text;
using IronHall.Engine;
using IronHall.Engine.Logging;
using IronHall.Game.Bootstrap;

namespace IronHall.Game.Autoplay;

/// <summary>Runs a gym headless under the autoplayer for a number of simulated minutes and sums it up.</summary>
public sealed class AutoplayRun
{
    private AutoplayRun(GymGame game, Autoplayer player, double minutes, int errors)
    {
        Game = game;
        Player = player;
        Minutes = minutes;
        Errors = errors;
    }

    public GymGame Game { get; }
    public Autoplayer Player { get; }
    public double Minutes { get; }
    public int Errors { get; }

    public int Bought => Game.Gym.Buildings.Values.Count(b => b.IsNotAbleToBuy);
    public int Total => Game.Gym.Buildings.Count;

    /// <summary>Ticks <paramref name="game"/>'s scene at <paramref name="dt"/> until <paramref name="minutes"/> of game time pass.</summary>
    public static AutoplayRun Play(GymGame game, double minutes, float dt = 1f / 30f)
    {
        var scene = game.Scene;
        using var current = scene.Enter(); // the autoplayer reaches the game between ticks too
        int errorsBefore = scene.ErrorCount;
        var autoplayer = scene.CreateObject("Autoplayer").AddComponent<Autoplayer>();
        // Two frames let the controller finish its start-up before the autoplayer looks at the gym.
        scene.Tick(dt);
        scene.Tick(dt);
        autoplayer.Init(game);
        double end = minutes * 60.0;
        while (scene.Time.Time < end)
        {
            autoplayer.ApplyInput();
            scene.Tick(dt);
        }
        autoplayer.Finish();
        return new AutoplayRun(game, autoplayer, minutes, scene.ErrorCount - errorsBefore);
    }

    /// <summary>The same run with errors logged outside it added: a bad setting read before it, a save that failed after it.</summary>
    public AutoplayRun WithErrors(int more) => more == 0 ? this : new AutoplayRun(Game, Player, Minutes, Errors + more);

    /// <summary>One line per bought building with its minute, the longest wait with nothing affordable, then the summary line.</summary>
    public string Report()
    {
        var sb = new StringBuilder();
        foreach (var p in Player.Purchases)
            sb.AppendLine(string.Format(CultureInfo.InvariantCulture, "minute {0,6:0.0}: bought {1}", p.Minute, p.Name));
        var up = Player.Upgrades;
        var byRooms = string.Join(", ", up.LongestWaitByRooms.Select(p => string.Format(CultureInfo.InvariantCulture, "{0} open: {1:0.0}", p.Key, p.Value)));
        sb.AppendLine(string.Format(CultureInfo.InvariantCulture,
            "longest wait with nothing affordable to buy or upgrade: {0:0.0} minutes, from minute {1:0.0} (by rooms {2})",
            up.LongestWait, up.LongestWaitFrom, byRooms.Length > 0 ? byRooms : "none"));
        sb.Append(SummaryLine());
        return sb.ToString();
    }

    public string SummaryLine() => string.Format(CultureInfo.InvariantCulture,
        "autoplay: {0} minutes, {1} of {2} buildings bought, {3} upgrades bought, {4} minigames won, {5} offers taken, {6} declined, {7} coins earned, {8} errors",
        Minutes, Bought, Total, Player.Upgrades.Bought, Player.MinigamesWon, Player.OffersTaken, Player.OffersDeclined, Player.CoinsEarned, Errors);
}
