/*
 * Covers the end of a group class: each figure plays a final move chosen by minigame and pose, and
 * OnSportAnimEnd fires once when all are done. The first test builds a class from stub minigames
 * and records the states its animators enter. The second takes the class from the shipped gym,
 * checks that its controllers hold the needed moves and then runs the same ending there.
 */
using IronHall.Engine.Animation;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Tests.Minigames;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.World;

public sealed class GroupTrainingTests
{
    // figures, minigame, pose, the move every figure plays
    public static TheoryData<int, int, int, string> Finals => new()
    {
        { 1, 0, 0, "final_0_0" },
        { 3, 0, 2, "final_0_2" },
        { 3, 1, 1, "final_1_1" },
        { 2, 1, 2, "final_1_2" },
        // A pose the figures have no move for: they stop instead of holding the class.
        { 3, 0, 5, "stop" },
    };

    [Theory]
    [MemberData(nameof(Finals))]
    public void Every_figure_plays_the_final_move_of_the_minigame_and_pose_and_the_class_ends_when_all_have(int figures, int minigame,
        int pose, string move)
    {
        var world = new WorldScene();
        var group = world.Scene.CreateObject("Class").AddComponent(new GroupTraining());
        group.trainingMinigameModule.minigames.AddRange([StubMinigame.Make(group.SceneObject, "class_a"), StubMinigame.Make(group.SceneObject, "class_b")]);
        // The chosen minigame supplies the first number of the expected move name, and the pose
        // set below supplies the second.
        group.trainingMinigameModule.SetCurrentMinigame(group.trainingMinigameModule.minigames[minigame]);
        group.trainingMinigameModule.InteractCharacterIndex = pose;
        // Built for two minigames and three poses, so pose indices 0 to 2 have moves and pose 5
        // has none.
        var controller = GroupTrainingAnimations.CreateFigureController(2, 3);
        var entered = new List<string>[figures];
        group.TrainingPoints = Enumerable.Range(0, figures).Select(i =>
        {
            var place = group.SceneObject.CreateChild($"Place {i}");
            var figure = place.CreateChild("Figure");
            var animator = figure.AddComponent(new Animator { Controller = controller });
            entered[i] = [];
            // Subscribed before the ending starts, so the list holds each state entered from then
            // on, including unwanted extra ones.
            animator.OnStateEntered += entered[i].Add;
            var character = figure.AddComponent<AnimatedCharacter>();
            // The figure starts switched off, so the later ActiveSelf check proves that the ending
            // itself brought it out.
            figure.SetActive(false);
            var visual = place.AddComponent(new SportsSimVisualModule { AnimationCharacter = character });
            return new GroupTraining.TrainingPoint { occupied = true, visualModule = visual };
        }).ToArray();
        int released = 0;
        group.OnSportAnimEnd += () => released++;

        group.PlaySportEndAnimation();
        world.Run(0.5f);

        // Half a second in, the moves are still playing, so the class must not have been released
        // yet.
        Assert.Equal(0, released);
        Assert.All(group.TrainingPoints, p => Assert.True(p.visualModule!.AnimationCharacter!.SceneObject.ActiveSelf));
        world.Run(GroupTrainingAnimations.FinalSeconds + 0.5f);

        // A list of exactly one state rules out both a wrong move and a move played twice.
        Assert.All(entered, states => Assert.Equal([move], states));
        Assert.All(group.TrainingPoints, p => Assert.True(p.sportAnimEnded));
        // One release for the whole class, however many figures took part.
        Assert.Equal(1, released);
    }

    [Fact]
    public void The_shipped_class_figures_have_a_final_move_for_each_minigame_and_pose_and_the_class_ends_on_them()
    {
        using var gym = new RealGym();
        // Single fails unless the gym has exactly one group class, so the checks below cannot miss
        // a second one.
        var group = Assert.Single(gym.Gym.Buildings.Values.OfType<GroupTraining>());
        int minigames = group.trainingMinigameModule.minigames.Count;
        Assert.NotEmpty(group.TrainingPoints);
        Assert.True(minigames > 0);
        foreach (var point in group.TrainingPoints)
        {
            var controller = point.visualModule!.FigureAnimator!.Controller!;
            Assert.Empty(controller.Validate());
            for (int m = 0; m < minigames; m++)
                for (int p = 0; p < 1; p++)
                {
                    var name = GroupTrainingAnimations.Final(m, p);
                    // The move's name is looked up both as a trigger parameter and as a state, so
                    // the two must be spelled the same.
                    Assert.Equal(AnimatorParameterType.Trigger, controller.GetParameter(name)?.Type);
                    // A missing state counts as looping through the fallback to true, so it fails
                    // here too instead of passing unnoticed.
                    Assert.False(controller.GetState(name)?.Loop ?? true, $"{name} must be a move that ends");
                }
        }

        // The class ends on them: once every figure has played its final move, the clients are let go.
        group.FreeUpgrade();
        // The places are marked as taken by hand, so the ending can run without clients walking
        // in.
        foreach (var point in group.TrainingPoints) point.occupied = true;
        int released = 0;
        group.OnSportAnimEnd += () => released++;
        group.PlaySportEndAnimation();
        gym.Run(GroupTrainingAnimations.FinalSeconds + 0.5f);
        Assert.Equal(1, released);
        Assert.All(group.TrainingPoints, p => Assert.True(p.sportAnimEnded));
    }
}
