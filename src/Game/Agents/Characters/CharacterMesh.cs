/*
 * Holds the fixed catalogue of body builds: a random look draws one by type, and a figure turns it
 * into its scale and hair.
 */
namespace IronHall.Game.Agents.Characters;

/// <summary>The build of a primitive figure: proportions in metres and the hair style.</summary>
public sealed record CharacterMesh(string Name, float Height, float ShoulderWidth, float HipWidth, float Girth, HairStyle Hair)
{
    public static readonly CharacterMesh Athletic = new("athletic", 1.8f, 0.62f, 0.5f, 1f, HairStyle.Short);
    public static readonly CharacterMesh Stocky = new("stocky", 1.72f, 0.7f, 0.56f, 1.18f, HairStyle.Bald);
    public static readonly CharacterMesh Slim = new("slim", 1.7f, 0.52f, 0.5f, 0.9f, HairStyle.Ponytail);
    /// <summary>
    /// Worn by a figure, this scales height by 1.62 / 1.8 = 0.9 and width by 0.92 * 0.9 = 0.828.
    /// </summary>
    public static readonly CharacterMesh Petite = new("petite", 1.62f, 0.5f, 0.52f, 0.92f, HairStyle.Bun);

    public static IReadOnlyList<CharacterMesh> For(VisualTypes type) =>
        type == VisualTypes.female ? [Slim, Petite] : [Athletic, Stocky];
}
