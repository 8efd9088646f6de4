/*
 * Exact shape tests, run after the broad phase has narrowed the choice by bounds. TryPair calls
 * Overlap and Raycast calls Ray; each picks a routine by the colliders' Kind. Boxes are handled
 * through a centre, three axes and half sizes, spheres and capsules through a radius around a
 * point or segment. The class keeps no state and reads the world data stored on the colliders, so
 * they must have been refreshed by Sync beforehand.
 */
using System.Numerics;

namespace Prankling.Engine;

/// <summary>Overlap and ray tests between world shapes (see <see cref="Collider"/> for the world data).</summary>
internal static class ShapeQueries
{
    public static bool Overlap(Collider a, Collider b)
    {
        // Putting the lower Kind first lets one arm serve box against round shape in either order.
        // It relies on Box sorting before the other kinds.
        if (a.Kind > b.Kind) (a, b) = (b, a);
        // Two round shapes overlap when their segments are no further apart than the sum of the
        // radii. Comparing squares avoids a root: radii 0.5 and 0.3 meet up to a squared distance
        // of 0.64, and touching counts.
        return (a.Kind, b.Kind) switch
        {
            (ShapeKind.Box, ShapeKind.Box) => BoxBox(a, b),
            (ShapeKind.Box, _) => BoxSegment(a, b.P0, b.P1, b.WRadius),
            _ => SegmentSegmentDistSq(a.P0, a.P1, b.P0, b.P1) <= Sq(a.WRadius + b.WRadius),
        };
    }

    private static float Sq(float v) => v * v;

    /// <summary>Squared distance from a point to an oriented box (0 inside).</summary>
    public static float BoxPointDistSq(Collider box, Vector3 p)
    {
        var d = p - box.WCenter;
        float sum = 0f;
        // Each box axis adds only the part of the offset beyond the half size. With half sizes of
        // 1 and an offset of (3, 0.5, 1) along the axes, the excesses are 2, 0 and 0, so the
        // result is 4. The axes must be unit length and perpendicular.
        sum += Excess(Vector3.Dot(d, box.Ax), box.Half.X);
        sum += Excess(Vector3.Dot(d, box.Ay), box.Half.Y);
        sum += Excess(Vector3.Dot(d, box.Az), box.Half.Z);
        return sum;

        static float Excess(float v, float h)
        {
            float e = MathF.Abs(v) - h;
            return e > 0f ? e * e : 0f;
        }
    }

    /// <summary>
    /// Box against a swept sphere (a point, or a capsule's segment). The squared distance from a point moving
    /// along the segment to a convex box is convex in the segment parameter, so a golden-section search finds it.
    /// </summary>
    private static bool BoxSegment(Collider box, Vector3 p0, Vector3 p1, float r)
    {
        float r2 = r * r;
        float f0 = BoxPointDistSq(box, p0);
        if (f0 <= r2) return true;
        // Equal ends are a single point, which the test above has already found too far away.
        if (p0 == p1) return false;
        float f1 = BoxPointDistSq(box, p1);
        if (f1 <= r2) return true;
        // With this ratio one of the two probes can be reused after each cut, so a round costs one
        // new distance. From 0..1 the probes sit at 0.382 and 0.618; if the first is nearer, the
        // range becomes 0..0.618, 0.382 turns into the upper probe and 0.236 is the new one.
        const float g = 0.618034f;
        float lo = 0f, hi = 1f;
        float x1 = hi - g * (hi - lo), x2 = lo + g * (hi - lo);
        float y1 = BoxPointDistSq(box, Vector3.Lerp(p0, p1, x1));
        float y2 = BoxPointDistSq(box, Vector3.Lerp(p0, p1, x2));
        // Thirty-two rounds shrink the range to about 2e-7 of the segment. The loop stops early
        // because any probe within the radius already proves the overlap; the least distance
        // itself is not needed.
        for (int i = 0; i < 32; i++)
        {
            if (y1 <= r2 || y2 <= r2) return true;
            if (y1 < y2)
            {
                hi = x2; x2 = x1; y2 = y1;
                x1 = hi - g * (hi - lo);
                y1 = BoxPointDistSq(box, Vector3.Lerp(p0, p1, x1));
            }
            else
            {
                lo = x1; x1 = x2; y1 = y2;
                x2 = lo + g * (hi - lo);
                y2 = BoxPointDistSq(box, Vector3.Lerp(p0, p1, x2));
            }
        }
        // The probe computed in the last round has not been compared yet.
        return MathF.Min(y1, y2) <= r2;
    }

    /// <summary>Separating-axis test of two oriented boxes: 3 + 3 face axes and 9 edge cross products.</summary>
    private static bool BoxBox(Collider a, Collider b)
    {
        Span<Vector3> au = stackalloc Vector3[3] { a.Ax, a.Ay, a.Az };
        Span<Vector3> bu = stackalloc Vector3[3] { b.Ax, b.Ay, b.Az };
        Span<float> ae = stackalloc float[3] { a.Half.X, a.Half.Y, a.Half.Z };
        Span<float> be = stackalloc float[3] { b.Half.X, b.Half.Y, b.Half.Z };
        Span<float> rm = stackalloc float[9];
        Span<float> am = stackalloc float[9];
        const float eps = 1e-6f;
        for (int i = 0; i < 3; i++)
            for (int j = 0; j < 3; j++)
            {
                // rm holds b's axes expressed in a's frame, one row per axis of a.
                rm[i * 3 + j] = Vector3.Dot(au[i], bu[j]);
                // For nearly parallel edges the cross product is close to zero, and rounding could
                // pass for a gap. The small addition prevents that by making the boxes count as
                // very slightly larger.
                am[i * 3 + j] = MathF.Abs(rm[i * 3 + j]) + eps;
            }
        var d = b.WCenter - a.WCenter;
        Span<float> t = stackalloc float[3] { Vector3.Dot(d, au[0]), Vector3.Dot(d, au[1]), Vector3.Dot(d, au[2]) };

        for (int i = 0; i < 3; i++)
        {
            // Half of b's extent along a's axis i. Two aligned boxes with half sizes of 1 and
            // centres 2.5 apart are separate, since 2.5 exceeds 1 + 1; one such axis is enough to
            // decide.
            float rb = be[0] * am[i * 3] + be[1] * am[i * 3 + 1] + be[2] * am[i * 3 + 2];
            if (MathF.Abs(t[i]) > ae[i] + rb) return false;
        }
        for (int j = 0; j < 3; j++)
        {
            float ra = ae[0] * am[j] + ae[1] * am[3 + j] + ae[2] * am[6 + j];
            float proj = t[0] * rm[j] + t[1] * rm[3 + j] + t[2] * rm[6 + j];
            if (MathF.Abs(proj) > ra + be[j]) return false;
        }
        for (int i = 0; i < 3; i++)
        {
            // The tested axis is a's axis i crossed with b's axis j. It is perpendicular to both,
            // so only the other two axes of each box add extent. It is not normalized, as its
            // length scales both sides of the comparison alike.
            int i1 = (i + 1) % 3, i2 = (i + 2) % 3;
            for (int j = 0; j < 3; j++)
            {
                int j1 = (j + 1) % 3, j2 = (j + 2) % 3;
                float ra = ae[i1] * am[i2 * 3 + j] + ae[i2] * am[i1 * 3 + j];
                float rb = be[j1] * am[i * 3 + j2] + be[j2] * am[i * 3 + j1];
                float proj = t[i2] * rm[i1 * 3 + j] - t[i1] * rm[i2 * 3 + j];
                if (MathF.Abs(proj) > ra + rb) return false;
            }
        }
        return true;
    }

    public static float PointSegmentDistSq(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = b - a;
        float len2 = ab.LengthSquared();
        // Clamping keeps the nearest point between the ends; a segment of almost no length is
        // treated as the point a.
        float t = len2 > 1e-12f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector3.DistanceSquared(p, a + ab * t);
    }

    /// <summary>Closest distance between two segments (either may be a point), squared.</summary>
    public static float SegmentSegmentDistSq(Vector3 p1, Vector3 q1, Vector3 p2, Vector3 q2)
    {
        var d1 = q1 - p1;
        var d2 = q2 - p2;
        var r = p1 - p2;
        float a = d1.LengthSquared(), e = d2.LengthSquared(), f = Vector3.Dot(d2, r);
        float s, t;
        const float eps = 1e-12f;
        if (a <= eps && e <= eps) return r.LengthSquared();
        if (a <= eps)
        {
            s = 0f;
            t = Math.Clamp(f / e, 0f, 1f);
        }
        else
        {
            float c = Vector3.Dot(d1, r);
            if (e <= eps)
            {
                t = 0f;
                s = Math.Clamp(-c / a, 0f, 1f);
            }
            else
            {
                float b = Vector3.Dot(d1, d2);
                float denom = a * e - b * b;
                // Nearest point on the first line to the second, clamped to its segment. For
                // parallel lines the denominator vanishes and s starts at 0, leaving t to find the
                // partner point.
                s = denom > eps ? Math.Clamp((b * f - c * e) / denom, 0f, 1f) : 0f;
                t = (b * s + f) / e;
                // When t falls outside the second segment it is pinned to that end and s is solved
                // again for it. For (0,0,0)-(2,0,0) against (1,1,0)-(1,3,0), s is 0.5 and t is
                // -0.5; t becomes 0, s stays 0.5 and the squared distance is 1.
                if (t < 0f) { t = 0f; s = Math.Clamp(-c / a, 0f, 1f); }
                else if (t > 1f) { t = 1f; s = Math.Clamp((b - c) / a, 0f, 1f); }
            }
        }
        return Vector3.DistanceSquared(p1 + d1 * s, p2 + d2 * t);
    }

    // ---- rays ------------------------------------------------------------------------------

    /// <summary>Ray entry into a shape; false when missed or when the origin lies inside it.</summary>
    public static bool Ray(Collider c, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        // dir must have unit length: the sphere and capsule formulas take its square as 1, and
        // dist is then a true distance. Raycast normalizes it before calling.
        switch (c.Kind)
        {
            case ShapeKind.Box: return RayBox(c, o, dir, maxDist, out dist, out normal);
            case ShapeKind.Sphere: return RaySphere(c.WCenter, c.WRadius, o, dir, maxDist, out dist, out normal);
            default: return RayCapsule(c, o, dir, maxDist, out dist, out normal);
        }
    }

    private static bool RayBox(Collider c, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0f;
        normal = default;
        var rel = o - c.WCenter;
        float tMin = float.NegativeInfinity, tMax = float.PositiveInfinity;
        int axis = -1;
        float sign = 0f;
        bool inside = true;
        for (int i = 0; i < 3; i++)
        {
            var u = i == 0 ? c.Ax : i == 1 ? c.Ay : c.Az;
            float h = i == 0 ? c.Half.X : i == 1 ? c.Half.Y : c.Half.Z;
            float po = Vector3.Dot(rel, u);
            float pd = Vector3.Dot(dir, u);
            if (MathF.Abs(po) > h) inside = false;
            // A ray parallel to this pair of faces never crosses them: it misses if it starts
            // outside them, otherwise they set no limit.
            if (MathF.Abs(pd) < 1e-9f)
            {
                if (MathF.Abs(po) > h) return false;
                continue;
            }
            float t1 = (-h - po) / pd, t2 = (h - po) / pd;
            // The sign tells which face is entered. With half size 1, start -3 and direction +1,
            // the crossings are at 2 and 4, so the ray enters the negative face and the normal
            // points along -axis; coming from the other side swaps them.
            float s = -1f;
            if (t1 > t2) { (t1, t2) = (t2, t1); s = 1f; }
            // The ray is in the box only once it is between all three face pairs, so the latest
            // entry counts, and its axis gives the normal.
            if (t1 > tMin) { tMin = t1; axis = i; sign = s; }
            if (t2 < tMax) tMax = t2;
            if (tMin > tMax) return false;
        }
        if (inside || axis < 0 || tMin < 0f || tMin > maxDist) return false;
        dist = tMin;
        normal = (axis == 0 ? c.Ax : axis == 1 ? c.Ay : c.Az) * sign;
        return true;
    }

    private static bool RaySphere(Vector3 center, float r, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0f;
        normal = default;
        var oc = o - center;
        float c = oc.LengthSquared() - r * r;
        // Zero or less means that the origin lies on or in the sphere, which is not an entry.
        if (c <= 0f) return false;
        float b = Vector3.Dot(oc, dir);
        float h = b * b - c;
        if (h < 0f) return false;
        // The smaller root is the entry. With the centre 5 ahead and radius 1, c is 24, b is -5
        // and h is 1, so t is 4. A negative t puts the sphere behind the origin.
        float t = -b - MathF.Sqrt(h);
        if (t < 0f || t > maxDist) return false;
        dist = t;
        normal = r > 0f ? (o + dir * t - center) / r : -dir;
        return true;
    }

    /// <summary>The capsule is the union of a finite cylinder and two end spheres: the entry is the nearest of the three.</summary>
    private static bool RayCapsule(Collider c, Vector3 o, Vector3 dir, float maxDist, out float dist, out Vector3 normal)
    {
        dist = 0f;
        normal = default;
        float r = c.WRadius;
        if (PointSegmentDistSq(o, c.P0, c.P1) <= r * r) return false;
        float best = float.PositiveInfinity;
        var ba = c.P1 - c.P0;
        float baba = ba.LengthSquared();
        if (baba > 1e-12f)
        {
            var oa = o - c.P0;
            float bard = Vector3.Dot(ba, dir), baoa = Vector3.Dot(ba, oa), rdoa = Vector3.Dot(dir, oa), oaoa = oa.LengthSquared();
            // Shrinks to zero as the ray lines up with the capsule's axis. The side is then
            // skipped and the end spheres decide.
            float a = baba - bard * bard;
            if (a > 1e-9f)
            {
                float b = baba * rdoa - baoa * bard;
                float cc = baba * oaoa - baoa * baoa - r * r * baba;
                float h = b * b - a * cc;
                if (h >= 0f)
                {
                    float t = (-b - MathF.Sqrt(h)) / a;
                    // Position along the axis, scaled by the squared length: for a capsule segment
                    // of length 2 it runs from 0 to 4. Outside that range the hit is on the
                    // endless cylinder beyond the segment and does not count.
                    float y = baoa + t * bard;
                    if (t >= 0f && y > 0f && y < baba) best = t;
                }
            }
        }
        // Parts of the spheres lie hidden inside the cylinder, but the ray reaches those later
        // than the outer surface, so the smallest distance is the right one.
        if (RaySphere(c.P0, r, o, dir, float.PositiveInfinity, out float t0, out _) && t0 < best) best = t0;
        if (RaySphere(c.P1, r, o, dir, float.PositiveInfinity, out float t1, out _) && t1 < best) best = t1;
        if (best > maxDist) return false;
        dist = best;
        var p = o + dir * best;
        var ab = c.P1 - c.P0;
        // The normal points from the nearest axis point to the hit, which suits the side and the
        // round ends alike. If the two coincide, as with a zero radius, the reversed ray direction
        // is used.
        float s = baba > 1e-12f ? Math.Clamp(Vector3.Dot(p - c.P0, ab) / baba, 0f, 1f) : 0f;
        var n = p - (c.P0 + ab * s);
        normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        return true;
    }
}
