using IronHall.Game.Minigames;
using IronHall.Game.Tests.World;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

public sealed class PunchGameTests
{
    [Fact]
    public void Every_tap_lands_a_punch_on_the_figure_and_the_bag_until_the_count_wins_and_later_taps_change_nothing()
    {
        using var gym = new RealGym();
        var machine = PoseGameGym.Buy<Boxer>(gym);
        var module = machine.trainingMinigameModule;
        var game = module.minigames.OfType<BoxerGameSecond>().Single();
        var visual = Assert.IsType<BoxingVisualModule>(machine.sportsSimVisualModule);
        var bagStates = new List<string>();
        visual.DummyAnim!.OnStateEntered += bagStates.Add;
        module.SetCurrentMinigame(game);
        int ended = 0;
        module.SetupMinigame(() => ended++);
        Assert.Equal($"0 / {game.RepeationsToWin}", game.CountText!.Text);

        for (int tap = 1; tap <= game.RepeationsToWin + 3; tap++)
        {
            game.OnClick();
            gym.Run(0.04f);

            int counted = Math.Min(tap, game.RepeationsToWin);
            Assert.Equal(counted, game.CurrentRepeations);
            Assert.Equal($"{counted} / {game.RepeationsToWin}", game.CountText.Text);
        }
        Assert.True(game.WinDeclared);
        // One jolt of the bag a counted punch, none for the taps after the win.
        Assert.Equal(game.RepeationsToWin, bagStates.Count(s => s == BoxingVisualModule.Punch));
        Assert.Contains(BoxingVisualModule.Punch, visual.FigureAnimator!.Controller!.Parameters.Select(p => p.Name));

        gym.Run(game.StopMinigameAnimDelay + game.StopMinigameAnimDuration + 0.2f);
        Assert.Equal(1, ended);
        Assert.Equal(1, module.WonCount);
    }
}
