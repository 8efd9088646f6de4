using System.Numerics;
using Prankling.Engine;
using Raylib_cs;
using EColor = Prankling.Engine.Color;
using RMaterial = Raylib_cs.Material;
using Transform = Prankling.Engine.Transform;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Merges the static, plain-coloured shapes under each top-level object into a few vertex-coloured meshes
/// when a scene loads: one draw per room instead of one per wall. A group whose member is switched off,
/// moved or recoloured is drawn piece by piece until it is back as baked.
/// </summary>
public sealed class StaticBaker : IDisposable
{
    private readonly GpuMeshes gpu;
    private readonly List<Group> groups = new();
    private int bakeStamp;
    private readonly Dictionary<(PrimitiveShape, bool), MeshData> shapeData = new();

    public StaticBaker(GpuMeshes gpu) => this.gpu = gpu;

    public int GroupCount => groups.Count;

    /// <summary>Changes whenever the set of renderers <see cref="Covers"/> answers true for may have changed.</summary>
    public int CoverVersion { get; private set; }

    /// <summary>True when the renderer is drawn as part of a baked mesh this frame.</summary>
    public bool Covers(MeshRenderer r) => r.DrawState is DrawSlot { Baked: { Valid: true } } slot && slot.BakeStamp == bakeStamp;

    private static DrawSlot SlotOf(MeshRenderer r) => r.DrawState as DrawSlot ?? (DrawSlot)(r.DrawState = new DrawSlot());

    public static bool CanBake(MeshRenderer r)
    {
        var m = r.SharedMaterial;
        return r.IsStatic && r.Model is null && r.Shape != PrimitiveShape.None && m.Lit && string.IsNullOrEmpty(m.Texture)
            && !m.IsTransparent && m.Emission <= 0f;
    }

    public void Bake(IReadOnlyList<MeshRenderer> renderers)
    {
        Clear();
        var byRoot = new Dictionary<Transform, List<MeshRenderer>>();
        foreach (var r in renderers)
        {
            if (!CanBake(r) || !r.IsActiveAndEnabled) continue;
            var root = r.transform;
            while (root.Parent is not null) root = root.Parent;
            if (!byRoot.TryGetValue(root, out var list)) byRoot[root] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        foreach (var members in byRoot.Values)
        {
            var g = new Group();
            foreach (var r in members) g.Members.Add(new Member(r));
            Build(g);
            groups.Add(g);
            foreach (var m in g.Members)
            {
                var slot = SlotOf(m.Renderer);
                slot.Baked = g;
                slot.BakeStamp = bakeStamp;
            }
        }
        // Small groups (furniture) before big ones (the room): what stands on the floor hides it from the
        // depth test, instead of being drawn over floor already shaded.
        groups.Sort(static (a, b) => a.Extent.CompareTo(b.Extent));
    }

    /// <summary>Checks each group once a frame: cheap field reads; a destroyed member makes its group re-bake.</summary>
    public void Refresh()
    {
        foreach (var g in groups)
        {
            bool valid = true, rebuild = false;
            foreach (var m in g.Members)
            {
                var r = m.Renderer;
                if (r.IsDestroyed) { rebuild = true; continue; }
                if (!r.IsActiveAndEnabled || ChainVersion(r.transform) != m.Version || r.SharedMaterial.Color != m.Color
                    || r.Shape != m.Shape || !CanBake(r))
                    valid = false;
            }
            if (rebuild)
            {
                g.Members.RemoveAll(static m => m.Renderer.IsDestroyed);
                for (int i = 0; i < g.Members.Count; i++) g.Members[i] = new Member(g.Members[i].Renderer);
                Build(g);
                CoverVersion++;
                continue;
            }
            if (g.Valid != valid) CoverVersion++;
            g.Valid = valid;
        }
    }

    /// <summary>The uploaded meshes of the valid groups, for a plain drawing loop to draw the same geometry.</summary>
    public IEnumerable<Mesh> Meshes(bool coarse)
    {
        foreach (var g in groups)
            if (g.Valid)
                foreach (var mesh in coarse ? g.CoarseMeshes : g.Meshes) yield return mesh;
    }

    /// <summary>Draws the valid groups; <paramref name="coarse"/> picks the low-detail meshes, for small pictures.</summary>
    public void Draw(RMaterial material, LitShader shader, ref RenderStats stats, bool coarse = false)
    {
        unsafe
        {
            material.Maps[0].Color = Raylib_cs.Color.White;
            material.Maps[0].Texture = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        }
        shader.SetSurface(0f, 0f, 1f);
        foreach (var g in groups)
        {
            if (!g.Valid) continue;
            foreach (var mesh in coarse ? g.CoarseMeshes : g.Meshes)
            {
                Raylib.DrawMesh(mesh, material, Matrix4x4.Identity);
                stats.BakedMeshes++;
                stats.Triangles += mesh.TriangleCount;
            }
        }
    }

    private void Build(Group g)
    {
        foreach (var mesh in g.Meshes) gpu.Release(mesh);
        foreach (var mesh in g.CoarseMeshes) gpu.Release(mesh);
        g.Meshes.Clear();
        g.CoarseMeshes.Clear();
        Build(g, g.Meshes, coarse: false);
        Build(g, g.CoarseMeshes, coarse: true);
        g.Valid = true;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var m in g.Members)
        {
            var p = m.Renderer.transform.Position;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        g.Extent = g.Members.Count == 0 ? 0f : Vector3.Distance(min, max) + MaxSide(g.Members[0].Renderer.transform.LocalToWorld);
    }

    /// <summary>Small members are coarse in both versions; <paramref name="coarse"/> makes every member coarse.</summary>
    private void Build(Group g, List<Mesh> into, bool coarse)
    {
        var chunk = new MeshData();
        foreach (var m in g.Members)
        {
            var r = m.Renderer;
            var world = r.transform.LocalToWorld;
            var key = (r.Shape, coarse || Shapes.IsSmall(world));
            if (!shapeData.TryGetValue(key, out var data)) shapeData[key] = data = Shapes.Build(key.Item1, key.Item2);
            if (chunk.VertexCount + data.VertexCount > GpuMeshes.MaxVertices)
            {
                into.Add(gpu.Upload(Shade(chunk), dynamic: false));
                chunk = new MeshData();
            }
            chunk.Append(data, Coordinates.MirrorZ(world), MeshData.Pack(r.SharedMaterial.Color));
        }
        if (chunk.VertexCount > 0) into.Add(gpu.Upload(Shade(chunk), dynamic: false));
    }

    /// <summary>Darkens the feet of walls and furniture a little, where light would be blocked by the floor.</summary>
    private static MeshData Shade(MeshData d)
    {
        for (int i = 0; i < d.VertexCount; i++)
        {
            float y = d.Positions[i].Y;
            float up = MathF.Max(d.Normals[i].Y, 0f);
            float k = 1f - 0.22f * (1f - Math.Clamp(y / 0.6f, 0f, 1f)) * (1f - up);
            uint c = d.Colors[i];
            uint r = (uint)((c & 0xFF) * k), gr = (uint)(((c >> 8) & 0xFF) * k), b = (uint)(((c >> 16) & 0xFF) * k);
            d.Colors[i] = (c & 0xFF000000) | (b << 16) | (gr << 8) | r;
        }
        return d;
    }

    private static float MaxSide(in Matrix4x4 m) => MathF.Sqrt(MathF.Max(new Vector3(m.M11, m.M12, m.M13).LengthSquared(),
        MathF.Max(new Vector3(m.M21, m.M22, m.M23).LengthSquared(), new Vector3(m.M31, m.M32, m.M33).LengthSquared())));

    internal static int ChainVersion(Transform t)
    {
        int v = 0;
        for (var p = t; p is not null; p = p.Parent) v += p.Version;
        return v;
    }

    private void Clear()
    {
        foreach (var g in groups)
        {
            foreach (var mesh in g.Meshes) gpu.Release(mesh);
            foreach (var mesh in g.CoarseMeshes) gpu.Release(mesh);
        }
        groups.Clear();
        bakeStamp++; // every renderer's group from before is forgotten at once
        CoverVersion++;
    }

    public void Dispose() => Clear();

    internal readonly struct Member
    {
        public Member(MeshRenderer r)
        {
            Renderer = r;
            Version = ChainVersion(r.transform);
            Color = r.SharedMaterial.Color;
            Shape = r.Shape;
        }

        public MeshRenderer Renderer { get; }
        public int Version { get; }
        public EColor Color { get; }
        public PrimitiveShape Shape { get; }
    }

    internal sealed class Group
    {
        public readonly List<Member> Members = new();
        public readonly List<Mesh> Meshes = new();
        public readonly List<Mesh> CoarseMeshes = new();
        public bool Valid;
        /// <summary>Rough size: the spread of the members' centres plus the first one's longest side.</summary>
        public float Extent;
    }
}

/// <summary>The renderer's state kept on each mesh renderer: its baked group and its batch per camera kind.</summary>
internal sealed class DrawSlot
{
    public StaticBaker.Group? Baked;
    public int BakeStamp;
    public object? FineBatch;
    public object? CoarseBatch;
}
