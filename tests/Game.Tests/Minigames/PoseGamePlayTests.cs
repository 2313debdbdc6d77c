using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Autoplay;
using IronHall.Game.Bootstrap;
using IronHall.Game.Minigames;
using IronHall.Game.Services;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.Settings;
using IronHall.Game.World.Machines;
using Xunit.Abstractions;

namespace IronHall.Game.Tests.Minigames;

/// <summary>The shipped gym's pose and punching games played by the autoplayer's hand, through the input a player gives.</summary>
public sealed class PoseGamePlayTests(ITestOutputHelper output) : IDisposable
{
    private const float Frame = 1f / 30f;
    private readonly string _data = Path.Combine(Path.GetTempPath(), "ironhall-posegame-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data)) Directory.Delete(_data, true);
    }

    [Theory]
    [InlineData("Boxing bag 1", typeof(BoxerGame))]
    [InlineData("Boxing bag 1", typeof(BoxerGameSecond))]
    [InlineData("Boxing bag 2", typeof(BoxerGame))]
    [InlineData("Yoga mat", typeof(YogaGame))]
    [InlineData("Group class", typeof(GroupTrainingGame))]
    [InlineData("Group class", typeof(GroupTrainingGame), 1)]
    [InlineData("Group class", typeof(GroupTrainingGame), 2)]
    public void The_autoplayers_hand_wins_each_game_with_the_keys(string machineName, Type type, int nth = 0)
    {
        var scene = new Scene(new ManualClock(), new DataFolder(_data), 5);
        using var current = scene.Enter();
        using var _ = Divuzuda.Use(scene, new ScriptedServices());
        var game = GymGame.FromContent(scene, RepoContent.Folder);
        scene.Tick(Frame);
        var machine = scene.FindObjectsOfType<SportsSimulator>().Single(m => m.Name == machineName);
        machine.FreeUpgrade();
        var module = machine.trainingMinigameModule;
        // The class teaches several classes, each a game of the same type: the nth of them.
        var minigame = module.minigames.Where(m => m.GetType() == type).ElementAt(nth);
        module.SetCurrentMinigame(minigame);
        var autoplay = new AutoplayMinigames(scene);
        // Each pose in turn, the wrap included.
        for (int round = 0; round < 4; round++) Play(scene, module, minigame, autoplay, round);
    }

    private void Play(Scene scene, MinigameModule module, Minigame minigame, AutoplayMinigames autoplay, int round)
    {
        module.SetCurrentMinigame(minigame);
        int ended = 0, won = module.WonCount;
        module.SetupMinigame(() => ended++);
        Assert.True(minigame.MinigameStarted);
        // The class's figures wait for the player's character to be walked into place.
        module.OnPlayerPositioned(null);
        for (int i = 0; i < 30 * 40 && ended == 0; i++)
        {
            autoplay.ApplyInput();
            scene.Tick(Frame);
            // The hand the autoplayer's loop uses, for this game (the machine here holds no client).
            if (minigame.MinigameStarted && !minigame.WinDeclared) minigame.AutoplayHand(autoplay.Hand);
            else autoplay.Hand.ReleaseAll();
            if (i % 30 == 0 && i > 100 && minigame is BoxerGame pose)
                output.WriteLine($"{i / 30}s fixed {pose.FixatedPointsCount}: {System.Text.Json.JsonSerializer.Serialize(pose.Report())}");
        }
        Assert.True(ended == 1, $"round {round} not won");
        Assert.Equal(won + 1, module.WonCount);
        Assert.False(minigame.MinigameStarted);
    }
}
