namespace IronHall.Game.Core.Save;

/// <summary>Record of an upgradable: its level (0 = not bought) and the money still owed for the next one.</summary>
public class ObjectData
{
    public int level;
    public int price;

    public ObjectData(int level, int price)
    {
        this.level = level;
        this.price = price;
    }
}
