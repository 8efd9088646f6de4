using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// A walkable-area grid for one agent size. Floors are rasterised into square cells; a cell is walkable when
/// its centre lies on a floor, at least the agent radius from every obstacle and from the floor's edge.
/// Paths are found with A* over the 8-connected cells, visiting only jump points (a diagonal step needs both
/// side cells free, so paths never squeeze between two touching corners), and then pulled tight by
/// line-of-sight tests on the grid, so corners sit only where the path turns around an obstacle.
/// Queries reuse buffers owned by the mesh: no allocation per query once the caller's corner list has grown.
/// A mesh is used from the main loop only.
/// </summary>
public sealed partial class NavMesh
{
    /// <summary>Area mask meaning every area; the mesh has a single area, so any mask is accepted.</summary>
    public const int AllAreas = -1;

    private const float Sqrt2 = 1.41421356f;
    // Nudges ties towards the goal so open floors expand few cells; the detour this admits is negligible.
    private const float HeuristicWeight = 1.001f;
    private const int RefinePasses = 4;
    private const int RefineSteps = 10;

    private readonly int width;
    private readonly int depth;
    private readonly float cell;
    private readonly float originX;
    private readonly float originZ;
    private readonly float[] height;
    private readonly bool[] walkable;
    private readonly int[] region;
    private readonly int[] neighbourOffset;

    // A* state, reused across queries and made valid per query by a generation stamp.
    private readonly float[] gCost;
    private readonly float[] fCost;
    private readonly int[] parent;
    private readonly int[] stamp;
    private readonly int[] heapPos;
    private readonly int[] heap;
    private readonly int[] cellPath;
    private int generation;

    private NavMesh(NavMeshBuildSettings settings, int width, int depth, float originX, float originZ)
    {
        Settings = settings;
        this.width = width;
        this.depth = depth;
        cell = settings.CellSize;
        this.originX = originX;
        this.originZ = originZ;
        int n = width * depth;
        height = new float[n];
        walkable = new bool[n];
        region = new int[n];
        gCost = new float[n];
        fCost = new float[n];
        parent = new int[n];
        stamp = new int[n];
        heapPos = new int[n];
        heap = new int[n];
        cellPath = new int[n];
        neighbourOffset = [1, -1, width, -width];
    }

    public NavMeshBuildSettings Settings { get; }
    public float CellSize => cell;
    public float AgentRadius => Settings.AgentRadius;
    /// <summary>Grid size in cells along X and Z (including a blocked border ring).</summary>
    public int Width => width;
    public int Depth => depth;

    public int WalkableCellCount
    {
        get
        {
            int count = 0;
            foreach (bool w in walkable) if (w) count++;
            return count;
        }
    }

    // ---- point queries ------------------------------------------------------------------

    private bool CellOf(float x, float z, out int index)
    {
        float gx = (x - originX) / cell, gz = (z - originZ) / cell;
        index = -1;
        if (!(gx >= 0f && gz >= 0f && gx < width && gz < depth)) return false;
        index = (int)gz * width + (int)gx;
        return true;
    }

    /// <summary>Whether the point's cell (in the floor plane) is walkable.</summary>
    public bool IsWalkable(Vector3 point) => CellOf(point.X, point.Z, out int i) && walkable[i];

    /// <summary>Floor height at the point's cell, or NaN off the floor.</summary>
    public float HeightAt(Vector3 point) => CellOf(point.X, point.Z, out int i) ? height[i] : float.NaN;

    /// <summary>
    /// The nearest walkable point within <paramref name="maxDistance"/> of the point, measured in the floor
    /// plane (height does not count); the result lies on the floor height.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out NavMeshHit hit)
    {
        hit = new NavMeshHit(new Vector3(float.PositiveInfinity), float.PositiveInfinity, false);
        if (float.IsNaN(point.X) || float.IsNaN(point.Z) || maxDistance < 0f) return false;
        if (CellOf(point.X, point.Z, out int here) && walkable[here])
        {
            hit = new NavMeshHit(new Vector3(point.X, height[here], point.Z), 0f, true);
            return true;
        }
        float gx = (point.X - originX) / cell, gz = (point.Z - originZ) / cell;
        int cx = (int)MathF.Floor(gx), cz = (int)MathF.Floor(gz);
        int reach = (int)MathF.Ceiling(maxDistance / cell) + 1;
        // Skip the rings that lie wholly outside the grid.
        int first = Math.Max(0, Math.Max(Math.Max(-cx, cx - (width - 1)), Math.Max(-cz, cz - (depth - 1))));
        float bestSq = maxDistance * maxDistance;
        int best = -1;
        for (int ring = first; ring <= reach; ring++)
        {
            float near = (ring - 1) * cell;
            if (ring > 1 && near * near > bestSq) break;
            for (int z = cz - ring; z <= cz + ring; z++)
            {
                if (z < 0 || z >= depth) continue;
                bool edgeRow = z == cz - ring || z == cz + ring;
                int step = edgeRow ? 1 : Math.Max(1, 2 * ring);
                for (int x = cx - ring; x <= cx + ring; x += step)
                {
                    if (x < 0 || x >= width) continue;
                    int i = z * width + x;
                    if (!walkable[i]) continue;
                    float dx = MathF.Max(0f, MathF.Max(x - gx, gx - (x + 1))) * cell;
                    float dz = MathF.Max(0f, MathF.Max(z - gz, gz - (z + 1))) * cell;
                    float dSq = dx * dx + dz * dz;
                    if (dSq <= bestSq) { bestSq = dSq; best = i; }
                }
            }
        }
        if (best < 0) return false;
        int bx = best % width, bz = best / width;
        // The closest point of the cell, kept a hair inside it.
        float inset = 0.01f;
        float sx = Math.Clamp(gx, bx + inset, bx + 1 - inset);
        float sz = Math.Clamp(gz, bz + inset, bz + 1 - inset);
        var p = new Vector3(originX + sx * cell, height[best], originZ + sz * cell);
        hit = new NavMeshHit(p, MathF.Sqrt(bestSq), true);
        return true;
    }

    /// <summary>Whether the straight segment between the points (in the floor plane) crosses only walkable cells.</summary>
    public bool LineOfSight(Vector3 from, Vector3 to)
    {
        float x0 = (from.X - originX) / cell, z0 = (from.Z - originZ) / cell;
        float x1 = (to.X - originX) / cell, z1 = (to.Z - originZ) / cell;
        if (!(x0 >= 0f && z0 >= 0f && x0 < width && z0 < depth && x1 >= 0f && z1 >= 0f && x1 < width && z1 < depth)) return false;
        int ix = (int)x0, iz = (int)z0, ex = (int)x1, ez = (int)z1;
        var walk = walkable;
        int w = width;
        if (!walk[iz * w + ix]) return false;
        float dx = x1 - x0, dz = z1 - z0;
        int sx = dx > 0f ? 1 : dx < 0f ? -1 : 0;
        int sz = dz > 0f ? 1 : dz < 0f ? -1 : 0;
        float tDeltaX = sx != 0 ? 1f / MathF.Abs(dx) : float.PositiveInfinity;
        float tDeltaZ = sz != 0 ? 1f / MathF.Abs(dz) : float.PositiveInfinity;
        float tMaxX = sx > 0 ? (ix + 1 - x0) * tDeltaX : sx < 0 ? (x0 - ix) * tDeltaX : float.PositiveInfinity;
        float tMaxZ = sz > 0 ? (iz + 1 - z0) * tDeltaZ : sz < 0 ? (z0 - iz) * tDeltaZ : float.PositiveInfinity;
        int n = Math.Abs(ex - ix) + Math.Abs(ez - iz);
        // Lines passing this close to a cell corner (in cells) count as passing through it.
        float cornerTolerance = 1e-3f / MathF.Max(MathF.Max(MathF.Abs(dx), MathF.Abs(dz)), 1f);
        while (n > 0)
        {
            float diff = tMaxX - tMaxZ;
            if (MathF.Abs(diff) < cornerTolerance && n >= 2)
            {
                // Through a cell corner: both cells beside it must be free too.
                if (!walk[iz * w + ix + sx] || !walk[(iz + sz) * w + ix]) return false;
                ix += sx;
                iz += sz;
                tMaxX += tDeltaX;
                tMaxZ += tDeltaZ;
                n -= 2;
            }
            else if (diff < 0f)
            {
                ix += sx;
                tMaxX += tDeltaX;
                n--;
            }
            else
            {
                iz += sz;
                tMaxZ += tDeltaZ;
                n--;
            }
            if ((uint)ix >= (uint)w || (uint)iz >= (uint)depth || !walk[iz * w + ix]) return false;
        }
        return true;
    }

    // ---- path queries -------------------------------------------------------------------

    /// <summary>
    /// Finds a path between two points. Both are snapped onto the mesh first (within the settings' snap
    /// distance). Returns false, with an Invalid status and no corners, when either point is off the mesh or no
    /// walkable connection exists.
    /// </summary>
    public bool CalculatePath(Vector3 from, Vector3 to, NavMeshPath path)
    {
        ArgumentNullException.ThrowIfNull(path);
        path.ClearCorners();
        float snap = Settings.SnapDistance;
        if (!SamplePosition(from, snap, out var start) || !SamplePosition(to, snap, out var end)) return false;
        CellOf(start.Position.X, start.Position.Z, out int cs);
        CellOf(end.Position.X, end.Position.Z, out int ce);
        if (region[cs] != region[ce]) return false;

        var corners = path.Corners;
        corners.Add(start.Position);
        if (cs != ce && !LineOfSight(start.Position, end.Position))
        {
            int count = Search(cs, ce);
            if (count == 0) { path.ClearCorners(); return false; }
            PullString(corners, start.Position, end.Position, count);
            Refine(corners, end.Position);
        }
        corners.Add(end.Position);
        path.Status = NavMeshPathStatus.Complete;
        return true;
    }

    /// <summary>
    /// A* over jump points from cell to cell: straight and diagonal runs over open floor are scanned rather
    /// than queued, so only cells beside obstacle corners enter the heap. Writes the jump points from start to
    /// goal into <see cref="cellPath"/> and returns their count (0 when the goal is not reached).
    /// </summary>
    private Vector3 CellCentre(int index)
    {
        int x = index % width, z = index / width;
        return new Vector3(originX + (x + 0.5f) * cell, height[index], originZ + (z + 0.5f) * cell);
    }
}
