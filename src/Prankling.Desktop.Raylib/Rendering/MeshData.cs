using System.Numerics;
using Prankling.Engine;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Geometry on the managed side, in the drawing library's right-handed frame: positions, normals, texture
/// coordinates, vertex colours and triangle indices. Built once per shape and uploaded.
/// </summary>
public sealed class MeshData
{
    public readonly List<Vector3> Positions = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Vector2> TexCoords = new();
    public readonly List<uint> Colors = new();
    public readonly List<int> Indices = new();

    public int VertexCount => Positions.Count;
    public int TriangleCount => Indices.Count / 3;

    public int AddVertex(Vector3 p, Vector3 n, Vector2 uv, uint rgba = 0xFFFFFFFF)
    {
        Positions.Add(p);
        Normals.Add(n);
        TexCoords.Add(uv);
        Colors.Add(rgba);
        return Positions.Count - 1;
    }

    /// <summary>
    /// Adds a triangle facing away from the surface: the winding is chosen from the vertex normals,
    /// so generators never have to get it right by hand.
    /// </summary>
    public void AddTriangle(int a, int b, int c)
    {
        var pa = Positions[a];
        var face = Vector3.Cross(Positions[b] - pa, Positions[c] - pa);
        var n = Normals[a] + Normals[b] + Normals[c];
        if (Vector3.Dot(face, n) < 0) (b, c) = (c, b);
        Indices.Add(a);
        Indices.Add(b);
        Indices.Add(c);
    }

    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Appends another mesh moved by a right-handed model matrix (row-vector form), tinted.</summary>
    public void Append(MeshData other, Matrix4x4 transform, uint rgba)
    {
        int baseIndex = Positions.Count;
        Matrix4x4.Invert(transform, out var inv);
        var normalMatrix = Matrix4x4.Transpose(inv);
        bool mirrored = transform.GetDeterminant() < 0;
        for (int i = 0; i < other.VertexCount; i++)
        {
            Positions.Add(Vector3.Transform(other.Positions[i], transform));
            var n = Vector3.TransformNormal(other.Normals[i], normalMatrix);
            Normals.Add(n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : Vector3.UnitY);
            TexCoords.Add(other.TexCoords[i]);
            Colors.Add(Multiply(other.Colors[i], rgba));
        }
        for (int i = 0; i < other.Indices.Count; i += 3)
        {
            Indices.Add(baseIndex + other.Indices[i]);
            Indices.Add(baseIndex + other.Indices[mirrored ? i + 2 : i + 1]);
            Indices.Add(baseIndex + other.Indices[mirrored ? i + 1 : i + 2]);
        }
    }

    public static uint Pack(Engine.Color c) =>
        (uint)(To255(c.R) | To255(c.G) << 8 | To255(c.B) << 16 | To255(c.A) << 24);

    private static int To255(float v) => (int)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    private static uint Multiply(uint a, uint b)
    {
        uint r = 0;
        for (int s = 0; s < 32; s += 8)
        {
            uint ca = (a >> s) & 0xFF, cb = (b >> s) & 0xFF;
            r |= (ca * cb + 127) / 255 << s;
        }
        return r;
    }
}
