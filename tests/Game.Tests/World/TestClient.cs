/*
 * A gym client that records each destination it is sent to instead of walking there, so tests can
 * check movement without a character in the scene.
 */
using IronHall.Engine.Rendering;
using IronHall.Game.Agents.Characters;
using IronHall.Game.World.Machines;
using IronHall.Game.World.Points;

namespace IronHall.Game.Tests.World;

internal sealed class TestClient(string name, int visualType = 1) : IGymClient
{
    public string Name { get; } = name;
    public int VisualType { get; } = visualType;
    public Rgba Color { get; } = new(10, 20, 30);

    /// <summary>
    /// The client's own colour is third in the list; the plain training test expects it back as the
    /// figure's shirt.
    /// </summary>
    public MeshOptions Look => new(VisualType == 2 ? VisualTypes.female : VisualTypes.male, null,
        [Rgba.White, Rgba.Black, Color, Rgba.Black, Rgba.White]);
    public float AwardMultiplicator { get; set; } = 1f;
    public List<DestinationPoint> Walks { get; } = new();

    public void MoveToDestinationPoint(DestinationPoint point) => Walks.Add(point);

    public override string ToString() => Name;
}
