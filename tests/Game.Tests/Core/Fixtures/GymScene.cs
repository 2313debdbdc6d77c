/*
 * Builds a complete small gym on a data folder, with a controller, a saving manager and fake rooms
 * and buildings that write to one Journal. The constructor creates everything except the frames:
 * the controller's first start-up phase has run when it returns, and Started ticks the one frame
 * that runs the rest. Restart makes a second gym on the same folder, which sees whatever the first
 * one saved.
 */
using IronHall.Engine;
using IronHall.Engine.Storage;
using IronHall.Engine.Time;
using IronHall.Game.Core;
using IronHall.Game.Core.Save;
using IronHall.Game.Core.Startup;

namespace IronHall.Game.Tests.Core.Fixtures;

/// <summary>
/// A two-room gym for the start-up and the unlock tiers.
/// Lobby: Reception p0, Bench p1 and Rower p1 (machines), Plant p1 (does not lock the next tier), Door p2.
/// Annex: Treadmill p3 (machine). The personal upgrade station: Station p2.
/// Each building is its own savable entity under the room's entity.
/// </summary>
internal sealed class GymScene : IDisposable
{
    private readonly bool _ownsFolder;

    public GymScene(string? folder = null, ManualClock? clock = null, Action<GymScene>? beforeStart = null,
        IReadOnlyList<IStartupContributor>? extraContributors = null)
    {
        // Only the gym that made the temporary folder deletes it; one built by Restart leaves it
        // to the first, which must therefore be disposed last.
        _ownsFolder = folder == null;
        Folder = folder ?? Directory.CreateTempSubdirectory("ironhall-gym-").FullName;
        Clock = clock ?? new ManualClock();
        Scene = new Scene(Clock, new DataFolder(Folder));
        Hooks = new JournalContributor(Journal);
        Saving = Scene.CreateObject("Saving").AddComponent<SavingManager>();

        Lobby = new FakeRoom("Lobby", Journal);
        Annex = new FakeRoom("Annex", Journal);
        var lobbyEntity = Entity("LobbyRoom", 100);
        var annexEntity = Entity("AnnexRoom", 200);
        Reception = Building<FakeBuilding>("Reception", 0, lobbyEntity, Lobby);
        Bench = Building<FakeMachine>("Bench", 1, lobbyEntity, Lobby);
        Rower = Building<FakeMachine>("Rower", 1, lobbyEntity, Lobby);
        Plant = Building<FakeBuilding>("Plant", 1, lobbyEntity, Lobby);
        // Plant shares tier 1 with the machines but does not hold back tier 2 while unbought.
        Plant.IsLockNext = false;
        Door = Building<FakeBuilding>("Door", 2, lobbyEntity, Lobby);
        Treadmill = Building<FakeMachine>("Treadmill", 3, annexEntity, Annex);
        var stationEntity = Entity("StationEntity", 300);
        // Station is in no room; the controller knows it only through PersonalUpgrade.
        Station = Building<FakeBuilding>("Station", 2, stationEntity, null);

        var controllerEntity = Entity("ControllerEntity", 1);
        // Runs once the rooms and buildings exist but before the controller does, so a test can
        // still change what start-up will read. Controller is null inside this callback.
        beforeStart?.Invoke(this);
        Saving.SavableEntities = [controllerEntity, lobbyEntity, annexEntity, stationEntity];
        Controller = controllerEntity.SceneObject.AddComponent(new GameController
        {
            UniqueID = 10,
            Chunks = [Lobby, Annex],
            PersonalUpgrade = Station,
            Contributors = [Hooks, .. extraContributors ?? []],
        });
    }

    public string Folder { get; }
    public ManualClock Clock { get; }
    public Scene Scene { get; }
    public List<string> Journal { get; } = new();
    public JournalContributor Hooks { get; }
    public SavingManager Saving { get; }
    public GameController Controller { get; }
    public FakeRoom Lobby { get; }
    public FakeRoom Annex { get; }
    public FakeBuilding Reception { get; }
    public FakeMachine Bench { get; }
    public FakeMachine Rower { get; }
    public FakeBuilding Plant { get; }
    public FakeBuilding Door { get; }
    public FakeMachine Treadmill { get; }
    public FakeBuilding Station { get; }

    /// <summary>
    /// This order is also the order of OpenBuildings, so expected lists in tests must follow it.
    /// </summary>
    public IEnumerable<FakeBuilding> Buildings => [Reception, Bench, Rower, Plant, Door, Treadmill, Station];

    public string[] OpenBuildings() => Buildings.Where(b => b.IsOpen).Select(b => b.Name).ToArray();

    public FakeBuilding this[string name] => Buildings.Single(b => b.Name == name);

    public GymScene Started()
    {
        Scene.Tick(0.02f);
        return this;
    }

    /// <summary>
    /// Carries over only the folder and the time; the beforeStart callback, extra contributors and
    /// controller settings must be given again.
    /// </summary>
    public GymScene Restart() => new(Folder, new ManualClock(Clock.Now));

    private SavableEntity Entity(string name, int id)
    {
        var entity = Scene.CreateObject(name).AddComponent<SavableEntity>();
        entity.UniqueID = id;
        return entity;
    }

    private T Building<T>(string name, int priority, SavableEntity parent, FakeRoom? room) where T : FakeBuilding, new()
    {
        var obj = parent.SceneObject.CreateChild(name);
        var entity = obj.AddComponent<SavableEntity>();
        // The child count keeps ids apart within a tier: Bench gets 10 + 1 + 1 = 12 and Rower 10 +
        // 2 + 1 = 13. The count is read before AddChild, and changing the building order changes
        // the ids.
        entity.UniqueID = priority * 10 + parent.ChildEntities.Length + 1;
        parent.AddChild(entity);
        var building = obj.AddComponent(new T { Id = 1, Priority = priority, Journal = Journal });
        room?.Buildings.Add(building);
        return building;
    }

    public void Dispose()
    {
        if (_ownsFolder) Directory.Delete(Folder, recursive: true);
    }
}
