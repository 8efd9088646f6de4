/*
 * Finds a route between two walkable cells and leaves its jump points in cellPath, start first.
 * Search pops the cheapest queued cell and picks directions from how it was reached; Expand
 * follows one direction through JumpStraight or JumpDiagonal and queues or improves the cell where
 * the jump stops. The cost arrays keep leftovers from earlier searches, so an entry counts only
 * when its stamp equals the current generation.
 */
using System.Numerics;

namespace Prankling.Engine;

/// <summary>A* with jump points over the 8-connected cells, on buffers the mesh keeps.</summary>
public sealed partial class NavMesh
{
    private int Search(int startCell, int goalCell)
    {
        // A new generation voids old entries without clearing the arrays. Only at int.MaxValue are
        // the stamps zeroed, and 0 is never a live generation because counting restarts at 1.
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
            // -2 marks the cell closed. It must be set before expanding, because HeapPop leaves
            // the old slot number in heapPos.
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
                // After a diagonal move only its two straight parts and the same diagonal are
                // worth trying; other neighbours are reached more cheaply without passing here.
                bool sideX = walk[cur + dx], sideZ = walk[cur + dz * w];
                if (sideZ) Expand(cur, 0, dz, gen);
                if (sideX) Expand(cur, dx, 0, gen);
                if (sideX && sideZ) Expand(cur, dx, dz, gen);
            }
            else if (dx != 0)
            {
                // A straight run may stop where an obstacle ends, so both sides and the forward
                // diagonals are tried as well as going on; nothing behind is.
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
        // The chain ends at the start cell, whose parent is -1. It comes out goal first, hence the
        // reversal, and holds jump points, not the cells between them.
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
            // JumpDiagonal checks side cells only after landing, so those of the first step are
            // checked here.
            if (!walkable[cur + sx] || !walkable[cur + sz * w]) return;
            j = JumpDiagonal(cur, sx, sz * w);
        }
        else
        {
            int step = sx + sz * w;
            int side = sx != 0 ? w : 1;
            j = JumpStraight(cur, step, side);
        }
        // The stamp test is needed because heapPos can still hold -2 from an earlier search. A
        // closed cell is not reopened.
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
            // The heuristic part is unchanged, so f falls by as much as g (10 to 8 lowers it by
            // 2), and a smaller key can only move up.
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
            // Running in +X along row 5 with (4, 6) blocked and (5, 6) free, the run stops at (5,
            // 5).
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
            // The straight probes only decide whether to stop here; their result is dropped and
            // found again when this cell is expanded.
            if (JumpStraight(cur, dx, w) >= 0 || JumpStraight(cur, dz, 1) >= 0) return cur;
            if (!walk[cur + dx] || !walk[cur + dz]) return -1;
        }
    }

    private static float Heuristic(int cellIndex, int gx, int gz, int w)
    {
        int dx = Math.Abs(cellIndex % w - gx), dz = Math.Abs(cellIndex / w - gz);
        int lo = Math.Min(dx, dz), hi = Math.Max(dx, dz);
        // For 7 by 3 cells this gives (7 + 0.414 * 3) * 1.001, about 8.25.
        return (hi + (Sqrt2 - 1f) * lo) * HeuristicWeight;
    }

    /// <summary>
    /// fCost[node] must be set first, since HeapUp orders by it. A cell is pushed at most once per
    /// search, so one slot per cell is enough.
    /// </summary>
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
            // The smaller child is the one lifted, or it would end up above a cheaper sibling;
            // slot 1, for example, has children 3 and 4.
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
}
