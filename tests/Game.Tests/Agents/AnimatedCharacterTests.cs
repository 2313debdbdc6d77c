/*
 * Checks the animated figure: copying poses, blending the clip speed, additional clips, looks, the
 * posable variant and the small clip player. Most tests start from Figures, which builds one
 * figure with the shared client animation and one without any, in a scene whose time moves only
 * through Tick. A test then changes a figure, runs frames if the effect needs time, and reads the
 * state back from bones, clips or renderers.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Animation;
using IronHall.Engine.Logging;
using IronHall.Engine.Rendering;
using IronHall.Engine.Time;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Tests.Core.Fixtures;

namespace IronHall.Game.Tests.Agents;

public class AnimatedCharacterTests
{
    private const float Frame = 1f / 30f;

    /// <summary>A scene with one animated figure and one that only holds poses.</summary>
    private sealed class Figures
    {
        public Figures()
        {
            var root = Scene.CreateObject("Room").Transform;
            Animated = CharacterTemplate.BuildCharacter<AnimatedCharacter>(root, CharacterPalette.Neutral, ClientAnimation.Shared);
            Held = CharacterTemplate.BuildCharacter<AnimatedCharacter>(root, CharacterPalette.Neutral, null, name: "Pose");
            // A tick of zero seconds lets the scene process the new figures before a test reads
            // them, without using up animation time.
            Scene.Tick(0);
        }

        public Scene Scene { get; } = new(new ManualClock());
        public AnimatedCharacter Animated { get; }
        public AnimatedCharacter Held { get; }

        public void Run(float seconds)
        {
            // The small tolerance absorbs float rounding in the running sum. Half a second is 15
            // frames; if the sum ended just below 0.5, a sixteenth frame would run without it.
            for (float t = 0; t < seconds - 1e-4f; t += Frame) Scene.Tick(Frame);
        }
    }

    /// <summary>
    /// Five different colours, so that a look applied to the wrong material slot shows up as a
    /// mismatch.
    /// </summary>
    private static readonly MeshOptions Look = new(VisualTypes.female, CharacterMesh.Petite,
        [new Rgba(1, 1, 1), new Rgba(2, 2, 2), new Rgba(3, 3, 3), new Rgba(4, 4, 4), new Rgba(5, 5, 5)]);

    [Fact]
    public void A_pose_copies_bone_for_bone_and_a_different_skeleton_is_refused_with_an_error()
    {
        var f = new Figures();
        var source = f.Held;
        // Each bone gets its own pitch, bone 3 for example 30 degrees, so bones copied in the
        // wrong order would fail the comparison.
        for (int i = 0; i < source.Bones.Length; i++) source.Bones[i].LocalRotation = MathUtil.FromEulerDegrees(new Vector3(10f * i, 0, 5f));
        source.Transform.LocalPosition = new Vector3(1, 0, 2);
        var target = CharacterTemplate.BuildCharacter<AnimatedCharacter>(f.Scene.CreateObject("Other").Transform, CharacterPalette.Neutral, null);

        target.CopyOtherCharacterPose(source);

        Assert.Equal(11, target.Bones.Length);
        // Compares the angle between the rotations and not their components, which leaves room for
        // rounding.
        for (int i = 0; i < target.Bones.Length; i++)
            Assert.True(MathUtil.Angle(source.Bones[i].LocalRotation, target.Bones[i].LocalRotation) < 0.01f, $"bone {i}");
        Assert.Equal(new Vector3(1, 0, 2), target.Transform.LocalPosition);

        var before = target.Bones.Select(b => b.LocalRotation).ToArray();
        source.Bones = source.Bones[..^1];
        // The first bone had a 5 degree roll until now. Changing it means that a copy which
        // started before noticing the 10 against 11 bones would alter the target and fail the last
        // assertion.
        source.Bones[0].LocalRotation = Quaternion.Identity;
        using var log = new LogCapture();
        target.CopyOtherCharacterPose(source);
        Assert.True(log.Has(LogLevel.Error, "Can't copy pose because bones count not same"));
        Assert.Equal(before, target.Bones.Select(b => b.LocalRotation).ToArray());
    }

    [Fact]
    public void A_changed_speed_blends_back_to_the_default_over_about_a_second()
    {
        var f = new Figures();
        var c = f.Animated;
        c.SetAnimSpeed(3f);
        Assert.Equal(3f, c.Anim!.Speed);

        c.ResetSpeed();
        f.Run(0.5f);
        // Halfway through the blend the speed must lie between 3 and the default, which rules out
        // both an instant jump and a blend that has not begun.
        Assert.InRange(c.Anim.Speed, 1.5f, 2.5f);
        f.Run(0.6f);
        Assert.Equal(c.DefaultAnimSpeed, c.Anim.Speed, 4);
        // The reset moves only the speed of the playing animation; the speed set last is still
        // remembered as 3.
        Assert.Equal(3f, c.CurrentAnimSpeed);
    }

    /// <summary>
    /// Two clips are present, so 0 and 1 are valid, while -1 and 2 lie just outside either end and
    /// must start nothing.
    /// </summary>
    [Theory]
    [InlineData(-1, false)]
    [InlineData(0, true)]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void Only_a_valid_index_starts_an_additional_clip_and_hiding_the_figure_stops_them_and_runs_its_handlers_once(int index, bool plays)
    {
        var f = new Figures();
        var c = f.Animated;
        var props = f.Scene.CreateObject("Props");
        // The clips loop, so they can't end by themselves and the later check proves that hiding
        // the figure stopped them.
        c.AdditionalAnimations = [props.AddComponent<ClipAnimation>().AddClip("bar", 1f, loop: true), props.AddComponent<ClipAnimation>().AddClip("belt", 1f, loop: true)];
        int ended = 0;
        c.OnDisableHandler += () => ended++;

        c.StartAdditionalAnimation(index);
        Assert.Equal(plays, c.AdditionalAnimations.Any(a => a!.IsPlaying));

        c.SceneObject.SetActive(false);
        Assert.All(c.AdditionalAnimations, a => Assert.False(a!.IsPlaying));
        Assert.Equal(1, ended);
        // Hiding a second time must not raise the count: the handlers are dropped after their
        // first run.
        c.SceneObject.SetActive(true);
        c.SceneObject.SetActive(false);
        Assert.Equal(1, ended);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_look_puts_its_build_and_type_on_the_figure_and_a_reference_figure_keeps_its_colours(bool reference)
    {
        var f = new Figures();
        AnimatedCharacter c = reference
            ? CharacterTemplate.BuildCharacter<ReferenceCharacter>(f.Scene.CreateObject("Ref").Transform, CharacterPalette.Neutral, null)
            : f.Animated;
        // Read before the look is applied, because a reference figure is expected to keep exactly
        // these colours while its type and mesh change.
        var own = c.GetMeshOptions().materials;

        c.SetMeshOptions(Look);

        var now = c.GetMeshOptions();
        Assert.Equal(VisualTypes.female, c.GetMeshType());
        Assert.Equal(CharacterMesh.Petite, now.mesh);
        Assert.Equal(reference ? own : Look.materials, now.materials);
        // Goes past the stored options to the renderers, so a look that is recorded but not
        // painted on fails.
        Assert.All(c.MeshRenderer!.Parts, p => Assert.Equal(now.Material(p.Slot), p.Renderer.Color));
    }

    [Fact]
    public void A_posable_figure_has_handles_on_its_hands_and_feet_and_wears_a_look()
    {
        var scene = new Scene(new ManualClock());
        var c = CharacterTemplate.BuildInteractable(scene.CreateObject("Game").Transform, CharacterPalette.Neutral);

        Assert.Equal(4, c.HandlesForFixation.Length);
        Assert.All(c.HandlesForFixation, h => Assert.NotNull(h.dragableObject));
        Assert.Equal(2, c.HandlesForFixation.Count(h => h.fixatedOnStart));
        c.SetMeshOptions(Look);
        Assert.Equal(Look.materials, c.GetMeshOptions().materials);
        Assert.Equal(VisualTypes.female, c.GetMeshType());
    }

    /// <summary>
    /// The empty name resolves to "open", the clip added first, with its length of 0.5. An unknown
    /// name gives length 0, and playing it leaves no clip running.
    /// </summary>
    [Theory]
    [InlineData("", 0.5f, "open")]
    [InlineData("close", 0.25f, "close")]
    [InlineData("missing", 0f, null)]
    public void An_animation_player_plays_and_stops_its_clip_and_an_empty_name_means_the_default(string name, float length, string? playing)
    {
        var scene = new Scene(new ManualClock());
        var clips = scene.CreateObject("Panel").AddComponent<ClipAnimation>().AddClip("open", 0.5f).AddClip("close", 0.25f);
        var player = new AnimationPlayer(clips, name);

        Assert.Equal(length, player.ClipLength);
        player.Play();
        Assert.Equal(playing, clips.PlayingClip);
        player.Stop();
        Assert.Null(clips.PlayingClip);

        // A player without a clip component must accept the same calls and report a length of 0.
        var none = new AnimationPlayer(null, name);
        none.Play();
        none.Stop();
        Assert.Equal(0f, none.ClipLength);
    }
}
