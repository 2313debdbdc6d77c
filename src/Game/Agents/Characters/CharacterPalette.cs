using IronHall.Engine.Rendering;

namespace IronHall.Game.Agents.Characters;

/// <summary>The colours people are dressed in, and the draw of a random look.</summary>
public static class CharacterPalette
{
    public static readonly Rgba[] Skins =
    [
        new(255, 219, 172), new(241, 194, 125), new(224, 172, 105), new(198, 134, 66), new(141, 85, 36), new(94, 59, 35),
    ];

    public static readonly Rgba[] Hairs =
    [
        new(40, 28, 20), new(90, 56, 30), new(200, 160, 90), new(160, 60, 30), new(30, 30, 34), new(180, 180, 185),
    ];

    public static readonly Rgba[] Shirts =
    [
        new(230, 70, 70), new(60, 130, 230), new(60, 190, 120), new(250, 190, 50), new(150, 90, 220), new(240, 240, 240),
        new(255, 120, 170), new(40, 200, 210),
    ];

    public static readonly Rgba[] Shorts =
    [
        new(40, 44, 60), new(30, 30, 30), new(70, 80, 110), new(120, 120, 130), new(90, 40, 60),
    ];

    public static readonly Rgba[] Shoes = [new(250, 250, 250), new(30, 30, 30), new(230, 80, 60), new(70, 140, 240)];

    /// <summary>The plain look a figure wears before anyone's look is put on it.</summary>
    public static readonly MeshOptions Neutral = new(VisualTypes.male, CharacterMesh.Athletic, [Skins[1], Hairs[0], Shirts[5], Shorts[0], Shoes[0]]);

    /// <summary>A look for <paramref name="type"/> drawn from the palette.</summary>
    public static MeshOptions RandomLook(Random random, VisualTypes type)
    {
        var builds = CharacterMesh.For(type);
        var mesh = builds[random.Next(builds.Count)];
        return new MeshOptions(type, mesh,
        [
            Pick(random, Skins), Pick(random, Hairs), Pick(random, Shirts), Pick(random, Shorts), Pick(random, Shoes),
        ]);
    }

    /// <summary>A look of either type.</summary>
    public static MeshOptions RandomLook(Random random) =>
        RandomLook(random, random.Next(2) == 0 ? VisualTypes.male : VisualTypes.female);

    private static Rgba Pick(Random random, Rgba[] colors) => colors[random.Next(colors.Length)];
}
