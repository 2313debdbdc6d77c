/*
 * Builds the class games entry from two sides: what the controllers hold, and what the menu's rows
 * show. A test can so compare a game's counter with the text and buttons in the menu. The lists
 * are copied into arrays during the call, so the result describes that one moment.
 */
using IronHall.Desktop.Hosting;
using IronHall.Game.Bootstrap;

namespace IronHall.Desktop.Gym;

/// <summary>The state file's "classGames" entry: the menu of classes, each class's counter, and the zone that opens the menu.</summary>
internal static class ClassGamesReport
{
    public static object Of(GymGame game)
    {
        var startup = game.Startup.ClassGames;
        var menu = startup.Menu;
        // Counters are looked up by the game's position in Minigames. A game without a counter
        // reports zero counts and locked as true, because the pattern "is not { IsReady: true }"
        // also matches null. Rows follow the menu's own button list and carry no machine name, so
        // they can be matched to a class only by the game's name.
        return new
        {
            menuOpen = menu.IsShown && !menu.IsClosing,
            videosNotFinished = menu.VideosNotFinished,
            classes = startup.Controllers.Select(c => new
            {
                machine = c.TargetSimulator?.Name,
                offered = c.IsOffered,
                zone = c.ShowScreenTrigger == null ? null : StateReport.Vec(c.ShowScreenTrigger.Transform.Position),
                plays = c.Plays,
                videosWatched = c.VideosWatched,
                current = c.TargetSimulator?.CurrentMinigameIndex ?? 0,
                games = c.Minigames.Select((g, i) => new
                {
                    name = g.MinigameName,
                    watched = c.CounterOf(i)?.currentWatchedRvCount ?? 0,
                    required = c.CounterOf(i)?.requiredWatchRvCount ?? 0,
                    afterFirst = c.CounterOf(i)?.requiredWatchRvCountAfterFirstTime ?? 0,
                    locked = c.CounterOf(i) is not { IsReady: true },
                }).ToArray(),
                savedCounters = c.MinigamesStartData.Count,
            }).ToArray(),
            rows = menu.Buttons.Select(b => new
            {
                name = b.MinigameNameText?.Text,
                counter = b.RewardCountText?.Text,
                watchShown = b.WatchRvButton?.SceneObject.ActiveInHierarchy ?? false,
                startShown = b.StartMinigameButton?.SceneObject.ActiveInHierarchy ?? false,
                watchButton = b.WatchRvButton?.SceneObject.Name,
                startButton = b.StartMinigameButton?.SceneObject.Name,
            }).ToArray(),
        };
    }
}
