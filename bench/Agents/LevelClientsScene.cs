/*
 * Builds a walkable copy of the gym layout in an AgentWorld and advances it one tick per Frame
 * call. The constructor turns room floors and door gaps into navigation rectangles, then works
 * room by room: machines, desk, activity spots and entrances are created first, and one
 * ClientsController is started over them. The requested client count becomes places shared out
 * over the machines of all rooms. Frame also empties the desks' storages into Collector at
 * intervals.
 */
using System.Numerics;
using IronHall.Engine.Navigation;
using IronHall.Game.Agents.Bots;
using IronHall.Game.Agents.Clients;
using IronHall.Game.Tests.Agents.Fixtures;
using IronHall.Game.World.Level;
using IronHall.Game.World.Points;

namespace IronHall.Bench.Agents;

/// <summary>
/// The shipped gym layout (content/gym.json) with every machine bought: each room's floor, walls, machine
/// bodies, desk, queue, entrances and activity spots, and a client flow per room holding about
/// <c>clients</c> people in all.
/// </summary>
internal sealed class LevelClientsScene
{
    public LevelClientsScene(int clients, int seed = 1)
    {
        var level = LevelLoader.Load(FindContent());
        var machines = level.Rooms.SelectMany(r => r.Machines).ToList();
        var walls = level.Walls.SelectMany(w => w.Segments()).Select(Box).ToList();
        var floors = level.Rooms.Select(r => new NavFloorRect(r.Floor.X, r.Floor.Z, r.Floor.MaxX, r.Floor.MaxZ)).ToList();
        // Doorways between rooms are walkable too.
        foreach (var w in level.Walls)
            foreach (var gap in w.Gaps)
            {
                var o = w.Opening(gap);
                // The half unit added on each side makes the walkable strip reach out of the
                // opening and overlap the floors it joins. Without that overlap the rooms could
                // end up as separate islands.
                floors.Add(new NavFloorRect(o.X - 0.5f, o.Z - 0.5f, o.MaxX + 0.5f, o.MaxZ + 0.5f));
            }
        World = new AgentWorld(floors, walls, seed);

        int placed = 0;
        for (int r = 0; r < level.Rooms.Count; r++)
        {
            var room = level.Rooms[r];
            var fixtureRoom = new FixtureRoom();
            var roomMachines = new List<FixtureMachine>();
            foreach (var b in room.Machines)
            {
                var p = level.PointsOf(b);
                var m = World.Point<FixtureMachine>(b.Name, At(p.Input), b.Yaw);
                // The exit and the wait zone are optional in the layout; a machine without one
                // keeps null here.
                m.Output = p.ClientExit is { } exit ? World.Point<FixturePoint>(b.Name + " out", At(exit), b.Yaw) : null;
                m.Zone = p.WaitZone is { } wait ? World.Point<FixtureWaitZone>(b.Name + " wait", At(wait), b.Yaw) : null;
                m.TrainingTime = 4f;
                m.BonusChance = 0.1f;
                m.DirtyChance = 0.1f;
                int index = machines.IndexOf(b);
                // Shares out clients by differences of a running total, so rounding never loses or
                // adds a place. With 50 clients and 3 machines the totals are 0, 16, 33 and 50,
                // giving 16, 17 and 17. This only adds up because index counts through the
                // machines of all rooms, not of this room alone.
                m.Places = clients * (index + 1) / machines.Count - clients * index / machines.Count;
                placed += m.Places;
                var body = World.Scene.CreateObject(b.Name + " body");
                body.Transform.Position = At(p.Body.Center);
                body.AddComponent<NavObstacle>().Size = new Vector3(p.Body.Width, 1f, p.Body.Depth);
                roomMachines.Add(m);
            }
            // Stays null in a room without a reception, and Init receives that null. A reception
            // without a queue gets an empty list of queue spots.
            FixtureReception? desk = null;
            if (room.Reception is { } reception)
            {
                var p = level.PointsOf(reception);
                desk = FixtureReception.Build(World, At(p.Input), 30, (reception.Queue ?? []).Select(At));
                Desks.Add(desk);
            }
            foreach (var e in room.RandomEventPoints)
            {
                var spot = World.Point<FixtureEventPoint>(e.Name, At(e.Position), e.Yaw);
                spot.AnimTime = e.AnimTime;
                spot.AnimParamName = e.AnimParamName;
                fixtureRoom.EventPoints.Add(spot);
            }
            var controller = World.Scene.CreateObject(room.Name + " clients").AddComponent<ClientsController>();
            controller.propCountSportsSimulator = room.VisitWeights.ToList();
            foreach (var e in room.Entrances)
            {
                var entrance = World.Point<FixturePoint>(room.Name + " entrance", At(e.Position), e.Yaw);
                entrance.Type = DestinationPointType.exit;
                controller.inputInBuilding.Add(entrance);
            }
            controller.Init(fixtureRoom, desk, null);
            Controllers.Add(controller);
            // Machines are bought only after Init has given the controller this room, so each
            // purchase happens with the controller already set up.
            foreach (var m in roomMachines) fixtureRoom.Buy(m);
        }
        Collector = World.Scene.CreateObject("Player").AddComponent<CoinCollector>();
        Places = placed;
    }

    public AgentWorld World { get; }
    public List<ClientsController> Controllers { get; } = new();
    public List<FixtureReception> Desks { get; } = new();
    public CoinCollector Collector { get; }
    /// <summary>
    /// Equals the requested client count as long as the layout has at least one machine, otherwise
    /// 0. Present is the number actually in the gym, summed afresh on each read.
    /// </summary>
    public int Places { get; }
    public int Present => Controllers.Sum(c => c.PresentClients.Count);

    public void Frame()
    {
        World.Scene.Tick(AgentWorld.Frame);
        // On every 600th frame the desks' money moves to Collector, so it does not go on piling up
        // through a long run.
        if (World.Scene.Time.FrameCount % 600 == 0)
            foreach (var d in Desks) d.Storage.RemoveAllMoney(Collector);
    }

    /// <summary>
    /// Layout positions are flat: their Y becomes world Z, and height is 0.
    /// </summary>
    private static Vector3 At(Vector2 floor) => new(floor.X, 0, floor.Y);

    private static NavShape Box(FloorRect r) => NavShape.Box(At(r.Center), new Vector2(r.Width, r.Depth));

    private static string FindContent()
    {
        // Climbs from the folder of the running binary towards the drive root and takes the first
        // content/gym.json it meets, so it works from a nested build output folder. Passing the
        // root without a match throws.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var path = Path.Combine(dir.FullName, "content", "gym.json");
            if (File.Exists(path)) return path;
        }
        throw new FileNotFoundException("content/gym.json not found above " + AppContext.BaseDirectory);
    }
}
