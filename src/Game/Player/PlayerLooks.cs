using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;

namespace IronHall.Game.Player;

/// <summary>The player's looks: a male and a female build, each in <see cref="ColorsCount"/> outfits.</summary>
public static class PlayerLooks
{
    public const int ColorsCount = 3;

    private static readonly Rgba Skin = new(240, 196, 160);
    private static readonly Rgba Hair = new(70, 45, 30);
    private static readonly Rgba FemaleHair = new(196, 128, 52);

    // Shirt, shorts, shoes of each outfit.
    private static readonly Rgba[][] Outfits =
    [
        [new(232, 84, 60), new(44, 62, 96), new(250, 250, 250)],
        [new(60, 130, 230), new(30, 30, 34), new(250, 250, 250)],
        [new(60, 190, 120), new(40, 44, 60), new(230, 80, 60)],
    ];

    /// <summary>The shirt of outfit <paramref name="colorNumber"/>, the colour a swatch shows for it.</summary>
    public static Rgba Shirt(int colorNumber) => Outfit(colorNumber)[0];

    private static Rgba[] Outfit(int colorNumber) => Outfits[((colorNumber % ColorsCount) + ColorsCount) % ColorsCount];

    /// <summary>The look of <paramref name="type"/> in outfit <paramref name="colorNumber"/>, wrapped into range.</summary>
    public static MeshOptions Look(VisualTypes type, int colorNumber)
    {
        var outfit = Outfit(colorNumber);
        // The female look reads as such from the front too: a lighter build, a bun and fairer hair.
        bool female = type == VisualTypes.female;
        var mesh = female ? CharacterMesh.Petite : CharacterMesh.Athletic;
        return new MeshOptions(type, mesh, [Skin, female ? FemaleHair : Hair, outfit[0], outfit[1], outfit[2]]);
    }
}
