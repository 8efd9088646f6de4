using System.Numerics;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// The engine is left-handed (+Z forward); the drawing library is right-handed. Mirroring Z at draw time
/// is the only place the two meet: points (x, y, z) become (x, y, −z).
/// </summary>
public static class Coordinates
{
    public static Vector3 ToView(Vector3 p) => new(p.X, p.Y, -p.Z);

    /// <summary>An engine model matrix (row vectors) as the same move in the drawing library's frame, still in row-vector form.</summary>
    public static Matrix4x4 MirrorZ(in Matrix4x4 m)
    {
        var r = m;
        r.M13 = -r.M13;
        r.M23 = -r.M23;
        r.M31 = -r.M31;
        r.M32 = -r.M32;
        r.M43 = -r.M43;
        r.M34 = -r.M34;
        return r;
    }

    /// <summary>An engine model matrix in the drawing library's frame and its column-vector convention.</summary>
    public static Matrix4x4 ToView(in Matrix4x4 m) => Matrix4x4.Transpose(MirrorZ(m));

    public static Raylib_cs.Color ToView(Engine.Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));

    public static Vector3 Rgb(Engine.Color c, float k = 1f) => new(c.R * k, c.G * k, c.B * k);
}
