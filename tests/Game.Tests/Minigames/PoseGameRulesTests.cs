/*
 * Checks the pose game on a boxing machine bought in a real gym. Bag does the buying and finds the
 * game; Start then begins it through the machine's module, as play would. Most tests call
 * CheckToFixateHandle themselves in place of a collider resting in a target, so a fixing can be
 * judged without simulating a drag. A fixed point raises the count, a full count declares the win,
 * and the end, which comes later, reaches both the module's counts and the callback.
 */
using IronHall.Engine.Logging;
using IronHall.Engine.Physics;
using IronHall.Game.Minigames;
using IronHall.Game.Tests.World;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

/// <summary>The pose game's rules on the shipped boxing bag: which drag fixes which point, when it is won, and which pose each game plays.</summary>
public sealed class PoseGameRulesTests
{
    /// <summary>
    /// Each Bag owns its own gym, so fixed points and counts never carry over between tests;
    /// disposing it disposes the gym.
    /// </summary>
    private sealed class Bag : IDisposable
    {
        public readonly RealGym Gym = new();
        public readonly SportsSimulator Machine;
        public readonly BoxerGame Game;
        public int Ended;

        public Bag()
        {
            Machine = PoseGameGym.Buy<Boxer>(Gym);
            Game = Machine.trainingMinigameModule.minigames.OfType<BoxerGame>().Single();
        }

        public void Start()
        {
            // Every ended game passes the turn on, and this machine has another game too, so the
            // pose game is made current before each start.
            Machine.trainingMinigameModule.SetCurrentMinigame(Game);
            Machine.trainingMinigameModule.SetupMinigame(() => Ended++);
        }

        /// <summary>
        /// Takes the handle's short name: "leftHand" finds the point called "Target leftHand".
        /// Single throws if there is no match or more than one.
        /// </summary>
        public FixationPoint Point(string handle) => Game.FixationPoints.Single(p => p.fixationPoint!.Name == "Target " + handle);

        public void Dispose() => Gym.Dispose();
    }

    // whose collider stays in the left hand's target, dragged or not, fixed there already or not, and whether that fixes it
    public static TheoryData<string, bool, bool, bool> Stays => new()
    {
        { "leftHand", true, false, true },
        { "leftHand", false, false, false },
        { "leftHand", true, true, false },
        { "rightHand", true, false, false },
        { "leftFoot", true, false, false },
        { "stranger", true, false, false },
    };

    [Theory]
    [MemberData(nameof(Stays))]
    public void Only_the_points_own_handle_while_dragged_fixes_it_and_only_once(string who, bool dragged, bool alreadyFixed, bool fixes)
    {
        using var bag = new Bag();
        bag.Start();
        var left = bag.Point("leftHand");
        var own = left.Handle!;
        if (alreadyFixed)
        {
            bag.Game.FixateHandle(own, left);
            // Fixing makes the handle static. Undoing that lets it be dragged again, so only the
            // point's own fixated flag can stop a second fixing.
            own.SetStatic(false);
        }
        // Read after the optional fixing above, so the difference comes from the check under test
        // alone.
        int before = bag.Game.FixatedPointsCount;
        Collider collider;
        if (who == "stranger") collider = bag.Gym.Scene.CreateObject("Stranger").AddComponent(new SphereCollider { Radius = 0.1f });
        else
        {
            var handle = bag.Point(who).Handle!;
            // The feet start out fixed; freeing the handle makes the foot's row fail for being the
            // wrong handle, not for being static.
            handle.SetStatic(false);
            collider = handle.SelfCollider!;
            if (dragged) handle.StartDrag(handle.Transform.Position);
        }

        bag.Game.CheckToFixateHandle(collider, left);

        Assert.Equal(fixes ? before + 1 : before, bag.Game.FixatedPointsCount);
        Assert.Equal(fixes || alreadyFixed, left.fixated);
        if (fixes)
        {
            // A fixed handle is locked, its drag is over, and it has moved exactly onto the
            // target, wherever inside it was let go.
            Assert.True(own.Static);
            Assert.False(own.Drag);
            Assert.Equal(left.fixationPoint!.Transform.Position, own.Transform.Position);
            Assert.Equal(bag.Game.MarkerFixatedColor, left.markerImage!.Color);
        }
    }

    [Fact]
    public void The_feet_start_fixed_and_count_so_two_hands_win_and_the_client_is_paid_once()
    {
        using var bag = new Bag();
        bag.Start();
        Assert.Equal(2, bag.Game.FixatedPointsCount);
        Assert.Equal("Fixated points: 2", bag.Game.FixatedPointsCountText!.Text);
        Assert.All(bag.Game.FixationPoints.Where(p => p.targetHandle.fixatedOnStart), p => Assert.False(p.markerImage!.SceneObject.ActiveSelf));
        Assert.All(bag.Game.FixationPoints.Where(p => !p.targetHandle.fixatedOnStart), p => Assert.True(p.markerImage!.SceneObject.ActiveSelf));

        // A dragged hand's marker is twice the size.
        var left = bag.Point("leftHand");
        left.Handle!.StartDrag(left.Handle.Transform.Position);
        // Called directly, so the marker's size can be read without ticking the world.
        bag.Game.UpdateMarkerImagesPositions();
        Assert.Equal(2f, left.markerImage!.Scale.X);
        bag.Game.CheckToFixateHandle(left.Handle.SelfCollider!, left);
        // Two feet and one hand make 3 of the 4 points, which is not yet a win.
        Assert.False(bag.Game.WinDeclared);

        var right = bag.Point("rightHand");
        right.Handle!.StartDrag(right.Handle.Transform.Position);
        bag.Game.CheckToFixateHandle(right.Handle.SelfCollider!, right);
        Assert.Equal(4, bag.Game.FixatedPointsCount);
        Assert.True(bag.Game.WinDeclared);

        // The win is declared at once, but the game stops only after the delay and the closing
        // animation; 0.2 s is slack.
        bag.Gym.Run(bag.Game.StopMinigameAnimDelay + bag.Game.StopMinigameAnimDuration + 0.2f);
        Assert.False(bag.Game.MinigameStarted);
        Assert.Equal(1, bag.Ended);
        Assert.Equal(1, bag.Machine.trainingMinigameModule.WonCount);
        Assert.Null(bag.Game.InteractCharacter);
        Assert.False(bag.Game.ReferencePoseCharacter!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_game_that_cannot_be_won_ends_at_once_as_left_and_says_why()
    {
        using var bag = new Bag();
        var warnings = new List<LogEntry>();
        // The sink must be in place before Start, because the game gives up and logs its warning
        // during that call.
        using var sink = bag.Gym.Scene.AddLogSink(e =>
        {
            if (e.Level == LogLevel.Warning) warnings.Add(e);
        });
        // One more than the bag's four points gives the "5 points to win but only 4" expected in
        // the warning.
        bag.Game.CountOfFixatedPointsToWin = bag.Game.FixationPoints.Length + 1;

        using (bag.Gym.Scene.Enter()) bag.Start();

        Assert.False(bag.Game.MinigameStarted);
        Assert.Equal(1, bag.Ended);
        Assert.Equal(1, bag.Machine.trainingMinigameModule.LeftCount);
        Assert.Contains(warnings, w => w.Message.Contains("5 points to win but only 4 can be fixed"));
    }

    [Fact]
    public void Each_game_plays_the_next_pose_and_the_reference_shows_the_same_pose_after_the_wrap()
    {
        using var bag = new Bag();
        int poses = bag.Game.InteractableCharacterPrefabs.Length;
        // The expected order at the end is written for three poses, so another pose fails here
        // first, with a clearer message.
        Assert.Equal(3, poses);
        var seen = new List<int>();
        // Seven games are two full rounds and one more, so the wrap from 2 to 0 is crossed twice.
        for (int game = 0; game < 7; game++)
        {
            bag.Start();
            seen.Add(bag.Game.InteractCharacterIndex);
            Assert.Equal(bag.Game.InteractCharacterIndex, bag.Machine.trainingMinigameModule.InteractCharacterIndex);
            // The reference holds the pose of the index played, bone for bone.
            var shown = bag.Game.ReferencePoseCharacter!.Bones.Select(b => b.LocalRotation);
            var expected = bag.Game.ReferenceCharacterPosesPrefabs[bag.Game.InteractCharacterIndex].Bones.Select(b => b.LocalRotation);
            // Both sequences are lazy, so the bones are read here, while the game still runs, and
            // compared in order.
            Assert.Equal(expected, shown);
            bag.Game.Leave();
            // Leaving removes the posed figure at once, so the next Start begins with none and
            // brings in the next pose.
            Assert.Null(bag.Game.InteractCharacter);
        }
        Assert.Equal([0, 1, 2, 0, 1, 2, 0], seen);
    }
}
