using System.Numerics;
using IronHall.Engine;
using IronHall.Engine.Cameras;
using IronHall.Engine.Rendering;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// Draws a scene's primitives lit and flat-coloured, grouped by shape and colour into instanced draws,
/// then soft blob shadows, floor rings and see-through primitives. It reads the scene and never changes it.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private const float ShadowLift = 0.012f;
    /// <summary>What is left of a wall cut away for the camera: a low edge, and a faint ghost of the rest.</summary>
    private const float CutAwayHeight = 0.3f;
    private const float CutAwayGhost = 0.16f;
    private static readonly Color ShadowColor = new(36, 40, 80, 150);

    private readonly LitShaders _shaders;
    private readonly PrimitiveMeshes _meshes;
    private readonly Material _instancedMaterial;
    private readonly Material _singleMaterial;
    private readonly Material _shadowMaterial;
    private readonly Dictionary<(Primitive, Rgba), Batch> _opaque = new();
    private readonly List<(MeshRenderer Renderer, float Distance)> _transparent = new();
    private readonly Batch _shadows = new();
    private readonly List<WorldRing> _rings = new();

    public SceneRenderer()
    {
        _shaders = new LitShaders();
        _meshes = new PrimitiveMeshes();
        _instancedMaterial = MaterialFor(_shaders.Instanced);
        _singleMaterial = MaterialFor(_shaders.Single);
        _shadowMaterial = MaterialFor(_shaders.Shadow);
    }

    public RenderMode Mode { get; set; } = RenderMode.Instanced;

    public bool ShadersValid => _shaders.IsValid;

    /// <summary>Draw calls issued by the last <see cref="Draw"/>, for the debug overlay and benchmarks.</summary>
    public int DrawCalls { get; private set; }

    public int Primitives { get; private set; }

    /// <summary>Walls cut away for the camera in the last <see cref="Draw"/>.</summary>
    public int CutAway { get; private set; }

    /// <summary>Draws the 3D pass of a view that has begun.</summary>
    /// <param name="focus">What the camera frames; walls between it and the eye are cut away.</param>
    public void Draw(Scene scene, Vector3 eye, Vector3? focus = null)
    {
        DrawCalls = 0;
        Primitives = 0;
        CutAway = 0;
        _shaders.SetView(eye);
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

        Rlgl.DisableDepthMask();
        if (_shadows.Count > 0)
        {
            SetColor(_shadowMaterial, ShadowColor);
            Raylib.DrawMeshInstanced(_meshes[Primitive.Plane], _shadowMaterial, _shadows.Matrices, _shadows.Count);
            DrawCalls++;
        }
        DrawRings(scene);
        Rlgl.DrawRenderBatchActive(); // the batch keeps its states until flushed
        Rlgl.EnableDepthMask();

        // See-through primitives last, far to near, one by one.
        _transparent.Sort((a, b) => b.Distance.CompareTo(a.Distance));
        foreach (var (r, _) in _transparent)
        {
            bool ghost = r.CutAwayForCamera && r.Opacity >= 1f && r.Color.A == 255;
            SetColor(_singleMaterial, r.Color.ToRaylib(ghost ? CutAwayGhost : r.Opacity));
            Raylib.DrawMesh(_meshes[r.Shape], _singleMaterial, Matrix4x4.Transpose(r.Transform.LocalToWorld));
            DrawCalls++;
        }
    }

    public void Dispose()
    {
        _meshes.Dispose();
        _shaders.Dispose();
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
            if (r.CastBlobShadow) AddShadow(world);
            if (r.Opacity < 1f || r.Color.A < 255)
            {
                _transparent.Add((r, Vector3.DistanceSquared(eye, world.Translation)));
                continue;
            }
            if (r.CutAwayForCamera && focus is { } f && CameraFraming.Hides(eye, f with { Y = f.Y + 0.05f }, world))
            {
                CutAway++;
                _transparent.Add((r, Vector3.DistanceSquared(eye, world.Translation)));
                world = LowEdge(world);
            }
            var key = (r.Shape, r.Color);
            if (!_opaque.TryGetValue(key, out var batch)) _opaque[key] = batch = new Batch();
            batch.Add(Matrix4x4.Transpose(world));
        }
    }

    /// <summary>The bottom <see cref="CutAwayHeight"/> metres of a box.</summary>
    private static Matrix4x4 LowEdge(Matrix4x4 world)
    {
        float height = new Vector3(world.M21, world.M22, world.M23).Length();
        if (height <= CutAwayHeight) return world;
        float k = CutAwayHeight / height;
        return Matrix4x4.CreateScale(1f, k, 1f) * Matrix4x4.CreateTranslation(0f, -(0.5f - k / 2f), 0f) * world;
    }

    private void AddShadow(Matrix4x4 world)
    {
        var p = world.Translation;
        float sx = new Vector3(world.M11, world.M12, world.M13).Length();
        float sz = new Vector3(world.M31, world.M32, world.M33).Length();
        // Higher objects cast a smaller blob, so a flying coin's shadow shrinks and grows under it.
        float lift = Math.Clamp(1f - MathF.Max(p.Y, 0f) / 8f, 0.45f, 1f);
        float size = MathF.Max(sx, sz) * 1.8f * lift;
        _shadows.Add(Matrix4x4.Transpose(Matrix4x4.CreateScale(size, 1f, size) *
                                         Matrix4x4.CreateTranslation(p.X, ShadowLift, p.Z)));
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

    /// <summary>A growable array of instance matrices, reused every frame.</summary>
    private sealed class Batch
    {
        public Matrix4x4[] Matrices = new Matrix4x4[16];
        public int Count;

        public void Add(in Matrix4x4 m)
        {
            if (Count == Matrices.Length) Array.Resize(ref Matrices, Count * 2);
            Matrices[Count++] = m;
        }
    }
}
