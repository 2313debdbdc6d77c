using IronHall.Engine;
using IronHall.Engine.Logging;

namespace IronHall.Game.Core.Save;

/// <summary>
/// A node of the save tree: the savable components on its own object and its child entities, all keyed
/// in one dictionary. When two of them share an ID the first one in order owns the key; the later one is
/// left out of saves and starts fresh on load (the scene check at start names both).
/// </summary>
public sealed class SavableEntity : Component
{
    private static readonly Logger _log = Log.For("Save");

    private int _uniqueID;

    public int UniqueID
    {
        get => _uniqueID;
        set => _uniqueID = value;
    }

    /// <summary>Designer-set; empty slots and the entity itself are ignored.</summary>
    public SavableEntity?[] ChildEntities { get; set; } = [];

    public void SetData(object? data)
    {
        if (data == null)
        {
            Initialize();
            return;
        }
        if (!SaveRecords.TryGet<Dictionary<int, object?>>(data, $"entity '{Name}'", out var dictionary))
        {
            Initialize();
            return;
        }
        LoadSavables(dictionary);
        LoadChildEntities(dictionary);
    }

    public object GetData()
    {
        var result = new Dictionary<int, object?>();
        foreach (var slot in Slots())
        {
            if (result.ContainsKey(slot.Id))
            {
                _log.ErrorOnce($"dup:{Name}:{slot.Id}",
                    $"Save ID {slot.Id} is used twice in entity '{Name}'; {slot.Describe()} is not saved");
                continue;
            }
            result.Add(slot.Id, slot.Savable != null ? Record(slot.Savable) : slot.Child!.GetData());
        }
        return result;
    }

    public void Initialize()
    {
        foreach (var savable in SceneObject.GetComponents<ISavable>()) Guard(savable, false, null);
        foreach (var child in Children()) child.Initialize();
    }

    public void LoadSavables(Dictionary<int, object?> dictionary)
    {
        var owners = KeyOwners();
        foreach (var savable in SceneObject.GetComponents<ISavable>())
        {
            int id = savable.GetUniqueID();
            if (owners[id] == savable && dictionary.TryGetValue(id, out var record))
                Guard(savable, true, record);
            else
                Guard(savable, false, null);
        }
    }

    public void LoadChildEntities(Dictionary<int, object?> dictionary)
    {
        var owners = KeyOwners();
        foreach (var child in Children())
        {
            if (owners[child.UniqueID] == child && dictionary.TryGetValue(child.UniqueID, out var record))
                child.SetData(record);
            else
                child.Initialize();
        }
    }

    /// <summary>Scene preparation only: appends a child unless it is already listed.</summary>
    public void AddChild(SavableEntity savable)
    {
        if (Array.IndexOf(ChildEntities, savable) >= 0) return;
        ChildEntities = [.. ChildEntities.Where(c => c != null).Distinct(), savable];
    }

    /// <summary>Duplicate keys of this entity's dictionary, one message per clash, naming both owners.</summary>
    public IEnumerable<string> FindDuplicateIds()
    {
        var first = new Dictionary<int, Slot>();
        foreach (var slot in Slots())
        {
            if (first.TryGetValue(slot.Id, out var owner))
                yield return $"Duplicate save ID {slot.Id} in entity '{Name}': {owner.Describe()} and {slot.Describe()}";
            else
                first.Add(slot.Id, slot);
        }
    }

    /// <summary>Children in array order, without empty slots, repeats or the entity itself.</summary>
    public IEnumerable<SavableEntity> Children()
    {
        HashSet<SavableEntity>? seen = null;
        foreach (var child in ChildEntities)
        {
            if (child == null || child == this) continue;
            if ((seen ??= new()).Add(child)) yield return child;
        }
    }

    private IEnumerable<Slot> Slots()
    {
        foreach (var savable in SceneObject.GetComponents<ISavable>()) yield return new Slot(savable.GetUniqueID(), savable, null);
        foreach (var child in Children()) yield return new Slot(child.UniqueID, null, child);
    }

    private Dictionary<int, object> KeyOwners()
    {
        var owners = new Dictionary<int, object>();
        foreach (var slot in Slots()) owners.TryAdd(slot.Id, (object?)slot.Savable ?? slot.Child!);
        return owners;
    }

    private object? Record(ISavable savable)
    {
        object? record;
        try
        {
            record = savable.GetData();
        }
        catch (Exception e)
        {
            _log.Error($"{Slot.Describe(savable)} failed to give its record; it is not saved", e);
            return null;
        }
        if (Nrbf.NrbfSaveWriter.IsSupported(record)) return record;
        _log.ErrorOnce($"type:{Name}:{savable.GetUniqueID()}",
            $"{Slot.Describe(savable)} gave a {record!.GetType().Name}, which the save file cannot hold; it is not saved");
        return null;
    }

    // One component's faulty record must not stop the rest of the tree from loading.
    private static void Guard(ISavable savable, bool stored, object? record)
    {
        try
        {
            if (stored) savable.SetData(record);
            else savable.Initialize();
        }
        catch (Exception e)
        {
            if (!stored)
            {
                _log.Error($"{Slot.Describe(savable)} failed to initialise", e);
                return;
            }
            LoadCorrections.Reset($"{Slot.Describe(savable)} could not use its saved record ({e.Message}); starting it fresh");
            try
            {
                savable.Initialize();
            }
            catch (Exception again)
            {
                _log.Error($"{Slot.Describe(savable)} failed to initialise", again);
            }
        }
    }

    private readonly record struct Slot(int Id, ISavable? Savable, SavableEntity? Child)
    {
        public string Describe() => Savable != null ? Describe(Savable) : $"entity '{Child!.Name}'";

        public static string Describe(ISavable savable) =>
            savable is Component c ? $"{savable.GetType().Name} on '{c.Name}'" : savable.GetType().Name;
    }
}
