/*
 * Adds nothing to ObjectData; the distinct type keeps its saved name separate.
 */
namespace IronHall.Game.Core.Save;

public sealed class SportsSimulatorData : ObjectData
{
    public SportsSimulatorData(int level, int price) : base(level, price) { }
}
