using System.Globalization;
using IronHall.Engine.Input;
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

    /// <summary>
    /// Frames as the window delivers them: "seconds:presses", with "+" when Space is still held at the poll. A slow
    /// frame (the big window) can hold a whole tap, or several; each is a punch, while a held key is one.
    /// </summary>
    [Theory]
    [InlineData("0.016:1+ 0.016:0+ 0.016:0+ 0.016:0", 1)] // held across frames: one punch
    [InlineData("0.016:1+ 0.016:0 0.016:1+ 0.016:0 0.016:1+ 0.016:0", 3)] // a tap every other frame
    [InlineData("0.25:1 0.25:0 0.25:1 0.25:0", 2)] // each tap pressed and let go inside one slow frame
    [InlineData("0.4:3 0.4:0 0.4:2+ 0.4:0", 5)] // several quick taps in one slow frame
    [InlineData("2:2 0.016:1+ 0.016:0", 3)] // a stalled frame with two taps, then a plain one
    [InlineData("0.5:20", 8)] // more taps than needed: the count stops at the win
    public void Every_space_tap_is_a_punch_however_the_frames_fall(string frames, int punches)
    {
        using var gym = new RealGym();
        var input = new InputState();
        gym.Scene.SetService(input);
        var machine = PoseGameGym.Buy<Boxer>(gym);
        var module = machine.trainingMinigameModule;
        var game = module.minigames.OfType<BoxerGameSecond>().Single();
        Assert.Equal(8, game.RepeationsToWin);
        module.SetCurrentMinigame(game);
        module.SetupMinigame(() => { });
        gym.Run(0.2f);

        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.TrimEnd('+').Split(':');
            input.BeginFrame();
            input.SetKey(Key.Space, frame.EndsWith('+'), int.Parse(parts[1], CultureInfo.InvariantCulture));
            gym.Scene.Tick(float.Parse(parts[0], CultureInfo.InvariantCulture));
        }

        Assert.Equal(punches, game.CurrentRepeations);
        Assert.Equal($"{punches} / 8", game.CountText!.Text);
        Assert.Equal(punches == 8, game.WinDeclared);
    }
}
