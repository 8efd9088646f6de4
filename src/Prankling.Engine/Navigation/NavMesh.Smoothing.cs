using System.Numerics;

namespace Prankling.Engine;

/// <summary>Turning a cell path into corners: the string pulled tight by line of sight, then the corners tightened.</summary>
public sealed partial class NavMesh
{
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
