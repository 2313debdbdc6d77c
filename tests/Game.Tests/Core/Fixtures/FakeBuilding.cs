/*
 * Stands in for a building that can be opened, bought, saved and loaded. Level is the bought
 * state: Buy sets it to 1, loading restores it, and IsNotAbleToBuy follows from it. Being open is
 * not saved, so after a restart the controller has to open buildings again.
 */
using IronHall.Engine;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;

namespace IronHall.Game.Tests.Core.Fixtures;

/// <summary>A savable building: loading it as bought raises OnBuy, buying it with money also OnFirstBuyHandler.</summary>
internal class FakeBuilding : Component, IUnlockableBuilding, ISavable
{
    public int Id { get; set; }
    public int Priority { get; set; }
    public bool IsLockNext { get; set; } = true;
    public int Level { get; set; }
    public bool IsOpen { get; private set; }
    public bool IsNotAbleToBuy => Level > 0;
    public List<string> Journal { get; set; } = new();

    public event Action? OnBuy;
    public event Action? OnFirstBuyHandler;

    public void Open()
    {
        // A repeated unlock check adds no second "open" line to the journal.
        if (IsOpen) return;
        IsOpen = true;
        Journal.Add("open " + Name);
    }

    public void Buy()
    {
        // Set before the events, so handlers already see the building as bought.
        Level = 1;
        OnBuy?.Invoke();
        OnFirstBuyHandler?.Invoke();
    }

    public void SetData(object? data)
    {
        if (!SaveRecords.TryGet<BuildingData>(data, Name, out var record))
        {
            Initialize();
            return;
        }
        Level = record.level;
        if (Level > 0) OnBuy?.Invoke();
    }

    public object? GetData() => new BuildingData(Level, 0);

    public void Initialize() => Level = 0;

    public int GetUniqueID() => Id;
}
