using IronHall.Game.Minigames;
using IronHall.Game.Player;
using IronHall.Game.Tests.World;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

/// <summary>The drag-disks games on the shipped bench, with disks picked up, carried over a stack and let go as the pointer would.</summary>
public sealed class BarbellGameTests : IDisposable
{
    private readonly RealGym _gym = new();

    public void Dispose() => _gym.Dispose();

    private SportsSimulator Bench => _gym.Scene.FindObjectsOfType<SportsSimulator>().First(m => m.Name == "Bench press 1");

    private BarbellGame Training => (BarbellGame)Bench.trainingMinigameModule.minigames.Single();

    private BarbellGameCleaning Cleaning => (BarbellGameCleaning)Bench.cliningMinigameModule.minigames.Single();

    private T Started<T>(T game) where T : BarbellGame
    {
        game.StartMinigame(0, "room", "bench");
        _gym.Run(0.1f);
        return game;
    }

    /// <summary>Touches the disk (a stacked one leaves its stack), carries it over the stack and lets go.</summary>
    private void Move(BarbellDisk disk, Stack to, BarbellGame game)
    {
        LetGoOver(disk, to, game);
        _gym.Run(0.3f);
    }

    private static void LetGoOver(BarbellDisk disk, Stack to, BarbellGame game)
    {
        disk.StartDrag(disk.Transform.Position);
        Assert.True(disk.Drag, $"{disk.Name} was not picked up");
        disk.Transform.Position = game.DropPoint(to);
        disk.StopDrag();
    }

    /// <summary>Runs until the disk has landed on <paramref name="to"/> (it is counted, then made static).</summary>
    private void UntilOn(BarbellDisk disk, Stack to)
    {
        for (int i = 0; i < 100 && !disk.Static; i++) _gym.Run(WorldScene.Step);
        Assert.Contains(disk, to.GetStackedItems());
    }

    private static BarbellDisk Top(Stack stack) => (BarbellDisk)stack.LastItem!;

    private static BarbellDisk OfMass(Stack stack, int mass) => stack.GetStackedItems().OfType<BarbellDisk>().Last(d => d.Mass == mass);

    [Fact]
    public void The_bar_starts_at_its_disks_mass_and_a_disk_carried_from_a_rack_adds_to_it_once_let_go()
    {
        var game = Started(Training);
        Assert.Equal(50, game.FullCount);
        Assert.Equal("Mass: 50", game.CountText!.Text);
        Assert.False(BarbellRules.InBand(50, game.RequiredCount, game.MaxDifferenceRange));
        Assert.Equal([20, 10, 5], game.StacksOnFloor[0]!.GetStackedItems().OfType<BarbellDisk>().Select(d => d.Mass));

        var disk = Top(game.StacksOnFloor[0]!);
        disk.StartDrag(disk.Transform.Position);
        disk.Transform.Position = game.DropPoint(game.Stacks[1]!);
        _gym.Run(0.3f);
        Assert.Equal(50, game.FullCount); // still held: a dragged disk is not taken in
        disk.StopDrag();
        _gym.Run(0.3f);
        Assert.Equal(55, game.FullCount);
        Assert.Same(disk, game.Stacks[1]!.LastItem);
        Assert.Equal(2, game.StacksOnFloor[0]!.GetStackedItems().Count);

        // Touching a stacked disk takes it off and drags it at once.
        Move(OfMass(game.Stacks[0]!, 20), game.StacksOnFloor[1]!, game);
        Assert.Equal(35, game.FullCount);
        Assert.Equal([20, 10, 5, 20], game.StacksOnFloor[1]!.GetStackedItems().OfType<BarbellDisk>().Select(d => d.Mass));
    }

    [Fact]
    public void The_mass_must_stay_in_the_band_edges_included_for_a_second_after_the_last_change()
    {
        var game = Started(Training);
        game.RequiredCount = 65;
        game.MaxDifferenceRange = 10;
        int won = Bench.trainingMinigameModule.WonCount;

        // 50 + 5 = 55, the band's low edge; taken off again within the second: no win.
        var five = Top(game.StacksOnFloor[0]!);
        Move(five, game.Stacks[0]!, game);
        Assert.Equal(55, game.FullCount);
        Move(five, game.StacksOnFloor[0]!, game);
        _gym.Run(1.5f);
        Assert.False(game.WinDeclared);

        var landing = Top(game.StacksOnFloor[1]!);
        LetGoOver(landing, game.Stacks[1]!, game);
        UntilOn(landing, game.Stacks[1]!);
        Assert.Equal(55, game.FullCount);
        _gym.Run(0.94f);
        Assert.False(game.WinDeclared);
        _gym.Run(0.1f);
        Assert.True(game.WinDeclared);
        Assert.All(game.Disks, d => Assert.False(d.Enabled));

        // A disk still arriving after the win cancels nothing, even one that takes the bar out of the band.
        var late = Top(game.StacksOnFloor[0]!);
        late.Enabled = true;
        Move(late, game.Stacks[0]!, game);
        _gym.Run(2f);
        Assert.False(game.MinigameStarted);
        Assert.Equal(won + 1, Bench.trainingMinigameModule.WonCount);
    }

    [Fact]
    public void A_game_never_started_can_be_stopped_and_still_reports_its_end()
    {
        var game = Training;
        Assert.Null(game.Stacks[0]);
        int ended = 0;
        game.OnCompleteMinigame += () => ended++;
        game.StopMinigame("room", "bench_loseIt");
        Assert.Equal(1, ended);
        // The declined offer's way in: the machine's hook gives up a game that was never played.
        int left = Bench.trainingMinigameModule.LeftCount;
        Bench.trainingMinigameModule.EndMinigameForPlayer();
        Assert.Equal(left + 1, Bench.trainingMinigameModule.LeftCount);
    }

    [Fact]
    public void A_mass_no_disk_is_made_in_is_left_out_and_a_target_no_load_can_make_ends_the_game_instead_of_holding_it()
    {
        var game = Training;
        game.StacksOnRodMassesOnStart = [new([20, 7]), new([20, 5])];
        int errors = _gym.Scene.ErrorCount;
        using (_gym.Scene.Enter()) Started(game);
        Assert.Equal(45, game.FullCount);
        Assert.True(_gym.Scene.ErrorCount > errors);
        Assert.True(game.MinigameStarted);
        game.StopMinigame("room", "bench");

        game.AvaibleTargetMasses = [900];
        int left = Bench.trainingMinigameModule.LeftCount;
        Started(game);
        Assert.False(game.MinigameStarted);
        Assert.Equal(left + 1, Bench.trainingMinigameModule.LeftCount);
    }

    [Fact]
    public void Cleaning_asks_for_every_disk_that_was_laid_and_ends_the_moment_both_racks_are_heaviest_at_the_bottom()
    {
        var game = Started(Cleaning);
        var loose = game.Disks.Where(d => d.SceneObject.ActiveSelf && !d.Static).ToList();
        Assert.Equal(6 + loose.Count, game.RequiredCount);
        Assert.Equal("Count: 0", game.CountText!.Text);
        int won = Bench.cliningMinigameModule.WonCount;

        // Everything racked by mass except that a 5 sits under a 20 on the second rack.
        var all = game.Disks.Where(d => d.SceneObject.ActiveSelf).OrderByDescending(d => d.Mass).ToList();
        var five = game.Stacks[1]!.GetStackedItems().OfType<BarbellDisk>().Single(d => d.Mass == 5);
        var twenty = game.Stacks[1]!.GetStackedItems().OfType<BarbellDisk>().Single(d => d.Mass == 20);
        Move(five, game.StacksOnFloor[1]!, game);
        Move(twenty, game.StacksOnFloor[1]!, game);
        foreach (var disk in all.Where(d => d != five && d != twenty)) Move(disk, game.StacksOnFloor[0]!, game);
        Assert.Equal(game.RequiredCount, game.FullCount);
        Assert.True(game.MinigameStarted);

        // Swapping them ends it at once.
        Move(twenty, game.Stacks[0]!, game);
        Move(five, game.Stacks[0]!, game);
        Move(twenty, game.StacksOnFloor[1]!, game);
        Assert.True(game.MinigameStarted);
        Move(five, game.StacksOnFloor[1]!, game);
        Assert.False(game.MinigameStarted);
        Assert.Equal(won + 1, Bench.cliningMinigameModule.WonCount);
    }
}
