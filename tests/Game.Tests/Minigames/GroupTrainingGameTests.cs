/*
 * Plays the pose game of a bought class in the real gym, calling the training module directly
 * where the player's zone would. The first setup is left at once, which moves the game on to its
 * second pose; the second is positioned, solved and run through its final move. The counts of
 * completions and endings run on across both rounds, so the win is expected to bring them from one
 * to two. ScriptedServices records the analytics events, which are read back at the end.
 */
using IronHall.Game.Agents.Characters;
using IronHall.Game.Minigames;
using IronHall.Game.Tests.Services;
using IronHall.Game.Tests.World;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

/// <summary>The class's pose game on the shipped class: figures after the player arrives, the final move, and the stop's order.</summary>
public sealed class GroupTrainingGameTests
{
    [Fact]
    public void The_figures_wait_for_the_player_wear_the_players_look_and_a_win_ends_in_the_final_move_and_one_complete_event()
    {
        var services = new ScriptedServices();
        using var gym = new RealGym(services: services);
        gym.Scene.CreateObject("Analytics").AddComponent<Game.Services.AnalyticsEvents>();
        var group = PoseGameGym.Buy<GroupTraining>(gym);
        var module = group.trainingMinigameModule;
        // The first of the class's games (one per class it teaches).
        var game = Assert.IsType<GroupTrainingGame>(module.minigames[0]);
        var own = Assert.IsType<PlayerGroupTrainingVisualModule>(group.sportsSimVisualModule);
        Assert.All(group.TrainingPoints, p => Assert.IsType<GroupTrainingVisualModule>(p.visualModule));
        // One counter follows the game's own event and the other the callback given to
        // SetupMinigame; both must rise once per round, whether it is left or won.
        int before = 0, ended = 0;
        game.BeforeMinigameComplete += () => before++;
        var finals = new List<string>();
        // Subscribed before any round, so the short final state is recorded even though it is over
        // by the time of the assert.
        own.FigureAnimator!.OnStateEntered += finals.Add;

        // The second game of the class plays the second pose.
        module.SetupMinigame(() => ended++);
        game.Leave();
        Assert.Equal(1, before);
        Assert.Equal(1, ended);
        // The class's turn has moved on to its next class: the same class is chosen again, as the menu of classes would.
        module.SetCurrentMinigame(game);
        module.SetupMinigame(() => ended++);
        Assert.Equal(1, game.InteractCharacterIndex);
        // Until the player arrives only the pose's camera is on; the figures and the markers stay
        // hidden.
        Assert.False(game.ReferencePoseCharacter!.SceneObject.ActiveSelf);
        Assert.False(game.InteractCharacter!.SceneObject.ActiveSelf);
        Assert.All(game.FixationPoints, p => Assert.False(p.markerImage!.SceneObject.ActiveSelf));
        Assert.True(game.CamerasForPoses[1]!.SceneObject.ActiveSelf);

        // The fixed seed gives the same random look on each run.
        var player = new MeshOptions(VisualTypes.female, CharacterMesh.Athletic, CharacterPalette.RandomLook(new Random(4), VisualTypes.female).materials);
        // The arrival brings the figures out and copies the player's materials to both the game's
        // figure and the class's own.
        module.OnPlayerPositioned(new FixedLook(player));
        Assert.True(game.ReferencePoseCharacter.SceneObject.ActiveSelf);
        Assert.True(game.InteractCharacter.SceneObject.ActiveSelf);
        Assert.Equal(player.materials, game.InteractCharacter.GetMeshOptions().materials);
        Assert.Equal(player.materials, own.GetMeshOptions().materials);
        // The feet stayed on their targets through the change of build.
        Assert.All(game.FixationPoints.Where(p => p.targetHandle.fixatedOnStart),
            p => Assert.True(Vector3Near(p.Handle!.Transform.Position, p.fixationPoint!.Transform.Position)));

        // Remembered so that events from the round that was left are skipped below.
        int eventsBefore = services.Events.Count;
        foreach (var point in game.FixationPoints.Where(p => !p.fixated))
        {
            point.Handle!.StartDrag(point.Handle.Transform.Position);
            game.CheckToFixateHandle(point.Handle.SelfCollider!, point);
        }
        Assert.True(game.WinDeclared);
        // Stops just past the delay, when the second camera must be on, then runs just past the
        // final move, when it must be off again.
        gym.Run(game.StopMinigameAnimDelay + 0.1f);
        Assert.True(game.SecondCamera!.SceneObject.ActiveSelf);
        gym.Run(game.StopMinigameAnimDuration + 0.2f);

        Assert.Contains(GroupTrainingAnimations.Final(0, 1), finals);
        Assert.Equal(2, before);
        Assert.Equal(2, ended);
        Assert.False(game.MinigameStarted);
        Assert.False(game.SecondCamera.SceneObject.ActiveSelf);
        Assert.All(game.CamerasForPoses, c => Assert.False(c!.SceneObject.ActiveSelf));
        // A win moves the pose index on just as leaving did: 1 becomes 2.
        Assert.Equal(2, game.InteractCharacterIndex);
        var sent = services.Events.Skip(eventsBefore).ToList();
        Assert.DoesNotContain(sent, e => e.EventName == "help_resolved");
        Assert.Equal(["complete"], sent.Where(e => e.EventName == "minigame_events").Select(e => e.StringParams[3]));
    }

    /// <summary>
    /// Positions pass through float transforms, so they are compared within a thousandth of a unit.
    /// </summary>
    private static bool Vector3Near(System.Numerics.Vector3 a, System.Numerics.Vector3 b) => System.Numerics.Vector3.Distance(a, b) < 1e-3f;

    /// <summary>
    /// Stands in for the player as the source of a look; it ignores changes, so the expected
    /// materials stay as they were made.
    /// </summary>
    private sealed class FixedLook(MeshOptions look) : IChangableMesh
    {
        public MeshOptions GetMeshOptions() => look;
        public void SetMeshOptions(MeshOptions options) { }
        public VisualTypes GetMeshType() => look.type;
    }
}
