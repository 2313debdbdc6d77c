/*
 * Compiles the four shader programs from the sources below and keeps the light and camera uniforms
 * of the three lit ones up to date. The constructor needs a live GL context; it loads the
 * programs, binds the instanced ones' matrix slots and caches uniform locations. SetView then
 * passes the eye position to the lit programs, which use it to turn normals towards the viewer and
 * to measure haze. Dispose unloads all four.
 */
using System.Numerics;
using Raylib_cs;

namespace IronHall.Desktop.Rendering;

/// <summary>
/// The lit flat-colour shaders: one for instanced batches of one colour, one for single draws, one for blob
/// shadows, one for merged world-space meshes coloured per corner. Normals come from screen-space derivatives,
/// so every face is flat and non-uniform scale stays correct.
/// </summary>
internal sealed class LitShaders : IDisposable
{
    /// <summary>
    /// Here mvp is applied after the instance's own transform, so it must not contain a per-object
    /// matrix.
    /// </summary>
    private const string InstancedVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec3 fragWorld;
        void main() {
            vec4 world = instanceTransform * vec4(vertexPosition, 1.0);
            fragWorld = world.xyz;
            gl_Position = mvp * world;
        }
        """;

    /// <summary>
    /// Here mvp already includes the model matrix, so the raw vertex goes through it; matModel only
    /// supplies the world position for lighting.
    /// </summary>
    private const string SingleVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        uniform mat4 matModel;
        out vec3 fragWorld;
        void main() {
            fragWorld = (matModel * vec4(vertexPosition, 1.0)).xyz;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Merged meshes are in world space already.
    private const string MergedVertex = """
        #version 330
        in vec3 vertexPosition;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec3 fragWorld;
        out vec4 fragColor;
        void main() {
            fragWorld = vertexPosition;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    // Sun plus a sky/ground ambient; a touch of distance haze keeps the far walls soft.
    private const string LitFragment = """
        #version 330
        in vec3 fragWorld;
        uniform vec4 colDiffuse;
        uniform vec3 lightDir;
        uniform vec3 viewPos;
        out vec4 finalColor;
        void main() {
            vec3 n = normalize(cross(dFdx(fragWorld), dFdy(fragWorld)));
            if (dot(n, viewPos - fragWorld) < 0.0) n = -n; // faces seen are the ones facing us, mirrored or not
            float sun = max(dot(n, -lightDir), 0.0);
            float up = 0.5 + 0.5 * n.y;
            vec3 ambient = mix(vec3(0.55, 0.52, 0.58), vec3(0.86, 0.88, 0.95), up);
            vec3 c = colDiffuse.rgb * (ambient * 0.72 + vec3(1.0, 0.96, 0.88) * sun * 0.48);
            float haze = clamp((distance(viewPos, fragWorld) - 18.0) / 40.0, 0.0, 0.35);
            finalColor = vec4(mix(c, vec3(0.93, 0.95, 1.0), haze), colDiffuse.a);
        }
        """;

    /// <summary>
    /// Doubling x and z maps a mesh spanning -0.5 to 0.5 onto -1 to 1, so the blob's rim meets the
    /// mesh's edges.
    /// </summary>
    private const string ShadowVertex = """
        #version 330
        in vec3 vertexPosition;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        out vec2 fragLocal;
        void main() {
            fragLocal = vertexPosition.xz * 2.0;
            gl_Position = mvp * instanceTransform * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Alpha is full up to r = 0.25 and gone at r = 1, leaving the corners clear; halfway, at r =
    /// 0.625, it is 0.5.
    /// </summary>
    private const string ShadowFragment = """
        #version 330
        in vec2 fragLocal;
        uniform vec4 colDiffuse;
        out vec4 finalColor;
        void main() {
            float r = length(fragLocal);
            float a = 1.0 - smoothstep(0.25, 1.0, r);
            finalColor = vec4(colDiffuse.rgb, colDiffuse.a * a);
        }
        """;

    /// <summary>
    /// The shadow program is not in this array, as it has no light or view uniforms.
    /// </summary>
    private readonly Shader[] _lit;
    /// <summary>
    /// Both run parallel to _lit: index i in each belongs to the shader at index i.
    /// </summary>
    private readonly int[] _lightLocations, _viewLocations;

    /// <summary>
    /// Takes the colour from the vertices instead of a uniform. The declaration must be replaced
    /// first; otherwise the second replacement would rename it to a uniform called fragColor, and
    /// the vertex shader's output would have no matching input.
    /// </summary>
    private static readonly string ColouredFragment =
        LitFragment.Replace("uniform vec4 colDiffuse;", "in vec4 fragColor;").Replace("colDiffuse", "fragColor");

    public LitShaders()
    {
        Instanced = Raylib.LoadShaderFromMemory(InstancedVertex, LitFragment);
        Single = Raylib.LoadShaderFromMemory(SingleVertex, LitFragment);
        Shadow = Raylib.LoadShaderFromMemory(ShadowVertex, ShadowFragment);
        Merged = Raylib.LoadShaderFromMemory(MergedVertex, ColouredFragment);
        foreach (var s in new[] { Instanced, Shadow }) BindInstanced(s);
        _lit = [Instanced, Single, Merged];
        _lightLocations = _lit.Select(s => Raylib.GetShaderLocation(s, "lightDir")).ToArray();
        _viewLocations = _lit.Select(s => Raylib.GetShaderLocation(s, "viewPos")).ToArray();
        // A failed program does not throw here; it only makes this false.
        IsValid = _lit.All(s => Raylib.IsShaderValid(s)) && Raylib.IsShaderValid(Shadow);
    }

    public Shader Instanced { get; }
    public Shader Single { get; }
    public Shader Shadow { get; }
    public Shader Merged { get; }
    public bool IsValid { get; }

    /// <summary>
    /// Points from the sun towards the scene. It must have unit length because the shader does not
    /// normalize it; an upward-facing floor gets a sun term of about 0.87.
    /// </summary>
    public static Vector3 LightDirection { get; } = Vector3.Normalize(new Vector3(-0.45f, -1f, -0.35f));

    /// <summary>
    /// Call before lit drawing whenever the eye moves, since uniforms keep their last value in each
    /// program.
    /// </summary>
    public void SetView(Vector3 viewPosition)
    {
        var l = LightDirection;
        for (int i = 0; i < _lit.Length; i++)
        {
            Raylib.SetShaderValue(_lit[i], _lightLocations[i], l, ShaderUniformDataType.Vec3);
            Raylib.SetShaderValue(_lit[i], _viewLocations[i], viewPosition, ShaderUniformDataType.Vec3);
        }
    }

    public void Dispose()
    {
        foreach (var s in _lit) Raylib.UnloadShader(s);
        Raylib.UnloadShader(Shadow);
    }

    // Raylib's default shader draws nothing instanced: point its model-matrix slot at our attribute.
    private static unsafe void BindInstanced(Shader s)
    {
        // The shader names the matrix itself, so its location is stored in the slot raylib reads
        // when drawing.
        s.Locs[(int)ShaderLocationIndex.MatrixMvp] = Raylib.GetShaderLocation(s, "mvp");
        s.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(s, "instanceTransform");
    }
}
