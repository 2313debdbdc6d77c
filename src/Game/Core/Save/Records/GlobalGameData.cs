namespace IronHall.Game.Core.Save;

/// <summary>Root of the save file: the date of the save and one dictionary per root entity.</summary>
public sealed class GlobalGameData
{
    public DateTime lastGameDate;
    public Dictionary<int, object?>? data;

    public GlobalGameData(DateTime lastGameDate, Dictionary<int, object?>? data)
    {
        this.lastGameDate = lastGameDate;
        this.data = data;
    }
}
