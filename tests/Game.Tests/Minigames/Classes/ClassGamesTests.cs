/*
 * Checks how watched videos unlock the three games of the shipped gym's group class, and how their
 * counters are kept. Most tests take one path through ClassGamesGym: run the class until it is
 * offered, stand the player in the zone so the menu opens, click a row's button, then read
 * MinigamesStartData. A row and a counter with the same index belong to the same class. A counter
 * is compared as three numbers: videos watched, videos needed now, and videos needed after the
 * next start. Restart passes the counters through the save, and ClassGameCounters.Reconcile is
 * also tested directly on plain lists.
 */
using IronHall.Engine.UI;
using IronHall.Game.Core.Save;
using IronHall.Game.Minigames;
using IronHall.Game.Services;
using IronHall.Game.Tests.Bootstrap;
using IronHall.Game.Tests.Services;
using IronHall.Game.UI.Panels;

namespace IronHall.Game.Tests.Minigames.Classes;

/// <summary>The group class's games unlocked by videos, in the shipped gym: the menu, the counters, the start, the save.</summary>
public sealed class ClassGamesTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of this class for each test case, so a case starts with its own
    /// gym and Dispose ends it. Counters and clients never carry over from one case to the next.
    /// </summary>
    private readonly ClassGamesGym _gym = new();

    public void Dispose() => _gym.Dispose();

    /// <summary>
    /// Plays one whole cycle, and the order matters because a stage sets up the next: the offer
    /// opens the menu, the videos bring out the start button, the start turns on the class's own
    /// zone, and the win lets the clients go.
    /// </summary>
    [Fact]
    public void The_class_offers_its_menu_and_a_class_unlocked_with_videos_is_started_played_and_needs_the_later_number_next()
    {
        var classGames = _gym.ClassGames;
        // This order fixes the indexes used below: 0 is pilates, 1 is yoga, 2 is zoomba.
        Assert.Equal([ClassGames.PilatesName, ClassGames.YogaName, ClassGames.ZoombaName], classGames.Minigames.Select(g => g.MinigameName));
        Assert.False(classGames.IsOffered);
        _gym.RunClassUntilOffered();
        // The class waits for its menu: its own bonus zone stays off, and no trainer is sent to it.
        Assert.False(_gym.Class.MinigameIsAvailable);
        Assert.True(_gym.Class.ReadyForRv);

        _gym.StandInZone();
        Assert.Equal(["Pilates class", "Yoga class", "Zoomba class"], _gym.Menu.Buttons.Select(b => b.MinigameNameText!.Text));
        Assert.Equal(["0 / 3 videos", "0 / 0 videos", "0 / 2 videos"], _gym.Menu.Buttons.Select(b => b.RewardCountText!.Text));
        // A class that needs no video shows its start button at once.
        Assert.Equal([false, true, false], _gym.Menu.Buttons.Select(b => b.IsUnlocked));
        // The open menu holds the joystick off. The test of closing the menu checks that it comes
        // back on.
        Assert.False(_gym.Game.Scene.GetService<Engine.Input.Joystick>()!.IsActive);

        // The start button is checked before the click, so it must still be hidden at 0, 1 and 2
        // videos and may appear only after the third.
        for (int i = 0; i < ClassGamesGym.PilatesFirst; i++)
        {
            Assert.False(_gym.Row(0).StartMinigameButton!.SceneObject.ActiveSelf);
            _gym.Click(_gym.Row(0).WatchRvButton);
        }
        Assert.Equal("3 / 3 videos", _gym.Row(0).RewardCountText!.Text);
        // With the number reached, the watch button goes away, so no video can be watched beyond 3
        // / 3.
        Assert.False(_gym.Row(0).WatchRvButton!.SceneObject.ActiveSelf);
        Assert.Equal(3, classGames.VideosWatched);
        Assert.Contains("ShowRewardAd rv_group_classes", _gym.Services.Calls);

        // Starting uses up the videos and moves the later number into the needed one: (3, 3, 1)
        // becomes (0, 1, 1).
        _gym.Click(_gym.Row(0).StartMinigameButton);
        Assert.Equal((0, ClassGamesGym.PilatesLater, ClassGamesGym.PilatesLater), ClassGamesGym.Counts(classGames.MinigamesStartData[0]));
        // The offer ends with the choice, and the chosen index and the active trigger hand the
        // class over to its ordinary bonus zone.
        Assert.False(classGames.IsOffered);
        Assert.Equal(0, _gym.Class.CurrentMinigameIndex);
        Assert.True(_gym.Class.trainingMinigameModule.triggerModule!.IsTriggerActive);

        // The player stands where the menu was: the class's zone comes on under them and the ring starts the game.
        var game = Assert.IsType<GroupTrainingGame>(_gym.Class.trainingMinigameModule.CurrentMinigame);
        // Two waits are needed: the game counts as started before its figures are out, and the
        // handles dragged below belong to those figures.
        _gym.RunUntil(() => game.MinigameStarted, 5f, "the pilates class to start");
        Assert.False(_gym.Menu.IsShown);
        _gym.RunUntil(() => game.PlayerPositioned, 6f, "the class's figures to come out");
        // Solves the pose without real pointer input: a handle is picked up where it is and
        // offered straight to its own point. Points already fixated are skipped, and fixing the
        // last open one declares the win.
        using (_gym.Game.Scene.Enter())
            foreach (var point in game.FixationPoints.Where(p => !p.fixated))
            {
                point.Handle!.StartDrag(point.Handle.Transform.Position);
                game.CheckToFixateHandle(point.Handle.SelfCollider!, point);
            }
        Assert.True(game.WinDeclared);
        // The class was full when it was offered, so as many clients must be released as it has
        // training points.
        _gym.RunUntil(() => _gym.Released == _gym.Class.TrainingPoints.Length, 15f, "the class to let its clients go");
        Assert.Equal(1, _gym.Class.trainingMinigameModule.WonCount);
        Assert.Equal(1, classGames.Plays);
        Assert.False(classGames.IsOffered);
        Assert.Equal(0, _gym.Game.Scene.ErrorCount);
    }

    /// <summary>
    /// Here the test only places the player near the menu's trigger; walking in, watching the
    /// videos, starting and winning are left to the autoplayer. Its purse is emptied first, so that
    /// buying cannot draw it away from the class.
    /// </summary>
    [Fact]
    public void The_autoplayer_walks_into_a_waiting_class_unlocks_a_class_with_videos_and_leads_it()
    {
        _gym.RunClassUntilOffered();
        _gym.StandAt(_gym.ClassGames.ShowScreenTrigger!.Transform.Position + new System.Numerics.Vector3(0f, 0f, 2.5f));
        Autoplay.Autoplayer autoplayer;
        using (_gym.Game.Scene.Enter())
        {
            // Nothing to buy with: this hall's door is not bought, so a building elsewhere is out of reach.
            while (_gym.Game.Player.MoneyCount > 0) _gym.Game.Player.Money.SpendOneInstantly();
            autoplayer = _gym.Game.Scene.CreateObject("Autoplayer").AddComponent<Autoplay.Autoplayer>();
            autoplayer.Init(_gym.Game);
        }
        // Taken before the loop, so that the last comparison sees only wins made during this run.
        int won = autoplayer.MinigamesWon;
        // Stops at the first win, or after 2700 ticks so that a stuck autoplayer fails the asserts
        // below and does not hang the run. Input is applied before the tick that uses it.
        for (int i = 0; i < 30 * 90 && _gym.Class.trainingMinigameModule.WonCount == 0; i++)
        {
            using (_gym.Game.Scene.Enter()) autoplayer.ApplyInput();
            ShippedGame.Tick(_gym.Game, 1);
        }
        Assert.Equal(1, _gym.ClassGames.Plays);
        Assert.Equal(1, _gym.Class.trainingMinigameModule.WonCount);
        Assert.True(autoplayer.MinigamesWon > won);
        Assert.Equal(0, _gym.Game.Scene.ErrorCount);
    }

    /// <summary>
    /// A row holds the result the video reports, whether there is a video to show, and how many
    /// videos must be counted. The last row pairs Finished with no video, so the reported result
    /// alone must not count.
    /// </summary>
    public static TheoryData<AdsManager.VideoResult, bool, int> Videos => new()
    {
        { AdsManager.VideoResult.Finished, true, 1 },
        { AdsManager.VideoResult.Skipped, true, 0 },
        { AdsManager.VideoResult.Failed, true, 0 },
        { AdsManager.VideoResult.FailedNoInternet, true, 0 },
        // No video to show at all.
        { AdsManager.VideoResult.Finished, false, 0 },
    };

    /// <summary>
    /// Uses zoomba, which needs two videos: even the counted one gives 1 / 2, so the class stays
    /// locked and the menu stays open in all five cases. The pilates counter is read as well, since
    /// a video may count only for the row it was clicked in.
    /// </summary>
    [Theory]
    [MemberData(nameof(Videos))]
    public void Only_a_video_watched_to_the_end_counts_towards_its_class(AdsManager.VideoResult result, bool available, int counted)
    {
        _gym.RunClassUntilOffered();
        _gym.StandInZone();
        _gym.Services.RewardResult = result;
        _gym.Services.RewardAvailable = available;
        _gym.Click(_gym.Row(2).WatchRvButton);
        Assert.Equal((counted, ClassGamesGym.ZoombaFirst, 2), ClassGamesGym.Counts(_gym.ClassGames.MinigamesStartData[2]));
        Assert.Equal($"{counted} / {ClassGamesGym.ZoombaFirst} videos", _gym.Row(2).RewardCountText!.Text);
        Assert.Equal(0, ClassGamesGym.Counts(_gym.ClassGames.MinigamesStartData[0]).Watched);
        Assert.True(_gym.Menu.IsShown);
    }

    /// <summary>
    /// Closes the menu in three ways, with a fresh entry into the zone before the second and third.
    /// None of them may count as choosing a class, so the counters, the offer and the number of
    /// plays must end as they began.
    /// </summary>
    [Fact]
    public void The_menu_closes_with_its_button_with_Esc_and_on_leaving_the_zone_and_changes_nothing_even_with_no_video_to_show()
    {
        _gym.RunClassUntilOffered();
        _gym.Services.RewardAvailable = false;
        var joystick = _gym.Game.Scene.GetService<Engine.Input.Joystick>()!;
        // ToList takes the snapshot now. A lazy query would be run again at the final comparison
        // and would only compare the counters with themselves.
        var before = _gym.ClassGames.MinigamesStartData.Select(ClassGamesGym.Counts).ToList();

        _gym.StandInZone();
        _gym.Click(_gym.Row(0).WatchRvButton);
        _gym.Click(_gym.Menu.CloseButton);
        _gym.RunUntil(() => !_gym.Menu.IsShown, 2f, "the close button to close the menu");
        Assert.True(joystick.IsActive);

        // Back in through the zone, then Esc.
        _gym.StandAt(_gym.ClassGames.ShowScreenTrigger!.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f));
        // The player was just moved 3 units away from the trigger, so this is a new entry, which
        // is what opens the menu again.
        _gym.StandInZone();
        // Calls the closer directly in place of a key press; its true result says that there was a
        // panel to close.
        using (_gym.Game.Scene.Enter()) Assert.True(PanelCloser.CloseTop(_gym.Game.Scene.GetSystem<UiSystem>()!));
        _gym.RunUntil(() => !_gym.Menu.IsShown, 2f, "Esc to close the menu");

        _gym.StandAt(_gym.ClassGames.ShowScreenTrigger.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f));
        _gym.StandInZone();
        // No button is pressed this time: stepping out of the zone has to close the menu by
        // itself.
        _gym.StandAt(_gym.ClassGames.ShowScreenTrigger.Transform.Position + new System.Numerics.Vector3(0f, 0f, 3f));
        _gym.RunUntil(() => !_gym.Menu.IsShown, 2f, "leaving the zone to close the menu");

        Assert.True(joystick.IsActive);
        Assert.True(_gym.ClassGames.IsOffered, "the class still waits for a game");
        Assert.Equal(before, _gym.ClassGames.MinigamesStartData.Select(ClassGamesGym.Counts));
        Assert.Equal(0, _gym.ClassGames.Plays);
    }

    /// <summary>
    /// Leaves pilates at two of three videos and zoomba at one of two, then restarts with other
    /// prices. The saved needed numbers must win over the new tuning, or a player's progress would
    /// change its goal midway.
    /// </summary>
    [Fact]
    public void The_counters_survive_a_restart_through_the_save_file_and_new_tuning_applies_only_to_a_new_game()
    {
        _gym.RunClassUntilOffered();
        _gym.StandInZone();
        _gym.Click(_gym.Row(0).WatchRvButton);
        _gym.Click(_gym.Row(0).WatchRvButton);
        _gym.Click(_gym.Row(2).WatchRvButton);

        // Tune sets the usual test values first and the two lines after it override them, so only
        // the pilates and yoga prices differ after the restart.
        var retuned = new ScriptedServices();
        ClassGamesGym.Tune(retuned);
        retuned.Settings.gameplaySettings.rewardVideos.specialclasses.pilates.purchasePrice = 9;
        retuned.Settings.gameplaySettings.rewardVideos.specialclasses.yoga.purchasePrice = 5;
        _gym.Restart(retuned);

        // Pilates still needs 3 and not 9, and yoga still needs 0 and not 5.
        Assert.Equal([(2, 3, 1), (0, 0, 0), (1, 2, 2)], _gym.ClassGames.MinigamesStartData.Select(ClassGamesGym.Counts));
        _gym.RunClassUntilOffered();
        _gym.StandInZone();
        Assert.Equal(["2 / 3 videos", "0 / 0 videos", "1 / 2 videos"], _gym.Menu.Buttons.Select(b => b.RewardCountText!.Text));
        // The new tuning is what a new game starts from.
        Assert.Equal(9, _gym.ClassGames.DefaultMinigamesStartData[0].requiredWatchRvCount);
        Assert.Equal(0, _gym.Game.Scene.ErrorCount);
    }

    /// <summary>
    /// A row holds the saved counters, the number of games the class has now, and the counters
    /// expected afterwards, each counter as watched, needed now, needed later.
    /// </summary>
    public static TheoryData<int[][], int, int[][]> ContentChanges => new()
    {
        // Saved counters for three games, the class now has two: both keep theirs, the third stays in the save.
        { [[1, 3, 1], [2, 2, 1], [4, 5, 2]], 2, [[1, 3, 1], [2, 2, 1], [4, 5, 2]] },
        // Four games now: the fourth starts from the last class's tuning.
        { [[1, 3, 1], [2, 2, 1], [4, 5, 2]], 4, [[1, 3, 1], [2, 2, 1], [4, 5, 2], [0, 2, 2]] },
        // An old save with one counter, the class with three.
        { [[1, 3, 1]], 3, [[1, 3, 1], [0, 0, 0], [0, 2, 2]] },
        // No game at all: nothing lost.
        { [[1, 3, 1]], 0, [[1, 3, 1]] },
    };

    /// <summary>
    /// Reconcile works on the list in place and only ever adds in these cases: saved counters keep
    /// their values and places, even beyond the number of games. A missing one is filled from the
    /// default at its index, or from the last default when the index runs past them, so a fourth
    /// game gets (0, 2, 2).
    /// </summary>
    [Theory]
    [MemberData(nameof(ContentChanges))]
    public void Saved_counters_are_matched_to_the_class_games_after_a_content_change(int[][] saved, int games, int[][] expected)
    {
        var defaults = new List<RvStartMinigameButtonData> { new(0, ClassGamesGym.PilatesFirst, 1), new(0, 0, 0), new(0, ClassGamesGym.ZoombaFirst, 2) };
        var counters = saved.Select(c => new RvStartMinigameButtonData(c[0], c[1], c[2])).ToList();
        ClassGameCounters.Reconcile(counters, games, defaults, "class");
        Assert.Equal(expected.Select(c => (c[0], c[1], c[2])), counters.Select(ClassGamesGym.Counts));
    }

    /// <summary>
    /// Lengths on both sides of the three shipped classes: two too short, one too long.
    /// </summary>
    public static TheoryData<int> SavedLengths => new() { 1, 2, 4 };

    [Theory]
    [MemberData(nameof(SavedLengths))]
    public void A_save_with_counters_for_fewer_or_more_classes_loads_without_loss_and_the_menu_shows_one_row_per_class(int saved)
    {
        // Watched numbers 1, 2, 3 and so on tell the counters apart, so a shifted or swapped one
        // would show. The needed 5 matches no default, so a saved counter replaced by tuning would
        // show too.
        _gym.ClassGames.MinigamesStartData = Enumerable.Range(0, saved).Select(i => new RvStartMinigameButtonData(i + 1, 5, 1)).ToList();
        _gym.Restart();
        var counters = _gym.ClassGames.MinigamesStartData.Select(ClassGamesGym.Counts).ToList();
        // One or two saved counters grow to three, while four stay four.
        Assert.Equal(Math.Max(saved, 3), counters.Count);
        for (int i = 0; i < saved; i++) Assert.Equal((i + 1, 5, 1), counters[i]);
        if (saved < 2) Assert.Equal((0, 0, 0), counters[1]);
        if (saved < 3) Assert.Equal((0, ClassGamesGym.ZoombaFirst, 2), counters[2]);

        _gym.RunClassUntilOffered();
        _gym.StandInZone();
        // A fourth saved counter gets no row, since the menu follows the classes and not the
        // length of the save.
        Assert.Equal(3, _gym.Menu.Buttons.Count);
        // And what was loaded is saved again as it was, extras included.
        _gym.Restart();
        Assert.Equal(counters, _gym.ClassGames.MinigamesStartData.Select(ClassGamesGym.Counts));
        Assert.Equal(0, _gym.Game.Scene.ErrorCount);
    }
}
