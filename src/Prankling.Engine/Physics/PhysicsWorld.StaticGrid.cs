/*
 * Sorts the live colliders that have no body into square cells on the X/Z plane, so a query looks
 * at a few cells instead of the whole list. Sync calls BuildGrid when such a collider changed;
 * Gather then reads the cells for trigger pairing, vertical rays and slides. The items of cell i
 * are cellItems from cellStart[i] up to cellStart[i + 1]. A collider that covers too many cells
 * goes to the large list instead, which Gather tests whatever the rectangle.
 */
using System.Numerics;

namespace Prankling.Engine;

/// <summary>The broad phase for colliders without a body: a uniform grid on the floor plane, rebuilt only when one of them changed.</summary>
public sealed partial class PhysicsWorld
{
    private void BuildGrid()
    {
        large.Clear();
        statics.Clear();
        foreach (var c in live)
            if (c.Body is null) statics.Add(c);
        if (statics.Count == 0)
        {
            // A zero gridNx marks the grid as empty. Gather returns on it before reading cell data
            // left from an earlier build.
            gridNx = gridNz = 0;
            return;
        }
        float x0 = float.PositiveInfinity, z0 = float.PositiveInfinity, x1 = float.NegativeInfinity, z1 = float.NegativeInfinity;
        foreach (var c in statics)
        {
            x0 = MathF.Min(x0, c.Min.X); z0 = MathF.Min(z0, c.Min.Z);
            x1 = MathF.Max(x1, c.Max.X); z1 = MathF.Max(z1, c.Max.Z);
        }
        float cell = MathF.Max(cellSize, 1e-3f);
        int nx, nz;
        // Doubles the cell side until the grid fits MaxGridCells. A 1000 by 1000 m floor with 2 m
        // cells needs 501 x 501, then 251 x 251 at 4 m, and fits at 8 m with 126 x 126 = 15876.
        // The 1e6 cap keeps the casts in range, and the product is taken as long so it cannot
        // overflow.
        while (true)
        {
            nx = (int)MathF.Min((x1 - x0) / cell, 1e6f) + 1;
            nz = (int)MathF.Min((z1 - z0) / cell, 1e6f) + 1;
            if ((long)nx * nz <= MaxGridCells) break;
            cell *= 2f;
        }
        gridX0 = x0; gridZ0 = z0; gridCell = cell; gridNx = nx; gridNz = nz;
        int cells = nx * nz;
        if (cellStart.Length < cells + 1) { cellStart = new int[cells + 1]; cellFill = new int[cells + 1]; }
        Array.Clear(cellStart, 0, cells + 1);

        int total = 0;
        foreach (var c in statics)
        {
            c.CellX0 = CellX(c.Min.X); c.CellX1 = CellX(c.Max.X);
            c.CellZ0 = CellZ(c.Min.Z); c.CellZ1 = CellZ(c.Max.Z);
            int span = (c.CellX1 - c.CellX0 + 1) * (c.CellZ1 - c.CellZ0 + 1);
            c.InLargeList = span > MaxCellsPerEntry;
            if (c.InLargeList) { large.Add(c); continue; }
            // Counts go one slot too high, so the running sum below turns them into start offsets:
            // counts 2, 0, 3 become 0, 2, 2, 5.
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
                for (int x = c.CellX0; x <= c.CellX1; x++)
                    cellStart[z * nx + x + 1]++;
            total += span;
        }
        for (int i = 0; i < cells; i++) cellStart[i + 1] += cellStart[i];
        if (cellItems.Length < total) cellItems = new Collider[Math.Max(total, cellItems.Length * 2)];
        // cellFill is the moving write position of each cell; cellStart must stay as it is for
        // Gather.
        Array.Copy(cellStart, cellFill, cells + 1);
        foreach (var c in statics)
        {
            if (c.InLargeList) continue;
            for (int z = c.CellZ0; z <= c.CellZ1; z++)
                for (int x = c.CellX0; x <= c.CellX1; x++)
                    cellItems[cellFill[z * nx + x]++] = c;
        }
    }

    /// <summary>
    /// Clamping sends positions outside the grid to its border cells, so a query rectangle that
    /// sticks out still gives valid indices.
    /// </summary>
    private int CellX(float x) => Math.Clamp((int)((x - gridX0) / gridCell), 0, gridNx - 1);
    private int CellZ(float z) => Math.Clamp((int)((z - gridZ0) / gridCell), 0, gridNz - 1);

    /// <summary>Static colliders whose bounds meet the given floor rectangle (and, when asked, the height range).</summary>
    private void Gather(Vector3 min, Vector3 max, bool checkY, List<Collider> into)
    {
        into.Clear();
        if (gridNx == 0) return;
        // A collider is stored in each cell it covers, so the loops can meet it repeatedly. The
        // stamp lets it through once per query.
        int stamp = ++queryStamp;
        if (max.X >= gridX0 && max.Z >= gridZ0 && min.X <= gridX0 + gridNx * gridCell && min.Z <= gridZ0 + gridNz * gridCell)
        {
            int x0 = CellX(min.X), x1 = CellX(max.X), z0 = CellZ(min.Z), z1 = CellZ(max.Z);
            for (int z = z0; z <= z1; z++)
                for (int x = x0; x <= x1; x++)
                {
                    int cell = z * gridNx + x;
                    for (int k = cellStart[cell]; k < cellStart[cell + 1]; k++)
                        Consider(cellItems[k]);
                }
        }
        foreach (var c in large) Consider(c);

        void Consider(Collider c)
        {
            if (c.QueryStamp == stamp) return;
            c.QueryStamp = stamp;
            if (c.Max.X < min.X || c.Min.X > max.X || c.Max.Z < min.Z || c.Min.Z > max.Z) return;
            if (checkY && (c.Max.Y < min.Y || c.Min.Y > max.Y)) return;
            into.Add(c);
        }
    }
}
