/*
 * Gives the save tests the smallest savable state, one number, and a journal that shows which
 * counters were loaded or initialised and in what order.
 */
using IronHall.Engine;
using IronHall.Game.Core.Save;

namespace IronHall.Game.Tests.Core.Fixtures;

/// <summary>A savable component holding one number, journaling every load and initialise.</summary>
internal sealed class Counter : Component, ISavable
{
    public int Id { get; set; }
    public int Value { get; set; }
    public List<string> Journal { get; set; } = new();

    public void SetData(object? data)
    {
        Journal.Add($"load {Name}:{Id}");
        // Null or a record of another type falls back to Initialize, so the journal then gets a
        // "load" line followed by an "init" line.
        if (SaveRecords.TryGet<StorageData>(data, $"counter {Name}:{Id}", out var record)) Value = record.moneyCount;
        else Initialize();
    }

    public object? GetData() => new StorageData(Value);

    public void Initialize()
    {
        Journal.Add($"init {Name}:{Id}");
        Value = 0;
    }

    public int GetUniqueID() => Id;
}
