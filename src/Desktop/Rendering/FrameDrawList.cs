using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Rendering;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// What one frame draws, worked out on the CPU: settled primitives go to the merged <see cref="Statics"/>; of the
/// rest, what the camera cannot see is dropped, and the others are copied into a few world-space meshes made
/// anew each frame (<see cref="Moving"/>), with see-through ones and cut-away walls' ghosts apart. One copied mesh
/// holds every shape, colour and detail, sorted near to far; on software GL an instance costs about what a draw
/// call does, so instancing by shape and colour bought little.
/// </summary>
internal sealed class FrameDrawList
{
    /// <summary>
    /// A round primitive whose radius on screen is under this many pixels is cut coarser; its outline then
    /// strays from the fine cut's by about a pixel at most.
    /// </summary>
    public const float LowDetailBelowPixels = 14f;

    /// <summary>
    /// Under this radius a round primitive gets two rings: its outline strays by under 0.3 of its radius, again
    /// about a pixel. On software GL a crowd costs its triangles, not its pixels.
    /// </summary>
    public const float TinyDetailBelowPixels = 3.5f;

    public StaticGeometry Statics { get; } = new();

    /// <summary>The opaque primitives drawn this frame that are not merged, as they are copied into <see cref="Moving"/>.</summary>
    public List<(Primitive Shape, PrimitiveDetail Detail, Matrix4x4 World, Rgba Color, float Distance)> Opaque { get; } = new();

    public MergedGeometry Moving { get; } = new();

    /// <summary>See-through primitives and cut-away walls' ghosts, far to near.</summary>
    public List<(MeshRenderer Renderer, Matrix4x4 World, float Distance)> Transparent { get; } = new();

    /// <summary>Blob shadows of what moves this frame.</summary>
    public InstanceBatch Shadows { get; } = new();

    /// <summary>Blob shadows of merged primitives: they change only when the merged meshes do.</summary>
    public InstanceBatch StillShadows { get; } = new();

    /// <summary>Primitives shown this frame, merged or not, in view or not.</summary>
    public int Primitives { get; private set; }

    /// <summary>Primitives left out because the camera does not see them.</summary>
    public int Culled { get; private set; }

    public int CutAway { get; private set; }

    public void Collect(Scene scene, in ViewFrustum frustum, Vector3 eye, Vector3? focus)
    {
        Opaque.Clear();
        Moving.Clear();
        Transparent.Clear();
        Shadows.Count = 0;
        StillShadows.Count = 0;
        Primitives = Culled = CutAway = 0;
        Statics.BeginFrame();

        foreach (var r in scene.Renderables.Meshes)
        {
            bool drawn = r.Visible && r.Opacity > 0f && r.Color.A > 0 && r.SceneObject.ActiveInHierarchy;
            var world = r.Transform.LocalToWorld;
            bool merged = Statics.Observe(r, world, drawn);
            if (!drawn) continue;
            Primitives++;
            if (r.CastBlobShadow)
            {
                var shadow = PrimitiveMatrices.Shadow(world);
                if (frustum.Intersects(shadow)) (merged ? StillShadows : Shadows).Add(Matrix4x4.Transpose(shadow));
            }
            if (merged) continue;
            if (!frustum.Intersects(world))
            {
                Culled++;
                continue;
            }
            if (r.Opacity < 1f || r.Color.A < 255)
            {
                Transparent.Add((r, world, Vector3.DistanceSquared(eye, world.Translation)));
                continue;
            }
            if (r.CutAwayForCamera && focus is { } f && CameraFraming.Hides(eye, f with { Y = f.Y + 0.05f }, world))
            {
                CutAway++;
                Transparent.Add((r, world, Vector3.DistanceSquared(eye, world.Translation)));
                world = PrimitiveMatrices.LowEdge(world);
            }
            Opaque.Add((r.Shape, DetailFor(r.Shape, world, frustum), world, r.Color, Vector3.DistanceSquared(eye, world.Translation)));
        }
        Statics.EndFrame();
        // Near to far, so in a crowd the depth test turns away the hidden parts before they are shaded.
        Opaque.Sort(static (a, b) => a.Distance.CompareTo(b.Distance));
        foreach (var o in Opaque) Moving.Append(o.Shape, o.Detail, o.World, o.Color);
        Transparent.Sort(static (a, b) => b.Distance.CompareTo(a.Distance));
    }

    private static PrimitiveDetail DetailFor(Primitive shape, in Matrix4x4 world, in ViewFrustum frustum)
    {
        if (shape is Primitive.Cube or Primitive.Plane) return PrimitiveDetail.Full;
        float pixels = frustum.PixelRadius(world.Translation, PrimitiveMatrices.Radius(world));
        return pixels < TinyDetailBelowPixels ? PrimitiveDetail.Tiny
            : pixels < LowDetailBelowPixels ? PrimitiveDetail.Low
            : PrimitiveDetail.Full;
    }
}
