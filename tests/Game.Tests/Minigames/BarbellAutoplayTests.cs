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
        var input = game.Scene.GetService<InputState>() ?? new InputState();
        game.Scene.SetService(input);
        var hand = new MinigameHand();
        for (float t = 0; t < seconds && minigame.MinigameStarted; t += ShippedGame.Step)
        {
            if (!minigame.WinDeclared) minigame.AutoplayHand(hand);
            input.BeginFrame();
            hand.ApplyTo(input);
            game.Scene.Tick(ShippedGame.Step);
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
}
