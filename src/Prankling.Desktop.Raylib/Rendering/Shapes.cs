/*
 * Builds triangle meshes for simple solids in code, with no state beyond constants, so each call
 * returns a new MeshData the caller may keep or change. Build picks a generator and its level of
 * detail. Sphere and Capsule describe a half outline that LatheProfile spins around Y, Cylinder
 * and Cone add flat ends through Cap, and the others lay out their own vertices. StaticBaker keeps
 * Build's results by shape and detail, and asks IsSmall which detail a member needs.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// The built-in shapes, kept low in triangles: a software rasteriser pays for every one of them.
/// All are symmetric front to back, so they read the same in either handedness.
/// </summary>
public static class Shapes
{
    /// <summary>
    /// Segments go around the Y axis and rings run from pole to pole. A sphere costs 12 * (2 + 6 *
    /// 2) = 168 triangles with 12 by 8, and 8 * (2 + 4 * 2) = 80 with 8 by 6, because the rings at
    /// the poles need one triangle per segment, not two.
    /// </summary>
    public const int Segments = 12;
    public const int Rings = 8;
    public const int CoarseSegments = 8;
    public const int CoarseRings = 6;

    /// <summary>Below this size (the longest side, in metres) a shape is drawn from its coarse mesh: nobody sees the difference.</summary>
    public const float SmallSize = 0.35f;

    /// <summary>
    /// The geometry of a shape; <paramref name="coarse"/> gives the low-detail version for small things
    /// and small pictures (a second camera's image).
    /// </summary>
    public static MeshData Build(PrimitiveShape shape, bool coarse = false)
    {
        int segments = coarse ? CoarseSegments : Segments;
        // The shapes are centred on the origin and about one unit across in X and Z, so a model
        // matrix's scale reads as a size; the capsule is 2 tall and the disc 0.1 thick. None has
        // no geometry and throws here, which is why StaticBaker.CanBake rejects it first.
        return shape switch
        {
            PrimitiveShape.Box => Box(),
            PrimitiveShape.Sphere => Sphere(segments, coarse ? CoarseRings : Rings),
            PrimitiveShape.Cylinder => Cylinder(0.5f, 1f, segments),
            PrimitiveShape.Capsule => Capsule(segments, coarse ? 4 : Rings),
            PrimitiveShape.Plane => Plane(),
            PrimitiveShape.RoundedBox => RoundedBox(0.15f, coarse ? 1 : 2),
            PrimitiveShape.Cone => Cone(segments),
            PrimitiveShape.Torus => coarse ? Torus(0.36f, 0.14f, 12, 4) : Torus(0.36f, 0.14f, 16, 8),
            PrimitiveShape.Disc => Cylinder(0.5f, 0.1f, coarse ? 10 : 16),
            _ => throw new ArgumentOutOfRangeException(nameof(shape), shape, "No geometry for this shape."),
        };
    }

    /// <summary>True when a model matrix (row vectors) makes the unit shape smaller than <see cref="SmallSize"/> on every side.</summary>
    public static bool IsSmall(in Matrix4x4 m)
    {
        // With row vectors, the first three rows are where the unit X, Y and Z axes land, so their
        // lengths are the scales, whatever the rotation. Squares are compared to save the roots: a
        // scale of 0.3 gives 0.09, under 0.35 * 0.35 = 0.1225. Only the matrix is measured, not
        // the shape's own proportions.
        float x = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float y = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float z = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Max(x, MathF.Max(y, z)) <= SmallSize * SmallSize;
    }

    /// <summary>
    /// Each face gets its own four vertices, 24 in all, since a corner shared between faces could
    /// hold only one normal and the edges would shade as if round.
    /// </summary>
    public static MeshData Box()
    {
        var m = new MeshData();
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        foreach (var n in axes)
        {
            // The helper axis must not be parallel to the normal, or the cross product below would
            // be zero and the face would collapse. Top and bottom therefore use X, the sides Y.
            var u = MathF.Abs(n.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(n, u);
            var c = n * 0.5f;
            int a = m.AddVertex(c - u * 0.5f - v * 0.5f, n, new Vector2(0, 0));
            int b = m.AddVertex(c + u * 0.5f - v * 0.5f, n, new Vector2(1, 0));
            int d = m.AddVertex(c + u * 0.5f + v * 0.5f, n, new Vector2(1, 1));
            int e = m.AddVertex(c - u * 0.5f + v * 0.5f, n, new Vector2(0, 1));
            m.AddQuad(a, b, d, e);
        }
        return m;
    }

    public static MeshData Plane()
    {
        var m = new MeshData();
        int a = m.AddVertex(new(-0.5f, 0, -0.5f), Vector3.UnitY, new(0, 0));
        int b = m.AddVertex(new(0.5f, 0, -0.5f), Vector3.UnitY, new(1, 0));
        int c = m.AddVertex(new(0.5f, 0, 0.5f), Vector3.UnitY, new(1, 1));
        int d = m.AddVertex(new(-0.5f, 0, 0.5f), Vector3.UnitY, new(0, 1));
        m.AddQuad(a, b, c, d);
        return m;
    }

    /// <summary>
    /// The angle runs from 0 at the bottom pole to pi at the top, so equal steps of t give equal
    /// steps of latitude. On a sphere the normal is the position's direction, hence the same sine
    /// and cosine without the 0.5 radius.
    /// </summary>
    public static MeshData Sphere(int segments, int rings) => Lathe(segments, rings, t =>
    {
        float a = MathF.PI * t;
        return (0.5f * MathF.Sin(a), -0.5f * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a)));
    });

    /// <summary>
    /// Both half spheres include their equator point, so the profile has 2 * (half + 1) entries,
    /// and the straight side is simply the gap between the two middle ones. With 8 rings, half is 4
    /// and there are 10 points; odd counts round down and fewer than 4 still give 2 steps per half.
    /// </summary>
    public static MeshData Capsule(int segments, int rings)
    {
        // Profile: lower half sphere (y -1..-0.5), straight side, upper half sphere (0.5..1).
        int half = Math.Max(2, rings / 2);
        var profile = new List<(float R, float Y, Vector2 N)>();
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI / 2 * i / half;
            profile.Add((0.5f * MathF.Sin(a), -0.5f - 0.5f * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a))));
        }
        for (int i = 0; i <= half; i++)
        {
            float a = MathF.PI / 2 + MathF.PI / 2 * i / half;
            profile.Add((0.5f * MathF.Sin(a), 0.5f - 0.5f * MathF.Cos(a), new Vector2(MathF.Sin(a), -MathF.Cos(a))));
        }
        return LatheProfile(segments, profile);
    }

    public static MeshData Cylinder(float radius, float height, int sides)
    {
        var m = new MeshData();
        float h = height / 2;
        var rim = new List<(int Bottom, int Top)>();
        // Runs one step past the last side: the final pair lies where the first does but has u =
        // 1, so a texture ends there instead of running backwards across the last side.
        for (int i = 0; i <= sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            float u = (float)i / sides;
            rim.Add((m.AddVertex(dir * radius + new Vector3(0, -h, 0), dir, new(u, 0)),
                     m.AddVertex(dir * radius + new Vector3(0, h, 0), dir, new(u, 1))));
        }
        for (int i = 0; i < sides; i++) m.AddQuad(rim[i].Bottom, rim[i + 1].Bottom, rim[i + 1].Top, rim[i].Top);
        Cap(m, radius, h, sides, Vector3.UnitY);
        Cap(m, radius, -h, sides, -Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// Adds a fan of one triangle per side around a centre vertex. The rim vertices are new rather
    /// than shared with the wall, because the cap needs the flat normal n. At least three sides are
    /// needed to enclose an area.
    /// </summary>
    private static void Cap(MeshData m, float radius, float y, int sides, Vector3 n)
    {
        int centre = m.AddVertex(new Vector3(0, y, 0), n, new(0.5f, 0.5f));
        int first = -1, prev = -1;
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            int v = m.AddVertex(new Vector3(MathF.Cos(a) * radius, y, MathF.Sin(a) * radius), n, new(0.5f + MathF.Cos(a) / 2, 0.5f + MathF.Sin(a) / 2));
            if (prev >= 0) m.AddTriangle(centre, prev, v);
            else first = v;
            prev = v;
        }
        // The loop joins each rim vertex to the one before, which leaves one gap between the last
        // and the first; this closes it.
        m.AddTriangle(centre, prev, first);
    }

    public static MeshData Cone(int sides)
    {
        var m = new MeshData();
        float slope = 0.5f; // radius over height
        for (int i = 0; i < sides; i++)
        {
            float a0 = MathF.Tau * i / sides, a1 = MathF.Tau * (i + 1) / sides, am = (a0 + a1) / 2;
            // The wall's normal leans up by radius over height. At angle 0 the wall runs along
            // (-0.5, 1), and (1, 0.5) is at right angles to it: -0.5 + 0.5 = 0.
            Vector3 N(float a) => Vector3.Normalize(new Vector3(MathF.Cos(a), slope, MathF.Sin(a)));
            int b0 = m.AddVertex(new(MathF.Cos(a0) * 0.5f, -0.5f, MathF.Sin(a0) * 0.5f), N(a0), new(0, 0));
            int b1 = m.AddVertex(new(MathF.Cos(a1) * 0.5f, -0.5f, MathF.Sin(a1) * 0.5f), N(a1), new(1, 0));
            // The point of a cone has no single normal, so every side has its own tip vertex,
            // facing the middle of that side.
            int tip = m.AddVertex(new(0, 0.5f, 0), N(am), new(0.5f, 1));
            m.AddTriangle(b0, b1, tip);
        }
        Cap(m, 0.5f, -0.5f, sides, -Vector3.UnitY);
        return m;
    }

    /// <summary>
    /// Major is the distance from the centre to the middle of the tube, minor the tube's radius.
    /// Build's 0.36 + 0.14 = 0.5 keeps the outer radius that of the other round shapes.
    /// </summary>
    public static MeshData Torus(float major, float minor, int segments, int sides)
    {
        var m = new MeshData();
        // One extra row and column repeat the first positions with texture coordinate 1, closing
        // the seam both around the ring and around the tube.
        var grid = new int[segments + 1, sides + 1];
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            for (int j = 0; j <= sides; j++)
            {
                float b = MathF.Tau * j / sides;
                var n = dir * MathF.Cos(b) + Vector3.UnitY * MathF.Sin(b);
                grid[i, j] = m.AddVertex(dir * major + n * minor, n, new((float)i / segments, (float)j / sides));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < sides; j++)
                m.AddQuad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
        return m;
    }

    /// <summary>A unit box whose edges and corners are quarter circles of the given radius, in twice <paramref name="steps"/> segments.</summary>
    public static MeshData RoundedBox(float radius, int steps = 2)
    {
        var m = new MeshData();
        const float h = 0.5f;
        // Half the size of the inner box that the rounding is measured from. The radius must stay
        // within 0 to 0.5, or this goes negative and the clamp's limits below cross over.
        float inner = h - radius;
        // Samples along each face axis, spaced by equal angles across the rounded bands.
        var t = new List<float>();
        // Each face takes half of the quarter round on its edges, in equal angle steps from 45° down to 0°.
        var angles = new float[steps + 1];
        // Steps must be at least 1, as it is the divisor. With radius 0.15 and 2 steps the angles
        // are 45, 22.5 and 0, giving samples at -0.5, about -0.412 and -0.35, then the same
        // mirrored: 6 per axis, so 5 by 5 quads a face.
        for (int i = 0; i <= steps; i++) angles[i] = 45f * (steps - i) / steps;
        foreach (var a in angles) t.Add(-inner - radius * MathF.Tan(a * MathX.Deg2Rad));
        foreach (var a in angles.Reverse()) t.Add(inner + radius * MathF.Tan(a * MathX.Deg2Rad));
        int n = t.Count;
        Span<Vector3> axes = stackalloc Vector3[] { Vector3.UnitX, -Vector3.UnitX, Vector3.UnitY, -Vector3.UnitY, Vector3.UnitZ, -Vector3.UnitZ };
        var grid = new int[n, n];
        foreach (var axis in axes)
        {
            var u = MathF.Abs(axis.Y) > 0.5f ? Vector3.UnitX : Vector3.UnitY;
            var v = Vector3.Cross(axis, u);
            for (int i = 0; i < n; i++)
                for (int j = 0; j < n; j++)
                {
                    var p = axis * h + u * t[i] + v * t[j];
                    // The nearest point of the inner box. Over the flat middle it lies straight
                    // below p, so the vertex stays on the face; near an edge the offset tilts, and
                    // moving out by the radius along it lands on the round. Neighbouring faces
                    // reach the same positions and normals along their 45 degree border, so no
                    // crease shows.
                    var core = Vector3.Clamp(p, new Vector3(-inner), new Vector3(inner));
                    var dir = p - core;
                    // With radius 0 the point is its own core and the offset has no direction to
                    // normalise, so the face normal is used.
                    var normal = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : axis;
                    grid[i, j] = m.AddVertex(core + normal * radius, normal, new((float)i / (n - 1), (float)j / (n - 1)));
                }
            for (int i = 0; i < n - 1; i++)
                for (int j = 0; j < n - 1; j++)
                    m.AddQuad(grid[i, j], grid[i + 1, j], grid[i + 1, j + 1], grid[i, j + 1]);
        }
        return m;
    }

    /// <summary>A flat disc lying on the ground whose vertex alpha fades from the centre: a soft shadow.</summary>
    public static MeshData ShadowBlob(int sides = 20)
    {
        var m = new MeshData();
        int centre = m.AddVertex(Vector3.Zero, Vector3.UnitY, new(0.5f, 0.5f), 0xFFFFFFFF);
        var mid = new int[sides];
        var edge = new int[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
            // The top byte is the alpha: opaque at the centre, 0xB0 (176 of 255) at 0.55 of the
            // radius, and 0 at the rim. The colour stays white throughout, so only the opacity
            // changes. The radius here is 1, not 0.5.
            mid[i] = m.AddVertex(d * 0.55f, Vector3.UnitY, new(0.5f, 0.5f), 0xB0FFFFFF);
            edge[i] = m.AddVertex(d, Vector3.UnitY, new(0.5f, 0.5f), 0x00FFFFFF);
        }
        for (int i = 0; i < sides; i++)
        {
            // Wraps the last side back to the first vertices. No seam copy is needed, because all
            // vertices share one texture coordinate.
            int k = (i + 1) % sides;
            m.AddTriangle(centre, mid[i], mid[k]);
            m.AddQuad(mid[i], edge[i], edge[k], mid[k]);
        }
        return m;
    }

    /// <summary>
    /// Samples the profile at rings + 1 even steps, both ends included, from t = 0 to t = 1. Rings
    /// must be at least 1, since it divides.
    /// </summary>
    private static MeshData Lathe(int segments, int rings, Func<float, (float R, float Y, Vector2 N)> profile)
    {
        var points = new List<(float R, float Y, Vector2 N)>();
        for (int i = 0; i <= rings; i++) points.Add(profile((float)i / rings));
        return LatheProfile(segments, points);
    }

    /// <summary>Turns a profile (radius, height, 2D normal) around the Y axis.</summary>
    private static MeshData LatheProfile(int segments, List<(float R, float Y, Vector2 N)> profile)
    {
        var m = new MeshData();
        var grid = new int[segments + 1, profile.Count];
        for (int i = 0; i <= segments; i++)
        {
            float a = MathF.Tau * i / segments;
            float c = MathF.Cos(a), s = MathF.Sin(a);
            for (int j = 0; j < profile.Count; j++)
            {
                var (r, y, n2) = profile[j];
                // The 2D normal's X points away from the axis, so it turns with the segment's
                // angle while Y is kept; a unit normal stays unit length.
                var n = new Vector3(n2.X * c, n2.Y, n2.X * s);
                grid[i, j] = m.AddVertex(new Vector3(r * c, y, r * s), n, new((float)i / segments, (float)j / (profile.Count - 1)));
            }
        }
        for (int i = 0; i < segments; i++)
            for (int j = 0; j < profile.Count - 1; j++)
            {
                // Corners a and b lie on the lower profile point, d and c above them. Where the
                // radius is zero, two of them meet and one triangle is enough. The test is a small
                // limit, not equality, because MathF.Sin(MathF.PI) is not exactly 0.
                int a = grid[i, j], b = grid[i + 1, j], c = grid[i + 1, j + 1], d = grid[i, j + 1];
                // Skip the degenerate triangles at the poles.
                if (profile[j].R < 1e-6f) m.AddTriangle(a, c, d);
                else if (profile[j + 1].R < 1e-6f) m.AddTriangle(a, b, c);
                else m.AddQuad(a, b, c, d);
            }
        return m;
    }
}
