/*
 * Turns floor rectangles and rotated boxes into the grid that path queries read. Build sizes the
 * grid and constructs the mesh, then Rasterise fills the heights, derives the walkable cells,
 * gathers clearance losses in a separate mask and applies them, and LabelRegions numbers what is
 * left. The edge pass needs the untouched floor mask, and labels must describe the final walkable
 * cells, so the steps cannot be swapped. Labelling borrows the search heap as its queue.
 */
using System.Numerics;

namespace Prankling.Engine;

/// <summary>Building a mesh: floors rasterised into cells, obstacles stamped out by the agent radius, regions labelled.</summary>
public sealed partial class NavMesh
{
    public static NavMesh Build(NavMeshBuildSettings settings, IEnumerable<NavFloor> floors, IEnumerable<NavObstacle> obstacles)
    {
        ArgumentNullException.ThrowIfNull(settings);
        // Written as a negated test so that NaN is rejected too; CellSize <= 0 would let it
        // through.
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
        // The small subtraction stops rounding noise from adding a column: a floor 10 wide with
        // 0.25 cells and a 0.6 radius has reach 3 and pad 5, giving 40 + 10 = 50 columns.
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
            // Cell x has its centre at x + 0.5, so a floor from grid coordinate 5 to 45 covers
            // cells ceil(4.4999) = 5 to floor(44.5001) = 44. The tolerance counts a centre on the
            // edge as inside.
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
        // Losses are kept apart from walkable: cells cleared at once would look like off-floor
        // cells to the loop below and eat further into the floor.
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
                    // Distance is measured to the off-floor cell's square, not its centre: with
                    // radius 0.6 and 0.25 cells, floor centres 0.125 and 0.375 from a straight
                    // edge are blocked and 0.625 stays.
                    StampDisc(blocked, x, z, reach, radius, (px, pz) =>
                    {
                        float dx = MathF.Max(0f, MathF.Max(sx0 - px, px - (sx0 + cell)));
                        float dz = MathF.Max(0f, MathF.Max(sz0 - pz, pz - (sz0 + cell)));
                        return dx * dx + dz * dz;
                    });
                }
        }

        // With a zero radius the strict comparison below would be 0 < 0 for a centre inside the
        // box and block nothing; the tiny minimum keeps obstacles solid.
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
                    // Only obstacles between step height and head height block. With floor 0, step
                    // 0.4 and agent height 1.8, a box topping out at 0.3 is stepped over and one
                    // starting at 2 is walked under.
                    if (o.MaxY <= h + Settings.StepHeight || o.MinY >= h + Settings.AgentHeight) continue;
                    float px = originX + (x + 0.5f) * cell - o.Center.X;
                    float pz = originZ + (z + 0.5f) * cell - o.Center.Y;
                    // Projecting the offset onto the box axes lets the distance be taken as the
                    // overshoot past each half size, which is zero inside the box.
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

    /// <summary>
    /// Looks only reach cells each way, which is enough: one cell further, the gap to the centre
    /// cell's square is at least reach + 0.5 cells, beyond the radius.
    /// </summary>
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
            // Labelling on entry to the queue, not on exit, queues each cell at most once, so the
            // queue fits the heap's one slot per cell.
            region[s] = label;
            while (head < tail)
            {
                int cur = queue[head++];
                // Four directions suffice: a diagonal step needs both side cells free, so the
                // cells it joins are also joined by straight steps.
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
}
