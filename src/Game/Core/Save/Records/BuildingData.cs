/*
 * Adds nothing to ObjectData; its type decides which shape is written.
 */
namespace IronHall.Game.Core.Save;

public sealed class BuildingData : ObjectData
{
    public BuildingData(int level, int price) : base(level, price) { }
}
