/*
 * Hair choices, numbered 0 to 3 by their order here.
 */
namespace IronHall.Game.Agents.Characters;

public enum HairStyle
{
    Short,
    Bald,
    Ponytail,
    Bun,
}
