/*
 * Adds nothing to ObjectData; its type alone selects the saved class name.
 */
namespace IronHall.Game.Core.Save;

public sealed class BotData : ObjectData
{
    public BotData(int level, int price) : base(level, price) { }
}
