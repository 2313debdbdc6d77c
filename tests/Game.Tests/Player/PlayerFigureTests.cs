/*
 * Checks the player's visible body: how its limbs move while walking, and how a look changes hair
 * and colours. The walking test samples joint angles frame by frame through Forward and compares
 * limbs by sign and range. The look test applies mesh options and then reads the renderers and
 * hair objects of the figure itself, so it sees what is displayed and not only what was stored.
 */
using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;
using IronHall.Game.Player;

namespace IronHall.Game.Tests.Player;

public class PlayerFigureTests
{
    /// <summary>How far a limb points forward of straight down, read off its joint.</summary>
    private static float Forward(Transform joint)
    {
        // Turns the straight-down direction by the joint's rotation and takes its angle in the YZ
        // plane. An unrotated joint gives (0, -1, 0) and 0 degrees; a limb at (0, -0.5, 0.866)
        // gives atan2(0.866, 0.5), or 60 degrees.
        var down = Vector3.Transform(-Vector3.UnitY, joint.LocalRotation);
        return MathF.Atan2(down.Z, -down.Y) * 180f / MathF.PI;
    }

    /// <summary>
    /// Walks the tree depth first, each child ahead of its own descendants. The root itself is left
    /// out.
    /// </summary>
    private static IEnumerable<Transform> Descendants(Transform root) =>
        root.Children.SelectMany(c => Descendants(c).Prepend(c));

    [Fact]
    public void Walking_swings_legs_and_arms_against_each_other_and_standing_still_rests_them()
    {
        var f = new PlayerFixture();
        var figure = f.Player.visualModule!.MeshRenderer!;
        f.Joystick.SetKeyboardVector(new Vector2(0f, 1f));
        float legMin = 0, legMax = 0, armMin = 0, armMax = 0;
        for (int i = 0; i < 60; i++)
        {
            f.Run(PlayerFixture.Frame);
            if (i < 15) continue; // past the cross-fade from idle
            float left = Forward(figure.Hips[0]!), right = Forward(figure.Hips[1]!);
            float leftArm = Forward(figure.Shoulders[0]!);
            // The legs mirror each other within half a degree. The arm check multiplies two
            // angles: opposite signs give a negative product, and the 0.5 leaves room for the
            // moment both pass zero.
            Assert.Equal(-left, right, 0.5f);
            // An arm swings with the opposite leg.
            Assert.True(leftArm * left <= 0.5f, $"left arm {leftArm} swings with the left leg {left}");
            (legMin, legMax) = (MathF.Min(legMin, left), MathF.Max(legMax, left));
            (armMin, armMax) = (MathF.Min(armMin, leftArm), MathF.Max(armMax, leftArm));
        }
        Assert.True(legMax > 20f && legMin < -20f, $"the leg swung only {legMin}..{legMax}");
        Assert.True(armMax > 15f && armMin < -15f, $"the arm swung only {armMin}..{armMax}");

        f.Joystick.SetKeyboardVector(Vector2.Zero);
        f.Run(1f);
        Assert.All(new[] { figure.Hips[0]!, figure.Hips[1]!, figure.Shoulders[0]!, figure.Shoulders[1]! },
            j => Assert.InRange(Forward(j), -1f, 1f));
    }

    [Theory]
    [InlineData(VisualTypes.female, 1, HairStyle.Bun)]
    [InlineData(VisualTypes.male, 2, HairStyle.Short)]
    [InlineData(VisualTypes.male, -1, HairStyle.Short)] // wraps to the last outfit
    public void A_new_look_and_colour_show_on_the_figures_parts(VisualTypes type, int colorNumber, HairStyle hair)
    {
        var f = new PlayerFixture();
        var visual = f.Player.visualModule!;
        var figure = visual.MeshRenderer!;
        var look = PlayerLooks.Look(type, colorNumber);

        visual.SetMeshOptions(look);

        Assert.Equal(type, visual.GetMeshType());
        // Adding the count before the remainder keeps the index non-negative: for n outfits, -1
        // becomes n - 1, the last one.
        Assert.Equal(PlayerLooks.Look(type, (colorNumber + PlayerLooks.ColorsCount) % PlayerLooks.ColorsCount).materials, look.materials);
        Assert.All(figure.Parts, p => Assert.Equal(look.Material(p.Slot), p.Renderer.Color));
        // The hair styles are the objects whose names start with "Hair", apart from the one named
        // just "Hair". Four exist and only the selected one may be active.
        var styles = Descendants(figure.Transform).Select(t => t.SceneObject).Where(o => o.Name.StartsWith("Hair", StringComparison.Ordinal) && o.Name != "Hair").ToList();
        Assert.Equal(4, styles.Count);
        Assert.Equal(["Hair" + hair], styles.Where(o => o.ActiveSelf).Select(o => o.Name));

        var red = new Rgba(250, 0, 0);
        visual.SetColor(CharacterMaterial.Shorts, red);
        // Recolouring one slot touches only the parts in that slot; the others keep the colours of
        // the look.
        Assert.All(figure.Parts, p => Assert.Equal(p.Slot == CharacterMaterial.Shorts ? red : look.Material(p.Slot), p.Renderer.Color));
        Assert.Equal(type, visual.GetMeshOptions().type);
    }
}
