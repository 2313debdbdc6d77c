/*
 * Takes a hand-built class of three places through the calls a client's visit makes: claim a
 * place, start training, be released, and leave. A stub game stands in for the pose game, and a
 * trainer ends it, so no player is needed. The class is used both as GroupTraining and through
 * IClientMachine, which is the side that hands out places and says whether the machine is free.
 * Time passes only through world.Run, so the start and the release can be checked at known
 * moments.
 */
using IronHall.Engine.Animation;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Minigames;
using IronHall.Game.Tests.World;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.Minigames;

/// <summary>The shipped class as the client flow sees it: its places, its start, and its release.</summary>
public sealed class GroupTrainingClassFlowTests
{
    /// <summary>
    /// Three clients fill the class, so it runs within the first second. Two leave a place open, so
    /// it must still be waiting then and start only once MaxAssemblyWait has also passed.
    /// </summary>
    [Theory]
    [InlineData(3, false)]
    [InlineData(2, true)]
    public void A_class_starts_full_or_after_its_wait_and_a_trainers_end_releases_it_and_frees_every_place(int clients, bool waits)
    {
        var world = new WorldScene();
        var group = world.Scene.CreateObject("Class").AddComponent(new GroupTraining());
        group.trainingMinigameModule.minigames.Add(StubMinigame.Make(group.SceneObject, "class_game"));
        group.trainingMinigameModule.SetMinigamePeriod(1);
        var controller = GroupTrainingAnimations.CreateFigureController(1, 1);
        group.TrainingPoints = Enumerable.Range(0, 3).Select(i =>
        {
            var at = group.SceneObject.CreateChild($"Place {i}");
            var figure = at.CreateChild("Figure");
            figure.AddComponent(new Animator { Controller = controller });
            var character = figure.AddComponent<AnimatedCharacter>();
            // Figures start hidden, before Init sees the places.
            figure.SetActive(false);
            return new GroupTraining.TrainingPoint
            {
                point = at.AddComponent(new GroupTrainingPlace { Class = group }),
                visualModule = at.AddComponent(new GroupTrainingVisualModule { AnimationCharacter = character }),
            };
        }).ToArray();
        group.Init();
        group.SetFree(true);
        IClientMachine machine = group;
        int released = 0;
        for (int i = 0; i < clients; i++)
        {
            var place = machine.GetInputPoint(VisualTypes.male, () => true);
            // A client at a place counts the class as trained at.
            Assert.Same(group, Assert.IsAssignableFrom<IClientSeat>(place).Machine);
            // The callback runs when the class lets this client go, so the counter shows how many
            // were released.
            group.StartSportsAnimation(new Client(), _ => released++);
        }
        // The class stays free for others as long as a place is open: true with two clients, false
        // with three.
        Assert.Equal(clients < group.TrainingPoints.Length, machine.IsFree);

        world.Run(1f);
        Assert.Equal(!waits, group.IsRunning);
        if (waits)
        {
            world.Run(group.MaxAssemblyWait);
            Assert.True(group.IsRunning);
        }
        // No one joins a class under way.
        machine.SetFree(false);
        Assert.False(machine.IsFree);

        // Polls for up to 30 seconds, because the moment the bonus comes due depends on the
        // class's own timing.
        for (int i = 0; i < 30 && !group.MinigameIsAvailable; i++) world.Run(1f);
        Assert.True(group.MinigameIsAvailable);
        group.EndMinigameForTrainer();
        world.Run(GroupTrainingAnimations.FinalSeconds + 1f);
        Assert.Equal(clients, released);
        Assert.False(group.IsRunning);

        // Released clients still hold their places until they ask for the way out, so there must
        // be one call per client before the class can be free again.
        for (int i = 0; i < clients; i++) machine.GetOutputPoint(VisualTypes.male);
        machine.SetFree(true);
        Assert.True(machine.IsFree);
        Assert.All(group.TrainingPoints, p => Assert.False(p.occupied));
    }

    /// <summary>
    /// The least a client can be: fixed looks, a plain award multiplier, and moves that do nothing,
    /// since nobody has to walk here.
    /// </summary>
    private sealed class Client : IGymClient
    {
        public int VisualType => 1;
        public MeshOptions Look => MeshOptions.None(VisualTypes.male);
        public float AwardMultiplicator => 1f;
        public void MoveToDestinationPoint(IronHall.Game.World.Points.DestinationPoint point) { }
    }
}
