using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Navigation;

namespace IronHall.Bench.Navigation;

/// <summary>
/// A gym-sized test floor: three 20 x 20 m rooms in a row, joined by 2.5 m doors, with 12 machines per
/// room and four buildings that get bought and sold while agents walk.
/// </summary>
internal static class GymFloor
{
    public const float RoomSize = 20f;
    public const float WallThickness = 0.4f;

    public static IReadOnlyList<NavFloorRect> Floors { get; } = new[] { new NavFloorRect(0, 0, 3 * RoomSize + 2 * WallThickness, RoomSize) };

    public static IReadOnlyList<NavShape> Walls()
    {
        var walls = new List<NavShape>();
        for (int i = 1; i < 3; i++)
        {
            float x = i * RoomSize + (i - 0.5f) * WallThickness;
            const float doorLow = 8.75f, doorHigh = 11.25f;
            walls.Add(NavShape.Box(new Vector3(x, 0, doorLow / 2), new Vector2(WallThickness, doorLow)));
            walls.Add(NavShape.Box(new Vector3(x, 0, (doorHigh + RoomSize) / 2), new Vector2(WallThickness, RoomSize - doorHigh)));
        }
        return walls;
    }

    public static float RoomOrigin(int room) => room * (RoomSize + WallThickness);

    /// <summary>Adds the machines and buildings as carving obstacles; returns every machine's use point and the buildings.</summary>
    public static (List<Vector3> UsePoints, List<NavObstacle> Buildings) Furnish(Scene scene)
    {
        var usePoints = new List<Vector3>();
        var buildings = new List<NavObstacle>();
        for (int room = 0; room < 3; room++)
        {
            float ox = RoomOrigin(room);
            for (int col = 0; col < 4; col++)
                for (int row = 0; row < 3; row++)
                {
                    var center = new Vector3(ox + 3f + col * 4.5f, 0, 3.5f + row * 6.5f);
                    float yaw = (col * 3 + row) % 4 * 30f;
                    var obj = scene.CreateObject($"machine {room}.{col}.{row}");
                    obj.Transform.Position = center;
                    obj.Transform.EulerAngles = new Vector3(0, yaw, 0);
                    var o = obj.AddComponent<NavObstacle>();
                    o.Size = new Vector3(1.2f, 1.5f, 2.2f);
                    // Use points sit against the seat, inside the grown footprint: they get moved to the nearest ground.
                    usePoints.Add(obj.Transform.TransformPoint(new Vector3(0, 0, 1.3f)));
                }
        }
        for (int i = 0; i < 4; i++)
        {
            var obj = scene.CreateObject($"building {i}");
            obj.Transform.Position = new Vector3(RoomOrigin(i % 3) + 10f, 0, i < 3 ? 10f : 17.5f);
            var o = obj.AddComponent<NavObstacle>();
            o.Size = new Vector3(2.5f, 2f, 1.5f);
            buildings.Add(o);
        }
        return (usePoints, buildings);
    }
}
