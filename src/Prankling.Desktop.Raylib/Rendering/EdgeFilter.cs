using Raylib_cs;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Anti-aliasing for the software rasteriser: the scene is drawn to an image once, then copied to the screen
/// through a filter that finds high-contrast edges from the four diagonal neighbours and blends two samples
/// along the edge. Multisampling costs several times as much here: every sample is cleared, tested, written
/// and resolved, on every pixel.
/// </summary>
public sealed class EdgeFilter : IDisposable
{
    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        out vec4 finalColor;
        float luma(vec3 c) { return dot(c, vec3(0.299, 0.587, 0.114)); }
        void main()
        {
            vec2 size = vec2(textureSize(texture0, 0));
            ivec2 p = ivec2(fragTexCoord * size);
            vec3 m = texelFetch(texture0, p, 0).rgb;
            float lM = luma(m);
            // Exact texel reads for the neighbours: cheaper than filtered ones.
            float lNW = luma(texelFetchOffset(texture0, p, 0, ivec2(-1, 1)).rgb);
            float lNE = luma(texelFetchOffset(texture0, p, 0, ivec2(1, 1)).rgb);
            float lSW = luma(texelFetchOffset(texture0, p, 0, ivec2(-1, -1)).rgb);
            float lSE = luma(texelFetchOffset(texture0, p, 0, ivec2(1, -1)).rgb);
            float lMin = min(lM, min(min(lNW, lNE), min(lSW, lSE)));
            float lMax = max(lM, max(max(lNW, lNE), max(lSW, lSE)));
            // Along the edge: perpendicular to the luma gradient, stretched where the edge is long and straight.
            vec2 dir = vec2(-((lNW + lNE) - (lSW + lSE)), (lNW + lSW) - (lNE + lSE));
            float reduce = max((lNW + lNE + lSW + lSE) * 0.03125, 1.0 / 128.0);
            dir = clamp(dir / (min(abs(dir.x), abs(dir.y)) + reduce), vec2(-8.0), vec2(8.0)) / size;
            vec2 uv = (vec2(p) + 0.5) / size;
            vec3 a = 0.5 * (texture(texture0, uv - dir * (1.0 / 6.0)).rgb + texture(texture0, uv + dir * (1.0 / 6.0)).rgb);
            float lA = luma(a);
            // A blend that leaves the neighbourhood's range crossed another edge: keep the pixel.
            finalColor = vec4(((lA < lMin || lA > lMax) ? m : a) * fragColor.rgb, 1.0);
        }
        """;

    public EdgeFilter()
    {
        Shader = Raylib.LoadShaderFromMemory(null, FragmentSource);
        if (Shader.Id == 0 || Shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The edge filter shader did not compile or link (see the GL log above).");
    }

    public Shader Shader { get; }

    public void Dispose() => Raylib.UnloadShader(Shader);
}
