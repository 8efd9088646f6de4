using System.Numerics;
using Raylib_cs;

namespace Prankling.Desktop;

/// <summary>
/// Round UI shapes, each one quad whose pixels work out their own coverage from the distance to the
/// shape's edge: rounded rectangles, discs (fully rounded squares) and rings, all with smooth edges.
/// The library's own circles and rounded rectangles are fans of thin triangles, and the software
/// rasteriser pays for every small block a triangle edge crosses; they also read a texture on every pixel.
/// A quad costs its area, once, and the shader reads nothing.
/// Shapes share one batch until something else is drawn: call <see cref="End"/> before drawing text or
/// textures, and after the last shape.
/// </summary>
public sealed class UiShapes : IDisposable
{
    private const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 local;
        flat out vec3 shape;
        out vec4 color;
        void main()
        {
            // Offset from the centre, -1 to 1 across the quad; the library hands normals over normalised,
            // so this is the shape's half width, half height and corner radius up to a common scale.
            local = vertexTexCoord;
            shape = vertexNormal;
            color = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    private const string FragmentSource = """
        #version 330
        in vec2 local;
        flat in vec3 shape;
        in vec4 color;
        uniform float outline;
        out vec4 finalColor;
        void main()
        {
            // The quad's half extent in pixels, from how fast the offset changes across the screen.
            vec2 extent = 1.0 / vec2(abs(dFdx(local.x)), abs(dFdy(local.y)));
            vec2 halfSize = extent - 1.0;
            float radius = shape.z / max(shape.x, 1e-6) * halfSize.x;
            vec2 px = local * extent;
            vec2 q = abs(px) - halfSize + radius;
            float d = length(max(q, 0.0)) + min(max(q.x, q.y), 0.0) - radius;
            if (outline > 0.0) d = abs(d + outline * 0.5) - outline * 0.5;
            finalColor = vec4(color.rgb, color.a * clamp(0.5 - d, 0.0, 1.0));
        }
        """;

    private readonly Shader shader;
    private readonly int outlineLocation;
    private bool active;
    private bool disposed;

    /// <summary>When set, every shape and every switch back to the library's shader is also noted here.</summary>
    public List<UiOp>? Recording { get; set; }

    public UiShapes()
    {
        shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (shader.Id == 0 || shader.Id == Rlgl.GetShaderIdDefault())
            throw new InvalidOperationException("The UI shape shader did not compile or link (see the GL log above).");
        outlineLocation = Raylib.GetShaderLocation(shader, "outline");
    }

    /// <summary>A rectangle with corners of <paramref name="radius"/> pixels, limited to half its shorter side.</summary>
    public void RoundedRect(Rectangle r, float radius, Color color)
    {
        if (r.Width <= 0 || r.Height <= 0 || color.A == 0) return;
        Recording?.Add(new UiOp(UiOpKind.RoundedRect, color) { Rect = r, R1 = radius });
        Begin();
        float hw = r.Width / 2, hh = r.Height / 2;
        Quad(new Vector2(r.X + hw, r.Y + hh), hw, hh, Math.Clamp(radius, 0f, MathF.Min(hw, hh)), color);
    }

    public void Disc(Vector2 centre, float radius, Color color)
    {
        if (radius <= 0f || color.A == 0) return;
        Recording?.Add(new UiOp(UiOpKind.Disc, color) { A = centre, R1 = radius });
        Begin();
        Quad(centre, radius, radius, radius, color);
    }

    /// <summary>A circle outline from <paramref name="inner"/> to <paramref name="outer"/> pixels from the centre.</summary>
    public void Ring(Vector2 centre, float inner, float outer, Color color)
    {
        if (outer <= 0f || outer <= inner || color.A == 0) return;
        Recording?.Add(new UiOp(UiOpKind.Ring, color) { A = centre, R1 = inner, R2 = outer });
        Begin();
        // The outline width is a uniform: rings are rare, so the extra flush around one is cheap.
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, outlineLocation, outer - MathF.Max(0f, inner), ShaderUniformDataType.Float);
        Quad(centre, outer, outer, outer, color);
        Rlgl.DrawRenderBatchActive();
        Raylib.SetShaderValue(shader, outlineLocation, 0f, ShaderUniformDataType.Float);
    }

    /// <summary>Back to the library's own shader, for text and textures.</summary>
    public void End()
    {
        if (!active) return;
        Recording?.Add(new UiOp(UiOpKind.End, default));
        active = false;
        Raylib.EndShaderMode();
    }

    private void Begin()
    {
        if (active) return;
        active = true;
        Raylib.BeginShaderMode(shader);
    }

    /// <summary>One pixel of margin around the shape leaves room for its soft edge.</summary>
    private static void Quad(Vector2 c, float hw, float hh, float radius, Color color)
    {
        float ex = hw + 1f, ey = hh + 1f;
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(color.R, color.G, color.B, color.A);
        Rlgl.Normal3f(hw, hh, radius);
        Rlgl.TexCoord2f(-1, -1);
        Rlgl.Vertex2f(c.X - ex, c.Y - ey);
        Rlgl.TexCoord2f(-1, 1);
        Rlgl.Vertex2f(c.X - ex, c.Y + ey);
        Rlgl.TexCoord2f(1, 1);
        Rlgl.Vertex2f(c.X + ex, c.Y + ey);
        Rlgl.TexCoord2f(1, -1);
        Rlgl.Vertex2f(c.X + ex, c.Y - ey);
        Rlgl.End();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        End();
        Raylib.UnloadShader(shader);
    }
}

public enum UiOpKind { RoundedRect, Disc, Ring, End, Texture, Picture, Sector, Text, Line }

/// <summary>One drawing call of the UI, as noted by a recording: enough to make the same call again.</summary>
public readonly record struct UiOp(UiOpKind Kind, Color Color)
{
    public Rectangle Rect { get; init; }
    public Rectangle Source { get; init; }
    public Vector2 A { get; init; }
    public Vector2 B { get; init; }
    public float R1 { get; init; }
    public float R2 { get; init; }
    public int Count { get; init; }
    public Texture2D Texture { get; init; }
    public Font Font { get; init; }
    public byte[]? Utf8 { get; init; }
}
