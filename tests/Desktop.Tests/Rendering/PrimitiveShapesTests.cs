/*
 * Builds every primitive at every detail level with PrimitiveShapes.Build and judges the mesh by
 * its geometry alone. Shapes feeds both theories from the enums, so a new shape or detail is
 * tested without being listed here, against the default arms of the switches. One theory checks
 * size and index range, the other winding, and a separate fact counts the cube's corners.
 */
using System.Numerics;
using IronHall.Desktop.Rendering;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Tests.Rendering;

public sealed class PrimitiveShapesTests
{
    public static TheoryData<Primitive, PrimitiveDetail> Shapes
    {
        get
        {
            var data = new TheoryData<Primitive, PrimitiveDetail>();
            foreach (var shape in Enum.GetValues<Primitive>())
                foreach (var detail in Enum.GetValues<PrimitiveDetail>()) data.Add(shape, detail);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_fills_the_unit_box_and_stays_under_the_index_limit(Primitive shape, PrimitiveDetail detail)
    {
        var m = PrimitiveShapes.Build(shape, detail);
        Assert.InRange(m.VertexCount, 3, MeshData.MaxVertices);
        Assert.All(m.Indices, i => Assert.InRange(i, 0, m.VertexCount - 1));
        var min = m.Positions.Aggregate(Vector3.Min);
        var max = m.Positions.Aggregate(Vector3.Max);
        // The torus is as high as its tube is thick: the core circle at 0.375 and the outer radius
        // of 0.5 leave 0.125, and twice that is 0.25.
        float height = shape switch { Primitive.Plane => 0f, Primitive.Torus => 0.25f, _ => 1f };
        Assert.Equal(1f, max.X - min.X, 3);
        Assert.Equal(1f, max.Z - min.Z, 3);
        Assert.Equal(height, max.Y - min.Y, 3);
        Assert.Equal(0f, (min.Y + max.Y) / 2f, 3);
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Every_triangle_winds_counter_clockwise_seen_from_outside(Primitive shape, PrimitiveDetail detail)
    {
        var m = PrimitiveShapes.Build(shape, detail);
        for (int i = 0; i < m.TriangleCount; i++)
        {
            var (a, b, c) = m.Triangle(i);
            // The cross product points to the side from which a, b, c run counter-clockwise. A
            // triangle without area gives a zero normal and fails the strict comparison below.
            var normal = Vector3.Cross(b - a, c - a);
            var centre = (a + b + c) / 3f;
            // The torus's outside is away from its tube's core circle; the others' away from the origin (up for the plane).
            var inside = shape switch
            {
                Primitive.Torus => Vector3.Normalize(centre with { Y = 0 }) * 0.375f,
                Primitive.Plane => new Vector3(centre.X, -1f, centre.Z),
                _ => Vector3.Zero,
            };
            Assert.True(Vector3.Dot(normal, centre - inside) > 0, $"{shape} triangle {i} faces inwards");
        }
    }

    [Fact]
    public void Shared_corners_are_stored_once()
    {
        var cube = PrimitiveShapes.Build(Primitive.Cube);
        // Six faces of two triangles make 12; corners stored per face would give 24 vertices
        // instead of 8.
        Assert.Equal((8, 12), (cube.VertexCount, cube.TriangleCount));
    }
}
