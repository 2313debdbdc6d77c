using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Core.Save;

namespace IronHall.Game.Tests.Core.Fixtures;

/// <summary>
/// A small savable scene: roots Controller (1) and Player (2), and Room (4) holding a counter and a
/// Machine child (42) with two counters. <see cref="Restart"/> builds the same scene on the same folder,
/// as a new run of the game would.
/// </summary>
internal sealed class SaveWorld : IDisposable
{
    private readonly bool _ownsFolder;

    public SaveWorld(string? folder = null, ManualClock? clock = null)
    {
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("ironhall-save-").FullName;
        Clock = clock ?? new ManualClock();
        Scene = new Scene(Clock, new DataFolder(Folder));
        Manager = Scene.CreateObject("Saving").AddComponent<SavingManager>();

        Controller = Entity("Controller", 1);
        Priority = Add(Controller, 10);
        Player = Entity("Player", 2);
        Money = Add(Player, 20);
        Room = Entity("Room", 4);
        Door = Add(Room, 40);
        Machine = Entity("Machine", 42, Room.SceneObject);
        Level = Add(Machine, 50);
        Pile = Add(Machine, 51);
        Room.ChildEntities = [Machine];
        Manager.SavableEntities = [Controller, Player, Room];
    }

    public string Folder { get; }
    public ManualClock Clock { get; }
    public Scene Scene { get; }
    public SavingManager Manager { get; }
    public List<string> Journal { get; } = new();
    public SavableEntity Controller { get; }
    public SavableEntity Player { get; }
    public SavableEntity Room { get; }
    public SavableEntity Machine { get; }
    public Counter Priority { get; }
    public Counter Money { get; }
    public Counter Door { get; }
    public Counter Level { get; }
    public Counter Pile { get; }

    public string SavePath => Path.Combine(Folder, "GameData.dat");
    public string BackupPath => SavePath + ".bak";

    public IEnumerable<Counter> Counters => [Priority, Money, Door, Level, Pile];

    public void SetValues(int seed)
    {
        int i = 0;
        foreach (var c in Counters) c.Value = seed * 10 + ++i;
    }

    public int[] Values() => Counters.Select(c => c.Value).ToArray();

    /// <summary>A new run of the game on the same folder, its clock at the same time.</summary>
    public SaveWorld Restart() => new(Folder, new ManualClock(Clock.Now));

    public Counter Add(SavableEntity entity, int id)
    {
        var counter = entity.SceneObject.AddComponent<Counter>();
        counter.Id = id;
        counter.Journal = Journal;
        return counter;
    }

    public SavableEntity Entity(string name, int id, SceneObject? parent = null)
    {
        var obj = parent == null ? Scene.CreateObject(name) : parent.CreateChild(name);
        var entity = obj.AddComponent<SavableEntity>();
        entity.UniqueID = id;
        return entity;
    }

    public void Dispose()
    {
        if (_ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
