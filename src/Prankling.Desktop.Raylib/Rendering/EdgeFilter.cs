using Raylib_cs;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Anti-aliasing for the software rasteriser: the scene is drawn to an image once, then copied to the screen
/// through a filter that compares each pixel with two opposite diagonal neighbours (one diagonal on even
/// pixels, the other on odd ones, so both directions are covered) and, where they differ strongly (a
/// geometry edge), blends it towards their mean. Flat-coloured surfaces are left untouched and steps along
/// edges are softened. Three exact texel reads a pixel: filtered reads and multisampling both cost several
/// times as much here, on every pixel.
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
            ivec2 p = ivec2(fragTexCoord * vec2(textureSize(texture0, 0)));
            vec3 m = texelFetch(texture0, p, 0).rgb;
            // Alternate pixels look along the two diagonals.
            ivec2 d = ((p.x + p.y) & 1) == 0 ? ivec2(1, 1) : ivec2(1, -1);
            vec3 a = texelFetch(texture0, p + d, 0).rgb;
            vec3 b = texelFetch(texture0, p - d, 0).rgb;
            float lM = luma(m);
            float contrast = max(abs(luma(a) - lM), abs(luma(b) - lM));
            // Shading gradients stay sharp; only a clear step reaches the full half-way blend.
            float amount = clamp(contrast * 4.0 - 0.1, 0.0, 0.5);
            finalColor = vec4(mix(m, 0.5 * (a + b), amount) * fragColor.rgb, 1.0);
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
