using System.Numerics;
using Raylib_cs;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Our one surface shader: soft wrapped Lambert light from the sun, sky and ground ambient, a faint rim,
/// optional linear fog, all per vertex. A plain pixel is only its interpolated colour (the textured variant
/// adds a fetch, a multiply and a mix), because the software rasteriser runs it for every one.
/// </summary>
public sealed unsafe class LitShader : IDisposable
{
    // Light, rim and fog are worked out per vertex: the software rasteriser pays for every pixel, and the
    // surfaces are flat-coloured and soft-lit, so interpolating the result between vertices looks the same.
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        #ifdef INSTANCED
        in mat4 instanceMvp;
        in mat4 instanceModel;
        in mat3 instanceNormal;
        #endif
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform vec3 lightDir;
        uniform vec3 lightColor;
        uniform vec3 ambientSky;
        uniform vec3 ambientGround;
        uniform vec3 viewPos;
        uniform vec4 fogParams;
        uniform vec2 surface;
        out vec4 fragColor;
        #ifdef TEXTURED
        uniform float texScale;
        out vec2 fragTexCoord;
        out vec3 fragLight;
        out float fragFog;
        #else
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        #endif
        void main()
        {
        #ifdef INSTANCED
            // Each copy's colour rides in the bottom row of its matrix, (0, 0, 0, 1) for any move.
            mat4 model = instanceModel;
            vec4 tint = vec4(model[0][3], model[1][3], model[2][3], model[3][3]);
            model[0][3] = 0.0; model[1][3] = 0.0; model[2][3] = 0.0; model[3][3] = 1.0;
            vec4 world = model * vec4(vertexPosition, 1.0);
            vec3 n = normalize(instanceNormal * vertexNormal);
            gl_Position = instanceMvp * vec4(vertexPosition, 1.0);
        #else
            const vec4 tint = vec4(1.0);
            vec4 world = matModel * vec4(vertexPosition, 1.0);
            vec3 n = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        #endif
            float wrap = clamp((dot(n, -lightDir) + 0.45) / 1.45, 0.0, 1.0);
            vec3 ambient = mix(ambientGround, ambientSky, n.y * 0.5 + 0.5);
            vec3 toEye = viewPos - world.xyz;
            float dist = length(toEye);
            float rim = 1.0 - max(dot(n, toEye / max(dist, 1e-4)), 0.0);
            rim = rim * rim * rim * 0.18;
            vec3 light = mix(ambient + lightColor * wrap + rim, vec3(1.0), surface.x) + surface.y;
            float fog = fogParams.z * clamp((dist - fogParams.x) / max(fogParams.y - fogParams.x, 1e-3), 0.0, 1.0);
        #ifdef TEXTURED
            fragLight = light;
            fragFog = fog;
            fragTexCoord = vertexTexCoord * texScale;
            fragColor = vertexColor * tint;
        #else
            // Flat colour: the whole pixel colour is known here, and the rasteriser interpolates four numbers.
            vec4 base = colDiffuse * vertexColor * tint;
            fragColor = vec4(mix(base.rgb * light, fogColor, fog), base.a);
        #endif
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec4 fragColor;
        out vec4 finalColor;
        #ifdef TEXTURED
        in vec2 fragTexCoord;
        in vec3 fragLight;
        in float fragFog;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 fogColor;
        void main()
        {
            vec4 base = texture(texture0, fragTexCoord) * colDiffuse * fragColor;
            finalColor = vec4(mix(base.rgb * fragLight, fogColor, fragFog), base.a);
        }
        #else
        void main() { finalColor = fragColor; }
        #endif
        """;

    private readonly int lightDir, lightColor, ambientSky, ambientGround, viewPos, fogParams, fogColor, surface, texScale;
    private Vector2 lastSurface = new(-1, -1);
    private float lastTexScale = -1;

    private LitShader(Shader shader)
    {
        Shader = shader;
        lightDir = Raylib.GetShaderLocation(shader, "lightDir");
        lightColor = Raylib.GetShaderLocation(shader, "lightColor");
        ambientSky = Raylib.GetShaderLocation(shader, "ambientSky");
        ambientGround = Raylib.GetShaderLocation(shader, "ambientGround");
        viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        fogParams = Raylib.GetShaderLocation(shader, "fogParams");
        fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        surface = Raylib.GetShaderLocation(shader, "surface");
        texScale = Raylib.GetShaderLocation(shader, "texScale");
        InstanceMvp = Raylib.GetShaderLocationAttrib(shader, "instanceMvp");
        InstanceModel = Raylib.GetShaderLocationAttrib(shader, "instanceModel");
        InstanceNormal = Raylib.GetShaderLocationAttrib(shader, "instanceNormal");
    }

    /// <summary>First attribute locations of the per-copy matrices of the instanced variant (−1 elsewhere).</summary>
    public int InstanceMvp { get; }
    public int InstanceModel { get; }
    public int InstanceNormal { get; }

    public Shader Shader { get; }

    /// <summary>Compiles and links; a failure of either throws, instead of drawing with the default shader.</summary>
    public static LitShader Load(bool instanced, bool textured = false)
    {
        var (vs, fs) = Sources(instanced, textured);
        var shader = Load(vs, fs, (instanced ? "instanced " : "") + (textured ? "textured " : "") + "surface shader");
        return new LitShader(shader);
    }

    /// <summary>The vertex and fragment sources of a variant.</summary>
    public static (string Vertex, string Fragment) Sources(bool instanced, bool textured)
    {
        string defines = (instanced ? "\n#define INSTANCED" : "") + (textured ? "\n#define TEXTURED" : "");
        string vs = VertexSource.Replace("#version 330", "#version 330" + defines, StringComparison.Ordinal);
        // Plain surfaces skip the texture fetch: most of the scene is flat colour.
        string fs = FragmentSource.Replace("#version 330", "#version 330" + defines, StringComparison.Ordinal);
        return (vs, fs);
    }

    /// <summary>
    /// Loads a shader and refuses the two silent failures: id 0 when compiling fails, and the default
    /// shader's id when linking fails.
    /// </summary>
    public static Shader Load(string vertex, string fragment, string what)
    {
        var shader = Raylib.LoadShaderFromMemory(vertex, fragment);
        if (shader.Id == 0) throw new InvalidOperationException($"The {what} did not compile (see the GL log above).");
        if (shader.Id == Rlgl.GetShaderIdDefault()) throw new InvalidOperationException($"The {what} did not link (see the GL log above).");
        return shader;
    }

    private (Vector3, Vector3, Vector3, Vector3, Vector4, Vector3) lastScene;
    private bool sceneSent, eyeSent;
    private Vector3 lastEye;

    /// <summary>The scene's light and fog; a uniform is sent only when its value changed (the program keeps it).</summary>
    public void SetScene(Vector3 toLight, Vector3 light, Vector3 sky, Vector3 ground, Vector3 eye, Vector4 fog, Vector3 fogRgb)
    {
        var scene = (toLight, light, sky, ground, fog, fogRgb);
        if (!sceneSent || scene != lastScene)
        {
            Set(lightDir, toLight);
            Set(lightColor, light);
            Set(ambientSky, sky);
            Set(ambientGround, ground);
            Raylib.SetShaderValue(Shader, fogParams, fog, ShaderUniformDataType.Vec4);
            Set(fogColor, fogRgb);
            lastScene = scene;
            sceneSent = true;
        }
        if (eye != lastEye || !eyeSent)
        {
            Set(viewPos, eye);
            lastEye = eye;
            eyeSent = true;
        }
        lastSurface = new(-1, -1);
        SetSurface(0, 0, 1);
    }

    /// <summary>Unlit (0 or 1) and emission of what is drawn next; skipped when unchanged.</summary>
    public void SetSurface(float unlit, float emission, float textureScale)
    {
        var s = new Vector2(unlit, emission);
        if (s != lastSurface)
        {
            lastSurface = s;
            Raylib.SetShaderValue(Shader, surface, s, ShaderUniformDataType.Vec2);
        }
        if (textureScale != lastTexScale)
        {
            lastTexScale = textureScale;
            Raylib.SetShaderValue(Shader, texScale, textureScale, ShaderUniformDataType.Float);
        }
    }

    /// <summary>The unlit flag and emission, and the texture scale, last set.</summary>
    public Vector2 Surface => lastSurface;
    public float TextureScale => lastTexScale;

    private void Set(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, v, ShaderUniformDataType.Vec3);

    public void Dispose() => Raylib.UnloadShader(Shader);
}
