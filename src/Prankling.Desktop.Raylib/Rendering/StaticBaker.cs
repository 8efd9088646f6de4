using System.Numerics;
using Prankling.Engine;
using Raylib_cs;
using EColor = Prankling.Engine.Color;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// Merges the static, plain-coloured shapes of a scene into a few vertex-coloured meshes when it loads, cut
/// into cells: stretches of the scene's own order (room by room, as scenes are built) no wider than a cell
/// of a grid over the static geometry, each with its box. Each camera then draws only the cells it sees, as
/// a few stretches of one mesh: culled almost piece by piece, at the cost of a handful of draws. A member
/// switched off, moved or recoloured is left out of its cell's stretches and drawn on its own (or not at
/// all) until it is back as baked; the rest of its cell is still drawn from the baked mesh.
/// </summary>
public sealed unsafe class StaticBaker : IDisposable
{
    /// <summary>The grid has at most this many cells along the longer side of the static geometry (for a small scene, fewer).</summary>
    public const int CellsPerSide = 20;
    /// <summary>Cells are never smaller than this (metres).</summary>
    public const float MinCellSize = 2f;
    /// <summary>
    /// Unseen cells with fewer triangles than this between two seen ones are drawn through: the rasteriser
    /// drops them at once, and one draw costs the main thread as much as some hundred triangles.
    /// </summary>
    public const int GapTriangles = 192;

    private readonly GpuMeshes gpu;
    private readonly List<Cell> cells = new();
    private readonly List<Mesh> fineChunks = new();
    private readonly List<Mesh> coarseChunks = new();
    private readonly List<Span> runs = new();
    private readonly Occluders occluders = new();
    private int bakeStamp;
    private readonly Dictionary<(PrimitiveShape, bool), MeshData> shapeData = new();
    private readonly Dictionary<PrimitiveShape, (Vector3 Centre, Vector3 Half)> shapeBounds = new();

    public StaticBaker(GpuMeshes gpu) => this.gpu = gpu;

    public int CellCount => cells.Count;

    /// <summary>The side of the last bake's grid cells, in metres.</summary>
    public float CellSize { get; private set; }

    /// <summary>Changes whenever the set of renderers <see cref="Covers"/> answers true for may have changed.</summary>
    public int CoverVersion { get; private set; }

    /// <summary>
    /// Picks the walls that hide things from this view, for <see cref="Draw"/> and <see cref="Hidden"/>;
    /// the default view hides nothing. Call once a view, before drawing it.
    /// </summary>
    public void PrepareOcclusion(in Frustum view) => occluders.Prepare(view);

    /// <summary>True when the box (drawing library's frame) lies wholly behind a wall of the prepared view.</summary>
    public bool Hidden(Vector3 centre, Vector3 half) => occluders.Hides(centre, half);

    /// <summary>True when the renderer is drawn as part of a baked mesh this frame.</summary>
    public bool Covers(MeshRenderer r) => r.DrawState is DrawSlot { Baked: { AsBaked: true } } slot && slot.BakeStamp == bakeStamp;

    private static DrawSlot SlotOf(MeshRenderer r) => r.DrawState as DrawSlot ?? (DrawSlot)(r.DrawState = new DrawSlot());

    public static bool CanBake(MeshRenderer r)
    {
        var m = r.SharedMaterial;
        return r.IsStatic && r.Model is null && r.Shape != PrimitiveShape.None && m.Lit && string.IsNullOrEmpty(m.Texture)
            && !m.IsTransparent && m.Emission <= 0f;
    }

    /// <summary>
    /// Bakes the static renderers into cells. <paramref name="cellSize"/> overrides the width the scene's
    /// extent gives; <see cref="float.PositiveInfinity"/> bakes everything as one cell.
    /// </summary>
    public void Bake(IReadOnlyList<MeshRenderer> all, float? cellSize = null)
    {
        Clear();
        var renderers = new List<MeshRenderer>();
        var boxes = new List<(Vector3 Centre, Vector3 Half)>();
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in all)
        {
            if (!CanBake(r) || !r.IsActiveAndEnabled) continue;
            var (c, h) = WorldBounds(r);
            renderers.Add(r);
            boxes.Add((c, h));
            min = Vector3.Min(min, c - h);
            max = Vector3.Max(max, c + h);
        }
        if (renderers.Count == 0) return;
        float cell = cellSize ?? MathF.Max(MinCellSize, MathF.Max(max.X - min.X, max.Z - min.Z) / CellsPerSide);
        CellSize = cell;
        foreach (var members in Partition(boxes, cell))
        {
            var g = new Cell();
            cells.Add(g);
            foreach (int i in members)
            {
                var r = renderers[i];
                var member = new Member(r);
                g.Members.Add(member);
                var slot = SlotOf(r);
                slot.Baked = member;
                slot.BakeStamp = bakeStamp;
            }
        }
        Build();
    }

    /// <summary>
    /// Splits boxes (in the order given) into cells: stretches of that order, cut where a cell would grow
    /// wider than <paramref name="cell"/> along X or Z; a box wider than that on its own is a cell by itself.
    /// The order is the scene's, so coplanar pieces settle their depth ties as they always did, and a scene
    /// built room by room gives a cell per room or part of one.
    /// </summary>
    internal static List<List<int>> Partition(IReadOnlyList<(Vector3 Centre, Vector3 Half)> boxes, float cell)
    {
        var result = new List<List<int>>();
        List<int>? open = null;
        Vector3 lo = default, hi = default;
        for (int i = 0; i < boxes.Count; i++)
        {
            var (c, h) = boxes[i];
            if (2f * h.X > cell || 2f * h.Z > cell)
            {
                open = null;
                result.Add([i]);
                continue;
            }
            var newLo = open is null ? c - h : Vector3.Min(lo, c - h);
            var newHi = open is null ? c + h : Vector3.Max(hi, c + h);
            if (open is null || newHi.X - newLo.X > cell || newHi.Z - newLo.Z > cell)
            {
                result.Add(open = [i]);
                (lo, hi) = (c - h, c + h);
                continue;
            }
            open.Add(i);
            (lo, hi) = (newLo, newHi);
        }
        return result;
    }

    /// <summary>Checks each member once a frame: cheap field reads; a destroyed member makes the scene re-bake.</summary>
    public void Refresh()
    {
        bool rebuild = false;
        foreach (var g in cells)
            if (Check(g, ref rebuild)) CoverVersion++;
        if (!rebuild) return;
        foreach (var g in cells)
        {
            g.Members.RemoveAll(static m => m.Renderer.IsDestroyed);
            foreach (var m in g.Members) m.Rebase();
        }
        cells.RemoveAll(static g => g.Members.Count == 0);
        Build();
        CoverVersion++;
    }

    /// <summary>Marks which members of a cell are still as baked; true when any of them changed its mind.</summary>
    internal static bool Check(Cell g, ref bool destroyed)
    {
        bool flipped = false;
        int changed = 0;
        foreach (var m in g.Members)
        {
            var r = m.Renderer;
            if (r.IsDestroyed) { destroyed = true; continue; }
            bool asBaked = r.IsActiveAndEnabled && ChainVersion(r.transform) == m.Version && r.SharedMaterial.Color == m.Color
                && r.Shape == m.Shape && CanBake(r);
            if (m.AsBaked != asBaked) flipped = true;
            m.AsBaked = asBaked;
            if (!asBaked) changed++;
        }
        g.Changed = changed;
        return flipped;
    }

    /// <summary>The uploaded meshes, for a plain drawing loop to draw the same geometry whole.</summary>
    public IReadOnlyList<Mesh> Meshes(bool coarse) => coarse ? coarseChunks : fineChunks;

    /// <summary>
    /// Draws the valid cells the view sees and no prepared wall hides, with the plain surface shader and
    /// the current 3D view, as runs of the baked meshes. <paramref name="coarse"/> picks the low-detail meshes, for small pictures.
    /// </summary>
    public void Draw(LitShader shader, ref RenderStats stats, bool coarse, in Frustum view)
    {
        if (cells.Count == 0) return;
        shader.SetSurface(0f, 0f, 1f);
        var s = shader.Shader;
        Rlgl.EnableShader(s.Id);
        // What the library's own mesh draw sends for an identity model matrix, in the same arithmetic.
        var white = Vector4.One;
        Rlgl.SetUniform(s.Locs[(int)ShaderLocationIndex.ColorDiffuse], &white, (int)ShaderUniformDataType.Vec4, 1);
        Rlgl.SetUniformMatrix(s.Locs[(int)ShaderLocationIndex.MatrixModel], Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(s.Locs[(int)ShaderLocationIndex.MatrixNormal], Matrix4x4.Identity);
        Rlgl.SetUniformMatrix(s.Locs[(int)ShaderLocationIndex.MatrixMvp], Raymath.MatrixMultiply(Rlgl.GetMatrixModelview(), Rlgl.GetMatrixProjection()));
        var chunks = coarse ? coarseChunks : fineChunks;
        foreach (var run in Runs(coarse, view))
        {
            Rlgl.EnableVertexArray(chunks[run.Chunk].VaoId);
            Rlgl.DrawVertexArrayElements(run.Start, run.Count, null);
            stats.BakedMeshes++;
            stats.Triangles += run.Count / 3;
        }
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
    }

    /// <summary>The stretches <see cref="Draw"/> would send for a view, for a picture drawn on another thread.</summary>
    internal List<Span> Runs(bool coarse, in Frustum view)
    {
        CollectRuns(cells, coarse, view, runs, occluders);
        return runs;
    }

    /// <summary>
    /// The stretches of the baked meshes to draw for a view: the seen cells, joined into one stretch across
    /// unseen cells of fewer than <see cref="GapTriangles"/> triangles in all. A changed member is never
    /// drawn through (it is drawn on its own), so a seen cell holding one is sent member by member around
    /// it and an unseen one ends the stretch; nor is the end of a mesh.
    /// </summary>
    internal static void CollectRuns(List<Cell> cells, bool coarse, in Frustum view, List<Span> runs, Occluders? walls = null)
    {
        runs.Clear();
        int runChunk = -1, runStart = 0, runEnd = 0, gapEnd = 0;
        foreach (var g in cells)
        {
            bool seen = view.Sees(g.Centre, g.Half) && !(walls is not null && walls.Hides(g.Centre, g.Half));
            if (g.Changed > 0)
            {
                if (!seen)
                {
                    Flush();
                    continue;
                }
                foreach (var m in g.Members)
                {
                    if (m.AsBaked) Take(coarse ? m.Coarse : m.Fine);
                    else Flush();
                }
                continue;
            }
            foreach (var span in coarse ? g.Coarse : g.Fine)
            {
                if (seen)
                {
                    Take(span);
                    continue;
                }
                bool joins = runChunk == span.Chunk && span.Start == gapEnd;
                if (joins && gapEnd - runEnd + span.Count <= GapTriangles * 3) gapEnd = span.Start + span.Count;
                else Flush();
            }
        }
        Flush();

        void Take(Span span)
        {
            if (runChunk != span.Chunk || span.Start != gapEnd)
            {
                Flush();
                runChunk = span.Chunk;
                runStart = span.Start;
            }
            runEnd = gapEnd = span.Start + span.Count;
        }

        void Flush()
        {
            if (runChunk >= 0) runs.Add(new Span(runChunk, runStart, runEnd - runStart));
            runChunk = -1;
        }
    }

    /// <summary>A renderer's box in the drawing library's frame: its shape's box moved by its world matrix.</summary>
    private (Vector3 Centre, Vector3 Half) WorldBounds(MeshRenderer r)
    {
        if (!shapeBounds.TryGetValue(r.Shape, out var local))
        {
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            foreach (var p in ShapeData(r.Shape, false).Positions)
            {
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
            shapeBounds[r.Shape] = local = ((lo + hi) / 2, (hi - lo) / 2);
        }
        var m = Coordinates.MirrorZ(r.transform.LocalToWorld);
        var h = local.Half;
        var half = new Vector3(
            MathF.Abs(m.M11) * h.X + MathF.Abs(m.M21) * h.Y + MathF.Abs(m.M31) * h.Z,
            MathF.Abs(m.M12) * h.X + MathF.Abs(m.M22) * h.Y + MathF.Abs(m.M32) * h.Z,
            MathF.Abs(m.M13) * h.X + MathF.Abs(m.M23) * h.Y + MathF.Abs(m.M33) * h.Z);
        return (Vector3.Transform(local.Centre, m), half);
    }

    private MeshData ShapeData(PrimitiveShape shape, bool coarse)
    {
        if (!shapeData.TryGetValue((shape, coarse), out var data)) shapeData[(shape, coarse)] = data = Shapes.Build(shape, coarse);
        return data;
    }

    private void Build()
    {
        ReleaseMeshes();
        Build(fineChunks, coarse: false);
        Build(coarseChunks, coarse: true);
        foreach (var g in cells)
        {
            g.Changed = 0;
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            foreach (var m in g.Members)
            {
                var (c, h) = WorldBounds(m.Renderer);
                min = Vector3.Min(min, c - h);
                max = Vector3.Max(max, c + h);
            }
            (g.Centre, g.Half) = ((min + max) / 2, (max - min) / 2);
        }
        // Baked boxes are the walls that may hide the rest, while they stand as baked.
        occluders.Clear();
        foreach (var g in cells)
            foreach (var m in g.Members)
            {
                if (m.Shape != PrimitiveShape.Box) continue;
                var w = Coordinates.MirrorZ(m.Renderer.transform.LocalToWorld);
                var member = m;
                occluders.Add(new Vector3(w.M41, w.M42, w.M43), new Vector3(w.M11, w.M12, w.M13) * 0.5f,
                    new Vector3(w.M21, w.M22, w.M23) * 0.5f, new Vector3(w.M31, w.M32, w.M33) * 0.5f, () => member.AsBaked);
            }
    }

    /// <summary>Small members are coarse in both versions; <paramref name="coarse"/> makes every member coarse.</summary>
    private void Build(List<Mesh> into, bool coarse)
    {
        var chunk = new MeshData();
        foreach (var g in cells)
        {
            var spans = coarse ? g.Coarse : g.Fine;
            spans.Clear();
            int start = chunk.Indices.Count;
            foreach (var m in g.Members)
            {
                var r = m.Renderer;
                var world = r.transform.LocalToWorld;
                var data = ShapeData(r.Shape, coarse || Shapes.IsSmall(world));
                if (chunk.VertexCount + data.VertexCount > GpuMeshes.MaxVertices)
                {
                    if (chunk.Indices.Count > start) spans.Add(new Span(into.Count, start, chunk.Indices.Count - start));
                    into.Add(gpu.Upload(Shade(chunk), dynamic: false, keepData: false));
                    chunk = new MeshData();
                    start = 0;
                }
                int at = chunk.Indices.Count;
                chunk.Append(data, Coordinates.MirrorZ(world), MeshData.Pack(r.SharedMaterial.Color));
                var own = new Span(into.Count, at, chunk.Indices.Count - at);
                if (coarse) m.Coarse = own;
                else m.Fine = own;
            }
            if (chunk.Indices.Count > start) spans.Add(new Span(into.Count, start, chunk.Indices.Count - start));
        }
        if (chunk.VertexCount > 0) into.Add(gpu.Upload(Shade(chunk), dynamic: false, keepData: false));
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

    internal static int ChainVersion(Prankling.Engine.Transform t)
    {
        int v = 0;
        for (var p = t; p is not null; p = p.Parent) v += p.Version;
        return v;
    }

    private void ReleaseMeshes()
    {
        foreach (var mesh in fineChunks) gpu.Release(mesh);
        foreach (var mesh in coarseChunks) gpu.Release(mesh);
        fineChunks.Clear();
        coarseChunks.Clear();
    }

    private void Clear()
    {
        ReleaseMeshes();
        cells.Clear();
        occluders.Clear();
        CellSize = 0f;
        bakeStamp++; // every renderer's cell from before is forgotten at once
        CoverVersion++;
    }

    public void Dispose()
    {
        Clear();
        shapeData.Clear();
    }

    /// <summary>A baked renderer, what it was baked as, and where it lies in the baked meshes.</summary>
    internal sealed class Member
    {
        public Member(MeshRenderer r)
        {
            Renderer = r;
            Rebase();
        }

        public MeshRenderer Renderer { get; }
        public int Version { get; private set; }
        public EColor Color { get; private set; }
        public PrimitiveShape Shape { get; private set; }
        public Span Fine, Coarse;
        /// <summary>False while the renderer differs from what was baked: then it is drawn on its own.</summary>
        public bool AsBaked = true;

        /// <summary>Takes the renderer as it is now, for a new bake.</summary>
        public void Rebase()
        {
            Version = ChainVersion(Renderer.transform);
            Color = Renderer.SharedMaterial.Color;
            Shape = Renderer.Shape;
            AsBaked = true;
        }
    }

    /// <summary>A stretch of a baked mesh's indices: where one cell lies in it.</summary>
    internal readonly record struct Span(int Chunk, int Start, int Count);

    internal sealed class Cell
    {
        public readonly List<Member> Members = new();
        public readonly List<Span> Fine = new();
        public readonly List<Span> Coarse = new();
        /// <summary>How many members are not as baked: those are left out of the cell's stretches.</summary>
        public int Changed;
        /// <summary>The box round the members, in the drawing library's frame.</summary>
        public Vector3 Centre, Half;
    }
}

/// <summary>The renderer's state kept on each mesh renderer: its baked place and its batch per camera kind.</summary>
internal sealed class DrawSlot
{
    public StaticBaker.Member? Baked;
    public int BakeStamp;
    public object? FineBatch;
    public object? CoarseBatch;
}
