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
public sealed class NavMesh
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

    // ---- building -----------------------------------------------------------------------

    public static NavMesh Build(NavMeshBuildSettings settings, IEnumerable<NavFloor> floors, IEnumerable<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        if (!(settings.CellSize > 0f)) throw new ArgumentException("Cell size must be positive.", nameof(settings));
        if (settings.AgentRadius < 0f) throw new ArgumentException("Agent radius must not be negative.", nameof(settings));
        var floorList = floors.ToList();
        if (floorList.Count == 0) throw new ArgumentException("A navigation mesh needs at least one floor.", nameof(floors));

        float minX = float.MaxValue, minZ = float.MaxValue, maxX = float.MinValue, maxZ = float.MinValue;
        foreach (var f in floorList)
        {
            minX = MathF.Min(minX, MathF.Min(f.MinX, f.MaxX));
            minZ = MathF.Min(minZ, MathF.Min(f.MinZ, f.MaxZ));
            maxX = MathF.Max(maxX, MathF.Max(f.MinX, f.MaxX));
            maxZ = MathF.Max(maxZ, MathF.Max(f.MinZ, f.MaxZ));
        }
        float c = settings.CellSize;
        int reach = (int)MathF.Ceiling(settings.AgentRadius / c);
        // The border ring keeps every neighbour of a walkable cell inside the arrays.
        int pad = reach + 2;
        int w = (int)MathF.Ceiling((maxX - minX) / c - 1e-4f) + 2 * pad;
        int d = (int)MathF.Ceiling((maxZ - minZ) / c - 1e-4f) + 2 * pad;
        if ((long)w * d > 16_000_000) throw new ArgumentException("The floor area is too large for this cell size.", nameof(floors));
        var mesh = new NavMesh(settings, w, d, minX - pad * c, minZ - pad * c);
        mesh.Rasterise(floorList, obstacles, reach);
        return mesh;
    }

    private void Rasterise(List<NavFloor> floors, IEnumerable<NavObstacle> obstacles, int reach)
    {
        Array.Fill(height, float.NaN);
        foreach (var f in floors)
        {
            // Cells whose centre lies inside the rectangle.
            int x0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(f.MinX, f.MaxX) - originX) / cell - 0.5f - 1e-4f));
            int x1 = Math.Min(width - 1, (int)MathF.Floor((MathF.Max(f.MinX, f.MaxX) - originX) / cell - 0.5f + 1e-4f));
            int z0 = Math.Max(0, (int)MathF.Ceiling((MathF.Min(f.MinZ, f.MaxZ) - originZ) / cell - 0.5f - 1e-4f));
            int z1 = Math.Min(depth - 1, (int)MathF.Floor((MathF.Max(f.MinZ, f.MaxZ) - originZ) / cell - 0.5f + 1e-4f));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * width + x;
                    // Where floors overlap, the highest one is the one walked on.
                    if (float.IsNaN(height[i]) || f.Height > height[i]) height[i] = f.Height;
                }
        }
        for (int i = 0; i < walkable.Length; i++) walkable[i] = !float.IsNaN(height[i]);

        float radius = Settings.AgentRadius;
        var blocked = new bool[walkable.Length];

        // Keep the radius from the floor's edge: stamp around every off-floor cell that borders the floor.
        if (radius > 0f)
        {
            for (int z = 1; z < depth - 1; z++)
                for (int x = 1; x < width - 1; x++)
                {
                    int i = z * width + x;
                    if (walkable[i]) continue;
                    if (!walkable[i + 1] && !walkable[i - 1] && !walkable[i + width] && !walkable[i - width]) continue;
                    float sx0 = originX + x * cell, sz0 = originZ + z * cell;
                    StampDisc(blocked, x, z, reach, radius, (px, pz) =>
                    {
                        float dx = MathF.Max(0f, MathF.Max(sx0 - px, px - (sx0 + cell)));
                        float dz = MathF.Max(0f, MathF.Max(sz0 - pz, pz - (sz0 + cell)));
                        return dx * dx + dz * dz;
                    });
                }
        }

        float minClear = MathF.Max(radius, 1e-5f);
        foreach (var o in obstacles)
        {
            float yaw = o.YawDegrees * MathX.Deg2Rad;
            float cos = MathF.Cos(yaw), sin = MathF.Sin(yaw);
            // Box axes in XZ: local +X → (cos, −sin), local +Z → (sin, cos).
            float hx = MathF.Abs(o.HalfSize.X), hz = MathF.Abs(o.HalfSize.Y);
            float ex = MathF.Abs(cos) * hx + MathF.Abs(sin) * hz + minClear;
            float ez = MathF.Abs(sin) * hx + MathF.Abs(cos) * hz + minClear;
            int x0 = Math.Max(0, (int)MathF.Floor((o.Center.X - ex - originX) / cell));
            int x1 = Math.Min(width - 1, (int)MathF.Floor((o.Center.X + ex - originX) / cell));
            int z0 = Math.Max(0, (int)MathF.Floor((o.Center.Y - ez - originZ) / cell));
            int z1 = Math.Min(depth - 1, (int)MathF.Floor((o.Center.Y + ez - originZ) / cell));
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int i = z * width + x;
                    if (!walkable[i] || blocked[i]) continue;
                    float h = height[i];
                    if (o.MaxY <= h + Settings.StepHeight || o.MinY >= h + Settings.AgentHeight) continue;
                    float px = originX + (x + 0.5f) * cell - o.Center.X;
                    float pz = originZ + (z + 0.5f) * cell - o.Center.Y;
                    float lx = px * cos - pz * sin;
                    float lz = px * sin + pz * cos;
                    float dx = MathF.Max(0f, MathF.Abs(lx) - hx);
                    float dz = MathF.Max(0f, MathF.Abs(lz) - hz);
                    if (dx * dx + dz * dz < minClear * minClear) blocked[i] = true;
                }
        }
        for (int i = 0; i < walkable.Length; i++) if (blocked[i]) walkable[i] = false;

        LabelRegions();
    }

    private void StampDisc(bool[] blocked, int cx, int cz, int reach, float radius, Func<float, float, float> distSq)
    {
        float r2 = radius * radius;
        int zLo = Math.Max(0, cz - reach), zHi = Math.Min(depth - 1, cz + reach);
        int xLo = Math.Max(0, cx - reach), xHi = Math.Min(width - 1, cx + reach);
        for (int z = zLo; z <= zHi; z++)
            for (int x = xLo; x <= xHi; x++)
            {
                int i = z * width + x;
                if (!walkable[i] || blocked[i]) continue;
                if (distSq(originX + (x + 0.5f) * cell, originZ + (z + 0.5f) * cell) < r2) blocked[i] = true;
            }
    }

    /// <summary>Connected walkable regions, so an unreachable end is known without searching.</summary>
    private void LabelRegions()
    {
        Array.Fill(region, -1);
        var queue = heap; // free until the first query
        int label = 0;
        for (int s = 0; s < walkable.Length; s++)
        {
            if (!walkable[s] || region[s] >= 0) continue;
            int head = 0, tail = 0;
            queue[tail++] = s;
            region[s] = label;
            while (head < tail)
            {
                int cur = queue[head++];
                for (int k = 0; k < 4; k++)
                {
                    int nb = cur + neighbourOffset[k];
                    if (walkable[nb] && region[nb] < 0)
                    {
                        region[nb] = label;
                        queue[tail++] = nb;
                    }
                }
            }
            label++;
        }
        RegionCount = label;
    }

    /// <summary>Number of separate walkable regions.</summary>
    public int RegionCount { get; private set; }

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
    private int Search(int startCell, int goalCell)
    {
        if (++generation == int.MaxValue)
        {
            Array.Clear(stamp);
            generation = 1;
        }
        int gen = generation;
        int w = width;
        goal = goalCell;
        goalX = goalCell % w;
        goalZ = goalCell / w;
        heapCount = 0;

        stamp[startCell] = gen;
        gCost[startCell] = 0f;
        parent[startCell] = -1;
        fCost[startCell] = Heuristic(startCell, goalX, goalZ, w);
        HeapPush(startCell);

        bool found = false;
        var walk = walkable;
        while (heapCount > 0)
        {
            int cur = HeapPop();
            if (cur == goalCell) { found = true; break; }
            heapPos[cur] = -2;
            int from = parent[cur];
            if (from < 0)
            {
                for (int sz = -1; sz <= 1; sz++)
                    for (int sx = -1; sx <= 1; sx++)
                        if (sx != 0 || sz != 0) Expand(cur, sx, sz, gen);
                continue;
            }
            int px = from % w, pz = from / w, cx = cur % w, cz = cur / w;
            int dx = Math.Sign(cx - px), dz = Math.Sign(cz - pz);
            if (dx != 0 && dz != 0)
            {
                bool sideX = walk[cur + dx], sideZ = walk[cur + dz * w];
                if (sideZ) Expand(cur, 0, dz, gen);
                if (sideX) Expand(cur, dx, 0, gen);
                if (sideX && sideZ) Expand(cur, dx, dz, gen);
            }
            else if (dx != 0)
            {
                bool next = walk[cur + dx], up = walk[cur + w], down = walk[cur - w];
                if (next)
                {
                    Expand(cur, dx, 0, gen);
                    if (up) Expand(cur, dx, 1, gen);
                    if (down) Expand(cur, dx, -1, gen);
                }
                if (up) Expand(cur, 0, 1, gen);
                if (down) Expand(cur, 0, -1, gen);
            }
            else
            {
                bool next = walk[cur + dz * w], right = walk[cur + 1], left = walk[cur - 1];
                if (next)
                {
                    Expand(cur, 0, dz, gen);
                    if (right) Expand(cur, 1, dz, gen);
                    if (left) Expand(cur, -1, dz, gen);
                }
                if (right) Expand(cur, 1, 0, gen);
                if (left) Expand(cur, -1, 0, gen);
            }
        }
        if (!found) return 0;

        int count = 0;
        for (int c = goalCell; c >= 0; c = parent[c]) cellPath[count++] = c;
        Array.Reverse(cellPath, 0, count);
        return count;
    }

    private int goal;
    private int goalX;
    private int goalZ;
    private int heapCount;

    /// <summary>Jumps from a cell in one direction and queues the jump point found, if any.</summary>
    private void Expand(int cur, int sx, int sz, int gen)
    {
        int w = width;
        int j;
        if (sx != 0 && sz != 0)
        {
            if (!walkable[cur + sx] || !walkable[cur + sz * w]) return;
            j = JumpDiagonal(cur, sx, sz * w);
        }
        else
        {
            int step = sx + sz * w;
            int side = sx != 0 ? w : 1;
            j = JumpStraight(cur, step, side);
        }
        if (j < 0 || heapPos[j] == -2 && stamp[j] == gen) return;
        int ddx = Math.Abs(j % w - cur % w), ddz = Math.Abs(j / w - cur / w);
        float ng = gCost[cur] + Math.Max(ddx, ddz) + (Sqrt2 - 1f) * Math.Min(ddx, ddz);
        if (stamp[j] != gen)
        {
            stamp[j] = gen;
            gCost[j] = ng;
            parent[j] = cur;
            fCost[j] = ng + Heuristic(j, goalX, goalZ, w);
            HeapPush(j);
        }
        else if (heapPos[j] >= 0 && ng < gCost[j])
        {
            fCost[j] -= gCost[j] - ng;
            gCost[j] = ng;
            parent[j] = cur;
            HeapUp(heapPos[j]);
        }
    }

    /// <summary>
    /// Walks from a cell by <paramref name="step"/> until a blocked cell (−1), the goal, or a cell with a
    /// forced neighbour: a free cell to the side whose cell behind is blocked, reachable only by turning here.
    /// </summary>
    private int JumpStraight(int cur, int step, int side)
    {
        var walk = walkable;
        while (true)
        {
            cur += step;
            if (!walk[cur]) return -1;
            if (cur == goal) return cur;
            if ((walk[cur + side] && !walk[cur - step + side]) || (walk[cur - side] && !walk[cur - step - side])) return cur;
        }
    }

    /// <summary>Walks diagonally (both side cells free at each step) until a straight run from a cell finds something.</summary>
    private int JumpDiagonal(int cur, int dx, int dz)
    {
        var walk = walkable;
        int w = width;
        while (true)
        {
            cur += dx + dz;
            if (!walk[cur]) return -1;
            if (cur == goal) return cur;
            if (JumpStraight(cur, dx, w) >= 0 || JumpStraight(cur, dz, 1) >= 0) return cur;
            if (!walk[cur + dx] || !walk[cur + dz]) return -1;
        }
    }

    private static float Heuristic(int cellIndex, int gx, int gz, int w)
    {
        int dx = Math.Abs(cellIndex % w - gx), dz = Math.Abs(cellIndex / w - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        return (hi + (Sqrt2 - 1f) * lo) * HeuristicWeight;
    }

    private void HeapPush(int node)
    {
        heap[heapCount] = node;
        heapPos[node] = heapCount;
        heapCount++;
        HeapUp(heapCount - 1);
    }

    private int HeapPop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            heap[0] = heap[heapCount];
            heapPos[heap[0]] = 0;
            HeapDown(0, heapCount);
        }
        return top;
    }

    private void HeapUp(int pos)
    {
        int node = heap[pos];
        float key = fCost[node];
        while (pos > 0)
        {
            int up = (pos - 1) >> 1;
            int other = heap[up];
            if (fCost[other] <= key) break;
            heap[pos] = other;
            heapPos[other] = pos;
            pos = up;
        }
        heap[pos] = node;
        heapPos[node] = pos;
    }

    private void HeapDown(int pos, int count)
    {
        int node = heap[pos];
        float key = fCost[node];
        while (true)
        {
            int child = 2 * pos + 1;
            if (child >= count) break;
            if (child + 1 < count && fCost[heap[child + 1]] < fCost[heap[child]]) child++;
            int other = heap[child];
            if (fCost[other] >= key) break;
            heap[pos] = other;
            heapPos[other] = pos;
            pos = child;
        }
        heap[pos] = node;
        heapPos[node] = pos;
    }

    private Vector3 CellCentre(int index)
    {
        int x = index % width, z = index / width;
        return new Vector3(originX + (x + 0.5f) * cell, height[index], originZ + (z + 0.5f) * cell);
    }

    /// <summary>
    /// Greedy line-of-sight pass over the jump points: where the view from the last corner to the next jump
    /// point is blocked, the corner goes on the leg before it, as far along as is still in view. Adds interior
    /// corners only (the caller adds start and end).
    /// </summary>
    private void PullString(List<Vector3> corners, Vector3 start, Vector3 end, int count)
    {
        var anchor = start;
        var last = CellCentre(cellPath[0]);
        for (int k = 1; k < count; k++)
        {
            var target = k == count - 1 ? end : CellCentre(cellPath[k]);
            if (LineOfSight(anchor, target))
            {
                last = target;
                continue;
            }
            // The anchor sees `last`; find how far along last → target it still sees.
            float lo = 0f, hi = 1f;
            for (int s = 0; s < RefineSteps; s++)
            {
                float mid = 0.5f * (lo + hi);
                if (LineOfSight(anchor, Vector3.Lerp(last, target, mid))) lo = mid;
                else hi = mid;
            }
            var corner = Vector3.Lerp(last, target, lo);
            if (lo > 0f && !LineOfSight(corner, target)) corner = last;
            if (CellOf(corner.X, corner.Z, out int cc)) corner.Y = height[cc];
            corners.Add(corner);
            anchor = corner;
            last = target;
        }
    }

    /// <summary>
    /// Tightens the corners: one that is not needed goes, and each remaining one slides back along its
    /// incoming leg as far as the next corner stays in view, which brings it to the obstacle's corner.
    /// </summary>
    private void Refine(List<Vector3> corners, Vector3 end)
    {
        corners.Add(end);
        for (int pass = 0; pass < RefinePasses; pass++)
        {
            bool moved = false;
            for (int i = 1; i < corners.Count - 1; i++)
            {
                var prev = corners[i - 1];
                var next = corners[i + 1];
                if (LineOfSight(prev, next))
                {
                    corners.RemoveAt(i);
                    i--;
                    moved = true;
                    continue;
                }
                var x = corners[i];
                float lo = 0f, hi = 1f;
                for (int s = 0; s < RefineSteps; s++)
                {
                    float mid = 0.5f * (lo + hi);
                    if (LineOfSight(Vector3.Lerp(x, prev, mid), next)) lo = mid;
                    else hi = mid;
                }
                var p = Vector3.Lerp(x, prev, lo);
                // The shorter leg crosses the same cells unless it grazes a cell corner; check it anyway.
                if (lo > 0f && Vector2.DistanceSquared(new(p.X, p.Z), new(x.X, x.Z)) > 1e-6f && LineOfSight(prev, p))
                {
                    if (CellOf(p.X, p.Z, out int pc)) p.Y = height[pc];
                    corners[i] = p;
                    moved = true;
                }
            }
            if (!moved) break;
        }
        // Moving a corner can make a neighbour needless; drop those until none is left.
        for (int i = 1; i < corners.Count - 1; i++)
        {
            if (!LineOfSight(corners[i - 1], corners[i + 1])) continue;
            corners.RemoveAt(i);
            i = Math.Max(0, i - 2);
        }
        corners.RemoveAt(corners.Count - 1);
    }
}
