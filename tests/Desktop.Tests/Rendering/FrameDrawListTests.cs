/*
 * Runs FrameDrawList.Collect without a graphics device and inspects the lists it fills. A
 * primitive starts in the opaque list and moves into a merged chunk of Statics once it has stayed
 * unchanged for StaticGeometry.SettleFrames collected frames; a change takes it out again.
 * See-through primitives and the ghosts of cut walls go to the Transparent list. The tests build
 * their scene through Fixture, call Frames to let it settle, change something, and call Frames
 * again before they look, because the lists show only the last collected frame.
 */
using System.Numerics;
using IronHall.Desktop.Rendering;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Tests.Rendering;

/// <summary>
/// The batched path's frame on the CPU: culling keeps what the camera sees, merged meshes follow every change to
/// what they hold, and a cut-away wall is drawn as it is each frame.
/// </summary>
public sealed class FrameDrawListTests
{
    /// <summary>
    /// The two colours differ from each other and from white, so a primitive's corners can be
    /// recognised by colour inside a merged mesh, where its identity is lost.
    /// </summary>
    private static readonly Rgba FloorColor = new(200, 190, 180);
    private static readonly Rgba Decorated = new(40, 120, 200);

    /// <summary>A camera 10 m up and 10 m back, looking at the origin on a portrait screen, and a scene to draw with it.</summary>
    private sealed class Fixture
    {
        public static readonly Vector3 Eye = new(0f, 10f, -10f);

        public readonly Scene Scene = new(seed: 1);
        public readonly FrameDrawList List = new();
        /// <summary>
        /// Collect receives this on every call, so a test can move the focus between frames.
        /// </summary>
        public Vector3? Focus = Vector3.Zero;
        private readonly ViewFrustum _frustum;

        public Fixture()
        {
            var rig = new CameraRig(CameraPose.LookingAt(Eye, Vector3.Zero, 60f));
            // The aspect ratio is 540 / 960 = 0.5625, and 960 is the screen height in pixels.
            _frustum = new ViewFrustum(rig.GetViewMatrix(), rig.GetProjectionMatrix(540f / 960f), 960f);
        }

        public MeshRenderer Add(string name, Primitive shape, Vector3 position, Vector3 size, Rgba color)
        {
            var obj = Scene.CreateObject(name);
            obj.Transform.Position = position;
            return obj.AddPrimitive(shape, size, color);
        }

        /// <summary>
        /// Ticks the scene once with no time passing, then collects n times. Settling is counted in
        /// Collect calls, so n is what decides whether a still primitive gets merged.
        /// </summary>
        public void Frames(int n)
        {
            Scene.Tick(0f);
            for (int i = 0; i < n; i++) List.Collect(Scene, _frustum, Eye, Focus);
        }

        /// <summary>The opaque primitives drawn this frame outside the merged meshes, with their colours.</summary>
        public List<(Matrix4x4 World, Rgba Color)> Batched() => List.Opaque.Select(o => (o.World, o.Color)).ToList();

        /// <summary>
        /// Compares positions only, to within a millimetre; size and rotation play no part.
        /// </summary>
        public bool BatchedAt(Vector3 position) => Batched().Exists(d => Vector3.Distance(d.World.Translation, position) < 1e-3f);

        /// <summary>Every corner colour of every merged mesh.</summary>
        public List<Rgba> MergedColors() =>
            List.Statics.Chunks.SelectMany(c => c.Geometry.Parts.Take(c.Geometry.Count)).SelectMany(p => p.Colors).ToList();
    }

    /// <summary>
    /// The last two cases catch tests that are too simple. The fifth box spans x from 2 to 22, so
    /// its centre at 12 is out of view while one end is in. The last wall runs from -100 to 100, so
    /// none of its corners is in view although its middle is.
    /// </summary>
    public static TheoryData<string, Vector3, Vector3, bool> CullingCases => new()
    {
        { "in the middle of the view", new Vector3(0f, 0.5f, 0f), Vector3.One, true },
        { "behind the eye", new Vector3(0f, 10f, -14f), Vector3.One, false },
        { "far off to the side", new Vector3(30f, 0.5f, 0f), Vector3.One, false },
        { "above the top edge", new Vector3(0f, 40f, 0f), Vector3.One, false },
        { "mostly off screen, one end in view", new Vector3(12f, 0.5f, 0f), new Vector3(20f, 1f, 1f), true },
        { "a long wall crossing the whole view", new Vector3(0f, 1f, 4f), new Vector3(200f, 2f, 0.2f), true },
    };

    [Theory]
    [MemberData(nameof(CullingCases))]
    public void Culling_keeps_what_the_camera_sees_and_drops_what_it_does_not(string where, Vector3 position, Vector3 size, bool seen)
    {
        var f = new Fixture();
        f.Add(where, Primitive.Cube, position, size, Rgba.White);
        f.Frames(1);

        // A culled primitive still counts in Primitives; Culled says how many of them were
        // dropped.
        Assert.Equal(1, f.List.Primitives);
        Assert.Equal(seen ? 0 : 1, f.List.Culled);
        Assert.Equal(seen, f.BatchedAt(position));
    }

    [Fact]
    public void Each_primitive_is_drawn_once_with_its_own_colour_whether_merged_or_batched()
    {
        var f = new Fixture();
        f.Add("Floor", Primitive.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f), FloorColor);
        var walker = f.Add("Walker", Primitive.Capsule, new Vector3(1f, 1f, 0f), new Vector3(0.5f, 1.8f, 0.5f), Decorated);
        // The walker moves before each collected frame and so never settles, while the still floor
        // has 5 frames more than it needs to merge.
        for (int i = 0; i < StaticGeometry.SettleFrames + 5; i++)
        {
            walker.Transform.Position += new Vector3(0.01f, 0f, 0f);
            f.Frames(1);
        }

        Assert.All(f.MergedColors(), c => Assert.Equal(FloorColor, c));
        // Assert.All passes on an empty list, so this line proves that the floor was merged at
        // all.
        Assert.NotEmpty(f.MergedColors());
        var batched = Assert.Single(f.Batched());
        Assert.Equal(Decorated, batched.Color);
        Assert.Equal(walker.Transform.LocalToWorld, batched.World);
        var moving = f.List.Moving;
        Assert.Equal(1, moving.Count);
        // The moving mesh must hold the walker's corners exactly once: as many as one full-detail
        // capsule has.
        Assert.Equal(PrimitiveShapes.Build(Primitive.Capsule).VertexCount, moving.Parts[0].Colors.Count(c => c == Decorated));
        // The middle of the mesh's bounds follows the walker's current x, which shows that the
        // mesh was rebuilt this frame.
        Assert.Equal(walker.Transform.Position.X, (moving.Min.X + moving.Max.X) / 2f, 3);
    }

    [Fact]
    public void Merged_meshes_split_before_the_16_bit_index_limit()
    {
        var geometry = new MergedGeometry();
        geometry.Clear();
        int perSphere = PrimitiveShapes.Build(Primitive.Sphere).VertexCount;
        // The division gives the whole spheres that fit in one part. Twice that many fill two
        // parts, and the 5 extra force a third.
        int spheres = MeshData.MaxVertices / perSphere * 2 + 5;
        for (int i = 0; i < spheres; i++) geometry.Append(Primitive.Sphere, PrimitiveDetail.Full, Matrix4x4.CreateTranslation(i, 0f, 0f), Rgba.White);

        Assert.Equal(3, geometry.Count);
        // No corner may be lost or doubled where one part ends and the next begins.
        Assert.Equal(spheres * perSphere, geometry.Parts.Sum(p => p.Positions.Count));
        Assert.All(geometry.Parts, p =>
        {
            Assert.InRange(p.Positions.Count, 1, MeshData.MaxVertices);
            // Indices start from zero in each part, so they must stay below that part's own vertex
            // count.
            Assert.All(p.Indices, i => Assert.InRange(i, 0, p.Positions.Count - 1));
        });
    }

    public static TheoryData<string> Changes => new() { "recolour", "move", "hide", "deactivate", "destroy", "see-through" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_to_a_merged_primitive_takes_it_out_of_the_merged_mesh_in_the_same_frame(string change)
    {
        var f = new Fixture();
        var floor = f.Add("Floor", Primitive.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f), FloorColor);
        f.Add("Prop", Primitive.Cube, new Vector3(2f, 0.5f, 2f), Vector3.One, Rgba.White);
        f.Frames(StaticGeometry.SettleFrames + 1);
        // Makes sure the floor really was merged; otherwise the check after the change would pass
        // for nothing.
        Assert.NotNull(f.List.Statics.ChunkOf(floor));
        Assert.Contains(FloorColor, f.MergedColors());

        switch (change)
        {
            case "recolour": floor.Color = Decorated; break;
            case "move": floor.Transform.Position += new Vector3(0f, 0.5f, 0f); break;
            case "hide": floor.Visible = false; break;
            case "deactivate": floor.SceneObject.SetActive(false); break;
            case "destroy": f.Scene.Destroy(floor.SceneObject); break;
            case "see-through": floor.Opacity = 0.5f; break;
        }
        // A single frame is collected, so a merged mesh that is rebuilt later would still show the
        // old floor colour and fail.
        f.Frames(1);

        Assert.DoesNotContain(FloorColor, f.MergedColors());
        Assert.Contains(Rgba.White, f.MergedColors()); // the prop beside it stays merged
        // A recoloured or moved floor goes back to the opaque list and a see-through one to the
        // transparent list, giving 2 primitives with the prop. A hidden, inactive or destroyed
        // floor is not counted, unlike a culled one, which leaves 1.
        bool drawn = change is "recolour" or "move" or "see-through";
        Assert.Equal(change is "recolour" or "move", f.BatchedAt(floor.Transform.Position));
        Assert.Equal(change == "see-through", f.List.Transparent.Exists(t => t.Renderer == floor));
        Assert.Equal(drawn ? 2 : 1, f.List.Primitives);
    }

    [Fact]
    public void A_recoloured_floor_merges_again_in_its_new_colour_once_it_has_settled()
    {
        var f = new Fixture();
        var floor = f.Add("Floor", Primitive.Cube, new Vector3(0f, -0.05f, 0f), new Vector3(10f, 0.1f, 10f), FloorColor);
        f.Frames(StaticGeometry.SettleFrames + 1);
        floor.Color = Decorated;
        f.Frames(1);
        Assert.Contains(f.Batched(), d => d.Color == Decorated);

        // The recolour started the settling again, so the floor needs the full wait a second time.
        f.Frames(StaticGeometry.SettleFrames + 1);

        Assert.NotEmpty(f.MergedColors());
        Assert.All(f.MergedColors(), c => Assert.Equal(Decorated, c));
        Assert.Empty(f.Batched());
    }

    [Fact]
    public void A_wall_between_the_eye_and_the_focus_is_cut_down_each_frame_and_never_merged()
    {
        var f = new Fixture();
        var wall = f.Add("Wall", Primitive.Cube, new Vector3(0f, 1.5f, -4f), new Vector3(6f, 3f, 0.2f), Rgba.White);
        wall.CutAwayForCamera = true;
        // The wall has stood still long enough to merge, so only its being cut away keeps it out.
        f.Frames(StaticGeometry.SettleFrames + 5);

        Assert.Null(f.List.Statics.ChunkOf(wall));
        Assert.Equal(1, f.List.CutAway);
        var edge = Assert.Single(f.Batched());
        // The second row of the world matrix is where the cube's unit Y axis ends up, so its
        // length is the height drawn.
        Assert.Equal(PrimitiveMatrices.CutAwayHeight, new Vector3(edge.World.M21, edge.World.M22, edge.World.M23).Length(), 4);
        // The centre lies half the cut height above zero: the stub stands on the ground, where the
        // whole wall also stood (1.5 - 3 / 2 = 0).
        Assert.Equal(0f, edge.World.Translation.Y - PrimitiveMatrices.CutAwayHeight / 2f, 4);
        Assert.Contains(f.List.Transparent, t => t.Renderer == wall); // the ghost of the rest

        // The focus moves to the camera's side of the wall: the wall stands whole again.
        f.Focus = new Vector3(0f, 0f, -8f);
        f.Frames(1);

        Assert.Equal(0, f.List.CutAway);
        Assert.Equal(wall.Transform.LocalToWorld, Assert.Single(f.Batched()).World);
        Assert.Empty(f.List.Transparent);
    }

    [Fact]
    public void A_primitive_that_keeps_leaving_the_merged_mesh_stops_joining_it()
    {
        var f = new Fixture();
        var door = f.Add("Door", Primitive.Cube, new Vector3(0f, 1f, 0f), new Vector3(1f, 2f, 0.2f), Rgba.White);
        // Each round lets the door merge, hides it for one frame to force it out, and shows it
        // again. The check inside the loop proves that it may still rejoin until the limit is
        // reached.
        for (int i = 0; i < StaticGeometry.MaxEvictions; i++)
        {
            f.Frames(StaticGeometry.SettleFrames + 1);
            Assert.NotNull(f.List.Statics.ChunkOf(door));
            door.Visible = !door.Visible;
            f.Frames(1);
            door.Visible = true;
        }

        // Three times the settling time would be ample for the door to merge again if that were
        // still allowed.
        f.Frames(StaticGeometry.SettleFrames * 3);

        Assert.Null(f.List.Statics.ChunkOf(door));
        Assert.True(f.BatchedAt(door.Transform.Position));
    }

    /// <summary>
    /// By the same measure the 2 m sphere has a radius of about 60 pixels and keeps full detail. A
    /// cube has no curve to simplify, so it stays at full detail however small it is.
    /// </summary>
    public static TheoryData<Primitive, float, PrimitiveDetail> DetailCases => new()
    {
        // 14 m away: 0.3 m across is about 9 pixels of radius, 0.1 m about 3.
        { Primitive.Sphere, 0.3f, PrimitiveDetail.Low },
        { Primitive.Sphere, 2f, PrimitiveDetail.Full },
        { Primitive.Capsule, 0.3f, PrimitiveDetail.Low },
        { Primitive.Sphere, 0.1f, PrimitiveDetail.Tiny },
        { Primitive.Capsule, 0.1f, PrimitiveDetail.Tiny },
        { Primitive.Cube, 0.1f, PrimitiveDetail.Full },
    };

    [Theory]
    [MemberData(nameof(DetailCases))]
    public void Round_primitives_small_on_screen_are_cut_coarser(Primitive shape, float size, PrimitiveDetail detail)
    {
        var f = new Fixture();
        f.Add("Ball", shape, new Vector3(0f, 0.5f, 0f), new Vector3(size), Rgba.White);
        // After one frame the primitive has not settled yet, so it is still in the opaque list,
        // where its chosen detail can be read.
        f.Frames(1);

        var drawn = Assert.Single(f.List.Opaque);
        Assert.Equal((shape, detail), (drawn.Shape, drawn.Detail));
    }
}
