/*
 * Turns a line renderer's points into upward-facing triangles. Each point gets a left, centre and
 * right position, offset sideways in the floor plane and converted by Coordinates.ToView; two
 * quads join it to the previous point, and the first and last points add a half-disc. Every
 * triangle goes through Tri to V, which writes either to Rlgl or to the list held in the
 * per-thread sink, so Draw sets the sink before any geometry and clears it afterwards.
 */
using System.Numerics;
using Prankling.Engine;
using Raylib_cs;

namespace Prankling.Desktop.Rendering;

/// <summary>Draws a line renderer as a flat ribbon just above the floor, with mitred joins and round ends.</summary>
public static class LineRibbon
{
    private const float Lift = 0.02f;

    /// <summary>Sends the ribbon to the drawing library's batch, or into <paramref name="into"/> for the picture thread.</summary>
    internal static void Draw(LineRenderer lr, PictureList? into = null)
    {
        var pts = lr.Points;
        if (pts.Length < 2) return;
        var c = lr.Color;
        if (lr.SharedMaterial is { } m) c = new Engine.Color(c.R * m.Color.R, c.G * m.Color.G, c.B * m.Color.B, c.A * m.Color.A);
        var col = Coordinates.ToView(c);
        var edge = col with { A = (byte)(col.A * 0.55f) };
        float half = MathF.Max(lr.Width, 0.005f) / 2;
        Matrix4x4 local = lr.UseWorldSpace ? Matrix4x4.Identity : lr.transform.LocalToWorld;

        sink = into;
        if (into is null) Rlgl.Begin(DrawMode.Triangles);
        Vector3 prevL = default, prevR = default, prevC = default;
        for (int i = 0; i < pts.Length; i++)
        {
            var p = Vector3.Transform(pts[i], local);
            // The first point has no incoming segment and borrows its outgoing one; the last does
            // the reverse, so both ends point straight along their segment.
            var before = i > 0 ? p - Vector3.Transform(pts[i - 1], local) : Vector3.Transform(pts[1], local) - p;
            var after = i < pts.Length - 1 ? Vector3.Transform(pts[i + 1], local) - p : before;
            var dir = Flat(before) + Flat(after);
            // An exact doubling back cancels the sum, so the outgoing segment decides; repeated or
            // vertically stacked points leave nothing flat, and the fixed axis keeps Normalize
            // from producing NaN.
            if (dir.LengthSquared() < 1e-10f) dir = Flat(after);
            if (dir.LengthSquared() < 1e-10f) dir = Vector3.UnitZ;
            dir = Vector3.Normalize(dir);
            var side = new Vector3(dir.Z, 0, -dir.X);
            // Keep the ribbon's width through a bend, but not beyond twice the width at a hairpin.
            var fa = Flat(after);
            var sideAfter = fa.LengthSquared() > 1e-10f ? Vector3.Normalize(new Vector3(fa.Z, 0, -fa.X)) : side;
            // A right-angle bend between equal segments gives a dot of 0.707, so the offset grows
            // to 1.41 times half; the 0.5 floor stops it at 2.
            float w = half / MathF.Max(Vector3.Dot(side, sideAfter), 0.5f);
            var lifted = p + new Vector3(0, Lift, 0);
            var l = Coordinates.ToView(lifted - side * w);
            var r = Coordinates.ToView(lifted + side * w);
            var centre = Coordinates.ToView(lifted);
            if (i > 0)
            {
                // Two strips, bright at the centre and softer at the edges.
                Quad(prevL, prevC, centre, l, edge, col);
                Quad(prevC, prevR, r, centre, col, edge);
            }
            prevL = l; prevR = r; prevC = centre;
            // The start cap bulges backwards, hence the negated direction there.
            if (i == 0 || i == pts.Length - 1) Cap(centre, Coordinates.ToView(side * w), Coordinates.ToView(dir * (i == 0 ? -w : w)), col, edge);
        }
        if (into is null) Rlgl.End();
        sink = null;
    }

    /// <summary>
    /// Per thread, so a list being filled on one thread never redirects immediate drawing on
    /// another.
    /// </summary>
    [ThreadStatic]
    private static PictureList? sink;

    private static Vector3 Flat(Vector3 v) => v with { Y = 0 };

    /// <summary>
    /// Colour ca belongs to corners a and d, cb to b and c.
    /// </summary>
    private static void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Raylib_cs.Color ca, Raylib_cs.Color cb)
    {
        // Both windings, so the ribbon shows whichever way the path turns.
        Tri(a, b, c, ca, cb, cb);
        Tri(a, c, d, ca, cb, ca);
    }

    private static void Tri(Vector3 a, Vector3 b, Vector3 c, Raylib_cs.Color ca, Raylib_cs.Color cb, Raylib_cs.Color cc)
    {
        var n = Vector3.Cross(b - a, c - a);
        // A downward normal means the wrong winding; the colours swap along with their corners.
        if (n.Y < 0) { (b, c) = (c, b); (cb, cc) = (cc, cb); }
        V(a, ca); V(b, cb); V(c, cc);
    }

    private static void Cap(Vector3 centre, Vector3 side, Vector3 forward, Raylib_cs.Color col, Raylib_cs.Color edge)
    {
        const int steps = 6;
        for (int i = 0; i < steps; i++)
        {
            // Six 30-degree slices sweep from +side through forward to -side.
            float a0 = MathF.PI * i / steps, a1 = MathF.PI * (i + 1) / steps;
            var p0 = centre + side * MathF.Cos(a0) + forward * MathF.Sin(a0);
            var p1 = centre + side * MathF.Cos(a1) + forward * MathF.Sin(a1);
            Tri(centre, p0, p1, col, edge, edge);
        }
    }

    private static void V(Vector3 p, Raylib_cs.Color c)
    {
        if (sink is not null)
        {
            sink.AddLine(p, c.R, c.G, c.B, c.A);
            return;
        }
        // Rlgl stamps the current colour on the next vertex, so colour goes first.
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }
}
