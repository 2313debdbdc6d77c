/*
 * Checks in a full gym that the figure on each sort of machine appears when a client trains, takes
 * on the client's look and moves through the exercise meant for that machine. The test frees the
 * machine for use, starts the animation by hand and then steps the gym frame by frame. At each
 * step it compares the figure's joints with the pose function evaluated at the same clip time.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Tests.Services;
using IronHall.Game.World.Machines;

namespace IronHall.Game.Tests.World;

public sealed class MachineFigureTests
{
    [Theory]
    [InlineData("Treadmill 1", ExerciseKind.Running)]
    [InlineData("Bike 1", ExerciseKind.Cycling)]
    [InlineData("Cross trainer 1", ExerciseKind.Running)]
    [InlineData("Bench press 1", ExerciseKind.Lifting)]
    [InlineData("Boxing bag 1", ExerciseKind.Punching)]
    [InlineData("Lat pull-down 1", ExerciseKind.PullDown)]
    [InlineData("Biceps 1", ExerciseKind.Curls)]
    [InlineData("Shoulder press", ExerciseKind.SeatedPress)]
    [InlineData("Yoga mat", ExerciseKind.Stretching)]
    public void The_figure_on_a_machine_wears_the_client_and_moves_through_its_exercise_while_training(string name, ExerciseKind exercise)
    {
        using var gym = new RealGym();
        var machine = Assert.IsAssignableFrom<SportsSimulator>(gym.Gym[name]);
        machine.FreeUpgrade();
        // Both minigame settings go in before training begins, because the loop below expects the
        // "train" clip in each of its frames.
        machine.isPlayMinigameOnStart = false;
        machine.trainingMinigameModule.SetMinigamePeriod(0);
        var character = machine.sportsSimVisualModule!.AnimationCharacter!;
        var poser = character.GetComponent<CharacterPoser>()!;
        var client = new TestClient("Di", visualType: 2);
        // The figure must start hidden, or finding it active later would prove nothing about the
        // start of training.
        Assert.False(character.SceneObject.ActiveSelf);

        machine.SetFree(false);
        machine.GetInputPoint(client, () => true);
        machine.StartSportsAnimation(client, _ => { });
        gym.Run(0.3f);

        Assert.True(character.SceneObject.ActiveInHierarchy);
        Assert.Equal(VisualTypes.female, character.GetMeshType());
        Assert.All(character.MeshRenderer!.Parts, p => Assert.Equal(client.Look.Material(p.Slot), p.Renderer.Color));
        // It stands on its own machine.
        var offset = character.Transform.Position - machine.Transform.Position;
        // Only the horizontal distance counts; height is left out because a figure may sit or lie
        // above the machine's origin.
        Assert.True(new Vector2(offset.X, offset.Z).Length() < 1.2f, $"the figure stands {offset} from its machine");

        var start = character.Bones.Select(b => b.LocalRotation).ToArray();
        float widest = 0f;
        for (int i = 0; i < 40; i++)
        {
            gym.Run(1f / 30f);
            Assert.Equal("train", character.Anim!.Pose.Clip);
            // The expected pose is computed from the animator's own time, so the joints can be
            // compared exactly, without a tolerance for frame timing.
            var expected = ClipPoses.Evaluate("train", character.Anim.NormalizedTime, exercise);
            Assert.Equal(expected.ShoulderPitch, poser.Current.ShoulderPitch);
            Assert.Equal(expected.HipPitch, poser.Current.HipPitch);
            // Keeps the largest angle by which any bone has turned away from its rotation at the
            // start, over 40 frames or about 1.3 seconds. This catches a figure whose pose values
            // change while its bones stay still.
            for (int b = 0; b < start.Length; b++) widest = MathF.Max(widest, MathUtil.Angle(start[b], character.Bones[b].LocalRotation));
        }
        Assert.True(widest > 20f, $"{name}: no joint moved more than {widest} degrees");
    }
}
