using Prankling.Engine;
using Raylib_cs;

namespace Prankling.Desktop.Rendering;

/// <summary>Uploads managed geometry to the GPU, and keeps one uploaded mesh per built-in shape.</summary>
public sealed unsafe class GpuMeshes : IDisposable
{
    /// <summary>Indices are 16-bit, so one uploaded mesh holds at most this many vertices.</summary>
    public const int MaxVertices = 65535;

    private readonly Dictionary<(PrimitiveShape, bool), Mesh> shapes = new();
    private readonly List<Mesh> owned = new();
    private readonly Dictionary<PrimitiveShape, float> radii = new();

    /// <summary>The radius round the shape's origin that holds all of it (either detail).</summary>
    public float Radius(PrimitiveShape shape)
    {
        if (!radii.TryGetValue(shape, out float radius))
        {
            foreach (var p in Shapes.Build(shape).Positions) radius = MathF.Max(radius, p.Length());
            radii[shape] = radius;
        }
        return radius;
    }

    /// <summary>Changes whenever a mesh is freed (its buffers' names may come back for another).</summary>
    public int Generation { get; private set; }

    public Mesh Shape(PrimitiveShape shape, bool coarse = false)
    {
        if (!shapes.TryGetValue((shape, coarse), out var mesh))
        {
            mesh = Upload(Shapes.Build(shape, coarse), dynamic: false);
            shapes[(shape, coarse)] = mesh;
        }
        return mesh;
    }

    /// <summary>
    /// Uploads a mesh this cache will free. The data must fit 16-bit indices. Unless asked to keep them, the
    /// vertex arrays are let go once on the GPU: drawing reads only the indices (to tell an indexed mesh).
    /// </summary>
    public Mesh Upload(MeshData data, bool dynamic, bool keepData = false)
    {
        var mesh = ToMesh(data);
        Raylib.UploadMesh(ref mesh, dynamic);
        if (!keepData && !dynamic)
        {
            Raylib.MemFree(mesh.Vertices);
            Raylib.MemFree(mesh.Normals);
            Raylib.MemFree(mesh.TexCoords);
            Raylib.MemFree(mesh.Colors);
            mesh.Vertices = null;
            mesh.Normals = null;
            mesh.TexCoords = null;
            mesh.Colors = null;
        }
        owned.Add(mesh);
        return mesh;
    }

    public void Release(Mesh mesh)
    {
        for (int i = 0; i < owned.Count; i++)
        {
            if (owned[i].VaoId != mesh.VaoId) continue;
            owned.RemoveAt(i);
            Raylib.UnloadMesh(mesh);
            Generation++;
            return;
        }
    }

    /// <summary>
    /// Makes no GPU call and records no ownership; the arrays it allocates belong to whoever
    /// receives the mesh.
    /// </summary>
    public static Mesh ToMesh(MeshData data)
    {
        if (data.VertexCount > MaxVertices) throw new ArgumentException($"A mesh of {data.VertexCount} vertices does not fit 16-bit indices.", nameof(data));
        var mesh = new Mesh(data.VertexCount, data.TriangleCount);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocColors();
        mesh.AllocIndices();
        for (int i = 0; i < data.VertexCount; i++)
        {
            var p = data.Positions[i];
            var n = data.Normals[i];
            var uv = data.TexCoords[i];
            mesh.Vertices[i * 3] = p.X; mesh.Vertices[i * 3 + 1] = p.Y; mesh.Vertices[i * 3 + 2] = p.Z;
            mesh.Normals[i * 3] = n.X; mesh.Normals[i * 3 + 1] = n.Y; mesh.Normals[i * 3 + 2] = n.Z;
            mesh.TexCoords[i * 2] = uv.X; mesh.TexCoords[i * 2 + 1] = uv.Y;
            // The lowest byte is red and the highest alpha: 0xFF0000FF becomes 255, 0, 0, 255.
            uint c = data.Colors[i];
            mesh.Colors[i * 4] = (byte)c; mesh.Colors[i * 4 + 1] = (byte)(c >> 8);
            mesh.Colors[i * 4 + 2] = (byte)(c >> 16); mesh.Colors[i * 4 + 3] = (byte)(c >> 24);
        }
        // The vertex limit above keeps valid indices within ushort. AllocIndices reserves three
        // per triangle, so the list must not hold more than that.
        for (int i = 0; i < data.Indices.Count; i++) mesh.Indices[i] = (ushort)data.Indices[i];
        return mesh;
    }

    public void Dispose()
    {
        foreach (var m in owned) Raylib.UnloadMesh(m);
        owned.Clear();
        shapes.Clear();
    }
}
