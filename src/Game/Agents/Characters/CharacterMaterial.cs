namespace IronHall.Game.Agents.Characters;

/// <summary>Colour slots of a figure, the index into <see cref="MeshOptions.materials"/>.</summary>
public enum CharacterMaterial
{
    Skin = 0,
    Hair = 1,
    Shirt = 2,
    Shorts = 3,
    Shoes = 4,
}
