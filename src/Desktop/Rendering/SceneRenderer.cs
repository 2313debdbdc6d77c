using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Rendering;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// Draws a scene's primitives lit and flat-coloured, then soft blob shadows, floor rings and see-through
/// primitives. It reads the scene and never changes it. The <see cref="RenderMode.Batched"/> path draws only what
/// the camera sees: the settled geometry from merged meshes, everything else copied into a few meshes each frame
/// (<see cref="FrameDrawList"/>); the other modes are the earlier paths, kept to measure it against.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float CutAwayGhost = 0.16f;

    /// <summary>What the frame is cleared to: the sky beyond the ground's edge.</summary>
    public static readonly Color Sky = new(176, 214, 246, 255);

    private static readonly Color ShadowColor = new(36, 40, 80, 150);

    private readonly LitShaders _shaders;
    private readonly PrimitiveMeshes _meshes;
    private readonly Material _instancedMaterial;
    private readonly Material _singleMaterial;
    private readonly Material _shadowMaterial;
    private readonly Material _mergedMaterial;
    private readonly Dictionary<(Primitive, Rgba), InstanceBatch> _opaque = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly InstanceBatch _shadows = new();
    private readonly List<WorldRing> _rings = new();
    private readonly FrameDrawList _list = new();
    private readonly MergedMeshes _merged = new();
    private readonly MergedMeshSet _moving = new();
    private readonly FrameTarget _target = new();

    public SceneRenderer()
    {
        _shaders = new LitShaders();
        _meshes = new PrimitiveMeshes();
        _instancedMaterial = MaterialFor(_shaders.Instanced);
        _singleMaterial = MaterialFor(_shaders.Single);
        _shadowMaterial = MaterialFor(_shaders.Shadow);
        _mergedMaterial = MaterialFor(_shaders.Merged);
    }

    public RenderMode Mode { get; set; } = RenderMode.Batched;

    /// <summary>False draws the merged rooms every frame even while the view stands still (for benchmarks).</summary>
    public bool KeepStillView { get; set; } = true;

    /// <summary>The multisampled buffer frames are drawn into, between <see cref="BeginFrame"/> and <see cref="EndFrame"/>.</summary>
    public FrameTarget Target => _target;

    public bool ShadersValid => _shaders.IsValid;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>, for the debug overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }

    public int Primitives { get; private set; }

    /// <summary>Lit triangles sent by the last <see cref="Draw"/> (batched path), shadows and rings aside.</summary>
    public int Triangles { get; private set; }

    /// <summary>Walls cut away for the camera in the last <see cref="Draw"/>.</summary>
    public int CutAway { get; private set; }

    /// <summary>Primitives the camera did not see in the last <see cref="Draw"/> (batched path).</summary>
    public int Culled { get; private set; }

    /// <summary>Primitives drawn from merged meshes in the last <see cref="Draw"/> (batched path).</summary>
    public int Merged { get; private set; }

    /// <summary>True when the last <see cref="Draw"/> started from the rooms kept for a still view.</summary>
    public bool FromKeptRooms { get; private set; }

    /// <summary>
    /// Draws the 3D pass of a view that has begun (<see cref="View3D.Begin"/>); the batched path takes what the
    /// camera sees from the matrices the view loaded.
    /// </summary>
    /// <param name="focus">What the camera frames; walls between it and the eye are cut away.</param>
    public void Draw(Scene scene, Vector3 eye, Vector3? focus = null)
    {
        DrawCalls = 0;
        Primitives = 0;
        CutAway = 0;
        Culled = 0;
        Merged = 0;
        Triangles = 0;
        FromKeptRooms = false;
        _shaders.SetView(eye);
        if (Mode == RenderMode.Batched)
        {
            DrawBatched(scene, eye, focus);
            return;
        }
        Clear();
        Collect(scene, eye, focus);

        if (Mode == RenderMode.Instanced)
        {
            foreach (var (key, batch) in _opaque)
            {
                if (batch.Count == 0) continue;
                SetColor(_instancedMaterial, key.Item2.ToRaylib());
                Raylib.DrawMeshInstanced(_meshes[key.Item1], _instancedMaterial, batch.Matrices, batch.Count);
                DrawCalls++;
            }
        }
        else
        {
            foreach (var (key, batch) in _opaque)
            {
                SetColor(_singleMaterial, key.Item2.ToRaylib());
                for (int i = 0; i < batch.Count; i++)
                {
                    Raylib.DrawMesh(_meshes[key.Item1], _singleMaterial, batch.Matrices[i]);
                    DrawCalls++;
                }
            }
        }

        DrawShadowsAndRings(scene, _shadows);

        // See-through primitives last, far to near, one by one.
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (r, _) in _transparent) DrawSeeThrough(r, r.Transform.LocalToWorld);
    }

    public void Dispose()
    {
        _target.Dispose();
        _merged.Dispose();
        _moving.Dispose();
        _meshes.Dispose();
        _shaders.Dispose();
    }

    private void DrawBatched(Scene scene, Vector3 eye, Vector3? focus)
    {
        // The view loaded its matrices into rlgl, which keeps them as raylib's column-vector matrices.
        var view = Matrix4x4.Transpose(Rlgl.GetMatrixModelview());
        var projection = Matrix4x4.Transpose(Rlgl.GetMatrixProjection());
        var frustum = new ViewFrustum(view, projection, Raylib.GetRenderHeight());
        _list.Collect(scene, frustum, eye, focus);
        Primitives = _list.Primitives;
        CutAway = _list.CutAway;
        Culled = _list.Culled;
        Merged = _list.Statics.Merged;
        _moving.Upload(_list.Moving);

        long stamp = _list.Statics.Stamp;
        FromKeptRooms = KeepStillView && _target.Restore(view, projection, stamp);
        if (!FromKeptRooms)
        {
            // The rooms and their shadows first: that is what a still view keeps.
            Clear();
            DrawCalls += _merged.Draw(_list.Statics, frustum, _mergedMaterial);
            Triangles += _merged.Triangles;
            DrawShadows(_list.StillShadows);
            if (KeepStillView) _target.Keep(stamp);
        }
        DrawCalls += _moving.Draw(_mergedMaterial);
        Triangles += _moving.Triangles;
        DrawShadowsAndRings(scene, _list.Shadows);
        foreach (var (r, world, _) in _list.Transparent) DrawSeeThrough(r, world);
    }

    /// <summary>Starts a frame in the multisampled buffer; call after raylib's BeginDrawing.</summary>
    public void BeginFrame(int width, int height)
    {
        if (Mode == RenderMode.Batched) _target.Begin(width, height);
    }

    /// <summary>Puts the frame on the window; call before reading the screen or raylib's EndDrawing.</summary>
    public void EndFrame() => _target.End();

    private static void Clear()
    {
        Rlgl.DrawRenderBatchActive();
        Raylib.ClearBackground(Sky);
    }

    private void DrawShadowsAndRings(Scene scene, InstanceBatch shadows)
    {
        DrawShadows(shadows);
        Rlgl.DisableDepthMask();
        DrawRings(scene);
        Rlgl.DrawRenderBatchActive(); // the batch keeps its states until flushed
        Rlgl.EnableDepthMask();
    }

    // Over what is drawn, never hiding what comes after.
    private void DrawShadows(InstanceBatch shadows)
    {
        if (shadows.Count == 0) return;
        Rlgl.DisableDepthMask();
        SetColor(_shadowMaterial, ShadowColor);
        Raylib.DrawMeshInstanced(_meshes[Primitive.Plane], _shadowMaterial, shadows.Matrices, shadows.Count);
        DrawCalls++;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
    }

    private void DrawSeeThrough(MeshRenderer r, Matrix4x4 world)
    {
        bool ghost = r.CutAwayForCamera && r.Opacity >= 1f && r.Color.A == 255;
        SetColor(_singleMaterial, r.Color.ToRaylib(ghost ? CutAwayGhost : r.Opacity));
        Raylib.DrawMesh(_meshes[r.Shape], _singleMaterial, Matrix4x4.Transpose(world));
        DrawCalls++;
    }

    private void Collect(Scene scene, Vector3 eye, Vector3? focus)
    {
        foreach (var batch in _opaque.Values) batch.Count = 0;
        _transparent.Clear();
        _shadows.Count = 0;

        foreach (var r in scene.Renderables.Meshes)
        {
            if (!r.Visible || r.Opacity <= 0f || r.Color.A == 0 || !r.SceneObject.ActiveInHierarchy) continue;
            var world = r.Transform.LocalToWorld;
            Primitives++;
            if (r.CastBlobShadow) _shadows.Add(Matrix4x4.Transpose(PrimitiveMatrices.Shadow(world)));
            if (r.Opacity < 1f || r.Color.A < 255)
            {
                _transparent.Add((r, Vector3.DistanceSquared(eye, world.Translation)));
                continue;
            }
            if (r.CutAwayForCamera && focus is { } f && CameraFraming.Hides(eye, f with { Y = f.Y + 0.05f }, world))
            {
                CutAway++;
                _transparent.Add((r, Vector3.DistanceSquared(eye, world.Translation)));
                world = PrimitiveMatrices.LowEdge(world);
            }
            var key = (r.Shape, r.Color);
            if (!_opaque.TryGetValue(key, out var batch)) _opaque[key] = batch = new InstanceBatch();
            batch.Add(Matrix4x4.Transpose(world));
        }
    }

    private void DrawRings(Scene scene)
    {
        _rings.Clear();
        _rings.AddRange(scene.FindObjectsOfType<WorldRing>());
        if (_rings.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        foreach (var ring in _rings)
        {
            if (!ring.Visible) continue;
            var c = ring.Transform.Position;
            float outer = ring.Radius, inner = MathF.Max(0f, ring.Radius - ring.Width);
            Annulus(c with { Y = c.Y + 0.02f }, inner, outer, 0f, 1f, ring.BackColor.ToRaylib());
            float fill = Math.Clamp(ring.Fill, 0f, 1f);
            if (fill > 0f) Annulus(c with { Y = c.Y + 0.025f }, inner, outer, 0f, fill, ring.FillColor.ToRaylib());
            DrawCalls++;
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    // Clockwise from the far side (-Z) as seen from above.
    private static void Annulus(Vector3 c, float inner, float outer, float from, float to, Color color)
    {
        const int segments = 64;
        int n = Math.Max(1, (int)MathF.Ceiling(segments * (to - from)));
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        for (int i = 0; i < n; i++)
        {
            float a0 = MathF.Tau * (from + (to - from) * i / n);
            float a1 = MathF.Tau * (from + (to - from) * (i + 1) / n);
            var d0 = new Vector3(MathF.Sin(a0), 0, -MathF.Cos(a0));
            var d1 = new Vector3(MathF.Sin(a1), 0, -MathF.Cos(a1));
            Vertex(c + d0 * inner);
            Vertex(c + d0 * outer);
            Vertex(c + d1 * outer);
            Vertex(c + d0 * inner);
            Vertex(c + d1 * outer);
            Vertex(c + d1 * inner);
        }
        Rlgl.End();
    }

    private static void Vertex(Vector3 v) => Rlgl.Vertex3f(v.X, v.Y, v.Z);

    private static Material MaterialFor(Shader shader)
    {
        var m = Raylib.LoadMaterialDefault();
        m.Shader = shader;
        return m;
    }

    private static unsafe void SetColor(Material m, Color c) => m.Maps[(int)MaterialMapIndex.Albedo].Color = c;
}
