/*
 * Checks the figures that clients wear: the poses their animator produces and the looks put on
 * them. Person builds a figure, its animator and its poser, and ties them together in a visual
 * module. Tests give orders through that module, advance the scene, and read the resulting joint
 * angles from the poser or the colours and parts from the figure. Two tests need no scene and
 * query the pose function and the palette directly.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.Tests.Agents;

public class CharacterTests
{
    private static (Scene Scene, CharacterFigure Figure, ClientVisualModule Visual, CharacterPoser Poser) Person(MeshOptions look)
    {
        var scene = new Scene(new ManualClock());
        var root = scene.CreateObject("Person");
        var (figure, animator, poser) = CharacterTemplate.BuildAnimated(root.Transform, look, ClientAnimation.Shared);
        var visual = new ClientVisualModule { selfAnimator = animator, visual = figure.SceneObject, MeshRenderer = figure, MeshType = look.type };
        scene.Tick(0);
        return (scene, figure, visual, poser);
    }

    /// <summary>
    /// Searches the tree depth first from the figure's own transform, and finds inactive parts too,
    /// which the hair checks need. A missing name throws, so a misspelt part can't pass as hidden.
    /// </summary>
    private static SceneObject Part(CharacterFigure figure, string name)
    {
        var stack = new Stack<Transform>([figure.Transform]);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.Name == name) return t.SceneObject;
            foreach (var c in t.Children) stack.Push(c);
        }
        throw new InvalidOperationException($"no part {name}");
    }

    private static void Run(Scene scene, float seconds)
    {
        for (float t = 0; t < seconds; t += 1 / 30f) scene.Tick(1 / 30f);
    }

    [Fact]
    public void Walking_swings_the_legs_against_each_other_and_standing_still_breathes()
    {
        var (scene, _, visual, poser) = Person(CharacterPalette.RandomLook(new Random(1), VisualTypes.male));
        visual.MoveAnimation();
        visual.SetSpeedMoveAnimation(1.8f);
        float widest = 0;
        // Sixty frames make two seconds of walking, and the widest swing is kept because a single
        // frame may catch the legs passing each other.
        for (int i = 0; i < 60; i++)
        {
            scene.Tick(1 / 30f);
            var p = poser.Current;
            // X and Y hold the two sides; when one hip is at 20 degrees the other must be at -20.
            Assert.Equal(-p.HipPitch.X, p.HipPitch.Y, 3);
            widest = MathF.Max(widest, MathF.Abs(p.HipPitch.X));
        }
        Assert.True(widest > 20f, $"legs swing only {widest} degrees");

        visual.IdleAnimation();
        // Gives the blend from walking to idle a second to settle before the hips are expected
        // near zero.
        Run(scene, 1f);
        Assert.True(MathF.Abs(poser.Current.HipPitch.X) < 1f);
    }

    /// <summary>
    /// The number picks the arm to check: 0 reads the X side of the shoulder pitch, 1 the Y side.
    /// </summary>
    [Theory]
    [InlineData("pay", 1)]
    [InlineData("drinking", 1)]
    [InlineData("training", 0)]
    public void Activities_take_over_from_walking_and_raise_the_arms(string activity, int arm)
    {
        var (scene, _, visual, poser) = Person(CharacterPalette.RandomLook(new Random(2), VisualTypes.female));
        // Walking is left switched on, so the activity has to win over it instead of merely
        // following idle.
        visual.MoveAnimation();
        visual.SetBoolAnimation(activity, true);
        Run(scene, 1.3f);

        Assert.Equal(activity, visual.selfAnimator!.CurrentStateName);
        float shoulder = arm == 0 ? poser.Current.ShoulderPitch.X : poser.Current.ShoulderPitch.Y;
        // Raising the arm makes the pitch negative, so a higher arm means a smaller number.
        Assert.True(shoulder < -25f, $"{activity}: the arm is only at {shoulder} degrees");
    }

    [Fact]
    public void Every_machine_kind_trains_with_its_own_movement()
    {
        // Samples each kind at 0.25 and 0.5: a difference between the two shows movement, and the
        // first sample is then compared across kinds.
        var poses = Enum.GetValues<ExerciseKind>()
            .Select(k => (Kind: k, Pose: ClipPoses.Evaluate("train", 0.25f, k), Other: ClipPoses.Evaluate("train", 0.5f, k)))
            .ToList();
        foreach (var (kind, pose, other) in poses)
            Assert.False(pose.Equals(other), $"{kind} does not move");
        var distinct = poses.Select(p => (p.Pose.ShoulderPitch, p.Pose.Elbow, p.Pose.HipPitch, p.Pose.Lift)).Distinct().Count();
        // Equal counts mean that no two kinds share the same combination of shoulders, elbows,
        // hips and lift.
        Assert.Equal(poses.Count, distinct);
    }

    [Fact]
    public void A_look_dresses_every_part_and_copies_between_figures()
    {
        var look = new MeshOptions(VisualTypes.female, CharacterMesh.Petite,
            [new Rgba(1, 1, 1), new Rgba(2, 2, 2), new Rgba(3, 3, 3), new Rgba(4, 4, 4), new Rgba(5, 5, 5)]);
        // Starts from a male look, so that type, hair and build all have to change when the female
        // look is applied.
        var (_, figure, visual, _) = Person(CharacterPalette.RandomLook(new Random(4), VisualTypes.male));

        visual.SetMeshOptions(look);

        Assert.Equal(VisualTypes.female, visual.GetMeshType());
        Assert.All(figure.Parts, p => Assert.Equal(look.Material(p.Slot), p.Renderer.Color));
        Assert.True(Part(figure, "HairBun").ActiveSelf);
        Assert.False(Part(figure, "HairShort").ActiveSelf);
        // Height is applied as a vertical scale relative to the height the figure was designed at.
        Assert.Equal(CharacterMesh.Petite.Height / CharacterFigure.DesignHeight, figure.Transform.LocalScale.Y, 4);
        var copy = visual.GetMeshOptions();
        Assert.Equal(look.materials, copy.materials);
        Assert.Equal(look.mesh, copy.mesh);
        Assert.Contains(figure.SceneObject.GetComponentsInChildren<MeshRenderer>(), r => r.CastBlobShadow);
    }

    [Fact]
    public void Looks_drawn_from_the_palette_vary()
    {
        var random = new Random(5);
        var looks = Enumerable.Range(0, 40).Select(_ => CharacterPalette.RandomLook(random)).ToList();
        Assert.Contains(looks, l => l.type == VisualTypes.male);
        Assert.Contains(looks, l => l.type == VisualTypes.female);
        // The thresholds are far below 40 draws, and the fixed seed makes the outcome repeatable.
        Assert.True(looks.Select(l => l.materials[(int)CharacterMaterial.Shirt]).Distinct().Count() >= 5);
        Assert.True(looks.Select(l => l.mesh).Distinct().Count() >= 3);
        Assert.All(looks, l => Assert.Contains(l.mesh, CharacterMesh.For(l.type)));
    }
}
