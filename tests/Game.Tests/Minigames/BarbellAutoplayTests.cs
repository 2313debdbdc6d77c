/*
 * Boots the full game from a fixed seed, starts a disk minigame on a named machine and steps the
 * scene until that minigame stops or a time limit passes. Each frame keeps one order: the hand
 * gets its position, the input frame begins, the hand writes into it, the scene ticks.
 * PlayUntilEnded holds this loop for both tests; the floor test first drags disks with the same
 * sequence from its local Frames. The logs only feed the failure messages.
 */
using IronHall.Engine.Input;
using IronHall.Engine.Time;
using IronHall.Game.Bootstrap;
using IronHall.Game.Minigames;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

/// <summary>The whole game headless: the autoplayer's hand wins the drag-disks games through the pointer, as a player would.</summary>
public sealed class BarbellAutoplayTests : IDisposable
{
    private readonly ShippedGame _shipped = new();

    public void Dispose() => _shipped.Dispose();

    private static bool PlayUntilEnded(GymGame game, BarbellGame minigame, float seconds, List<string> log)
    {
        // Reuses the InputState registered in the scene, if there is one, so the hand writes to
        // the object that lookups through GetService find.
        var input = game.Scene.GetService<InputState>() ?? new InputState();
        game.Scene.SetService(input);
        var hand = new MinigameHand();
        // The limit counts simulated seconds, one step per tick, not wall time. The result says
        // only that the minigame is no longer running, which giving up also causes, so a win needs
        // its own check.
        for (float t = 0; t < seconds && minigame.MinigameStarted; t += ShippedGame.Step)
        {
            // A declared win is followed by some frames in which the minigame still runs; the hand
            // then keeps its last state and is still applied.
            if (!minigame.WinDeclared) minigame.AutoplayHand(hand);
            input.BeginFrame();
            hand.ApplyTo(input);
            game.Scene.Tick(ShippedGame.Step);
            // Total, then the masses on each stack, floor racks first and bar ends after, such as
            // 50: 20,10,5 | 20,10,5 | and so on. Repeats are dropped, so the log reads as a list
            // of changes.
            string line = $"{minigame.FullCount}: " + string.Join(" | ", minigame.StacksOnFloor.Concat(minigame.Stacks)
                .Select(s => string.Join(",", s!.GetStackedItems().OfType<BarbellDisk>().Select(d => d.Mass))));
            if (log.Count == 0 || log[^1] != line) log.Add(line);
        }
        return !minigame.MinigameStarted;
    }

    [Theory]
    [InlineData("Bench press 1", false)]
    [InlineData("Bench press 1", true)]
    [InlineData("Treadmill 1", true)]
    public void The_autoplayers_pointer_wins_the_disk_games(string machineName, bool cleaning)
    {
        var game = _shipped.Start(new ManualClock(), seed: 5);
        var machine = game.Scene.FindObjectsOfType<SportsSimulator>().First(m => m.Name == machineName);
        var module = cleaning ? machine.cliningMinigameModule : machine.trainingMinigameModule;
        // The same minigame object is replayed, so state left over from one round would show in
        // the next.
        for (int round = 0; round < 3; round++)
        {
            var minigame = (BarbellGame)module.minigames.Single();
            int won = module.WonCount;
            minigame.StartMinigame(0, "room", machineName);
            var log = new List<string>();
            foreach (var d in minigame.Disks.Where(d => d.SceneObject.ActiveSelf)) log.Add($"{d.Name} {d.Mass} {d.Transform.Position} parent {d.Transform.Parent?.SceneObject.Name} static {d.Static}");
            Assert.True(PlayUntilEnded(game, minigame, 60f, log), $"round {round}: not won; target {minigame.RequiredCount} ± {minigame.MaxDifferenceRange}\n" + string.Join("\n", log));
            Assert.Equal(won + 1, module.WonCount);
        }
    }

    [Fact]
    public void A_disk_let_go_on_the_floor_is_picked_up_again_and_the_game_is_still_won()
    {
        var game = _shipped.Start(new ManualClock(), seed: 5);
        var machine = game.Scene.FindObjectsOfType<SportsSimulator>().First(m => m.Name == "Bench press 1");
        var minigame = (BarbellGame)machine.trainingMinigameModule.minigames.Single();
        minigame.StartMinigame(0, "room", machine.Name);
        var input = game.Scene.GetService<InputState>() ?? new InputState();
        game.Scene.SetService(input);
        for (int i = 0; i < 60; i++) game.Scene.Tick(ShippedGame.Step); // the camera blends in

        // Misses: every rack's disk carried off and let go on the floor by the bench, where no stack takes it in. With
        // a target above the bar's load, only the floor has disks to give.
        var hand = new MinigameHand();
        void Frames(System.Numerics.Vector2 at, bool down, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                hand.PointAt(at, down);
                input.BeginFrame();
                hand.ApplyTo(input);
                game.Scene.Tick(ShippedGame.Step);
            }
        }
        // Midway between the two racks' drop points on screen, moved 80 along y. ToScreen depends
        // on the camera, so the ticks above must come first.
        var floor = (minigame.ToScreen(minigame.DropPoint(minigame.StacksOnFloor[0]!))!.Value + minigame.ToScreen(minigame.DropPoint(minigame.StacksOnFloor[1]!))!.Value) / 2f
            + new System.Numerics.Vector2(0f, 80f);
        minigame.RequiredCount = minigame.FullCount + 30;
        // Six drags empty both racks, as the check after the loop confirms. Only the top disk of a
        // rack is chosen, so the racks are looked up afresh each time.
        for (int n = 0; n < 6; n++)
        {
            var (disk, _, _) = minigame.Placed().First(p => p.Top && p.Stack != null && minigame.StacksOnFloor.Contains(p.Stack));
            var from = minigame.ToScreen(disk.GetCenterPoint())!.Value;
            // Spreads the drops 12 apart around the middle: -30 for n = 0, +30 for n = 5.
            var to = floor + new System.Numerics.Vector2((n - 2.5f) * 12f, 0f);
            // Hover, press, eight moves with the button held, then 20 released frames for the disk
            // to settle before its place is checked.
            Frames(from, false, 2);
            Frames(from, true, 3);
            for (int i = 1; i <= 8; i++) Frames(System.Numerics.Vector2.Lerp(from, to, i / 8f), true, 1);
            Frames(to, false, 20);
            Assert.True(minigame.Placed().Any(p => p.Disk == disk && p.Stack == null),
                $"the disk is on {minigame.Placed().First(p => p.Disk == disk).Stack?.Name} at {disk.Transform.Position}, dragged from {from} to {to}");
        }

        Assert.All(minigame.StacksOnFloor, r => Assert.Empty(r!.GetStackedItems()));
        var log = new List<string>();
        Assert.True(PlayUntilEnded(game, minigame, 60f, log), $"not won; target {minigame.RequiredCount} ± {minigame.MaxDifferenceRange}\n" + string.Join("\n", log));
    }
}
