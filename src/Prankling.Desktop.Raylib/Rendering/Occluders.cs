using System.Numerics;

namespace Prankling.Desktop.Rendering;

/// <summary>
/// The large upright faces of baked boxes (walls, mostly), each hiding what lies wholly behind it from one
/// eye: the pyramid from the eye through the face, beyond the face. A view picks the few faces that cover
/// most of it, and a cell inside one of their pyramids is left out. Only solid, as-baked boxes are used and
/// each face is shrunk by a margin, so a left-out cell would have lost every depth test: no pixel changes.
/// Walls hide little from the chase camera above them, but most of the house from the father's, which
/// looks along the house from just over their tops.
/// </summary>
internal sealed class Occluders
{
    /// <summary>Faces smaller than this (square metres) hide too little to be worth a test.</summary>
    public const float MinArea = 1.5f;
    /// <summary>How many faces a view tests its cells against.</summary>
    public const int PerView = 12;
    /// <summary>Metres a face is shrunk by on every side, and how far behind it a hidden box must lie.</summary>
    public const float Margin = 0.02f;

    private readonly List<Source> sources = new();
    private readonly Shadow[] shadows = new Shadow[PerView];
    private readonly float[] scores = new float[PerView];

    /// <summary>How many faces the last <see cref="Prepare"/> picked.</summary>
    public int Count { get; private set; }

    public int SourceCount => sources.Count;

    public void Clear()
    {
        sources.Clear();
        Count = 0;
    }

    /// <summary>
    /// Offers a baked box, given by its centre and half-axes in the drawing library's frame; its upright
    /// faces of at least <see cref="MinArea"/> are kept. <paramref name="solid"/> says whether it still
    /// stands as baked, asked afresh each view.
    /// </summary>
    public void Add(Vector3 centre, Vector3 x, Vector3 y, Vector3 z, Func<bool> solid)
    {
        // A sheared box has no flat rectangular faces to speak of.
        if (MathF.Abs(Vector3.Dot(x, y)) > 1e-3f * x.Length() * y.Length()
            || MathF.Abs(Vector3.Dot(y, z)) > 1e-3f * y.Length() * z.Length()
            || MathF.Abs(Vector3.Dot(x, z)) > 1e-3f * x.Length() * z.Length()) return;
        Span<Vector3> axes = [x, y, z];
        for (int a = 0; a < 3; a++)
        {
            var n = axes[a];
            var u = axes[(a + 1) % 3];
            var v = axes[(a + 2) % 3];
            float len = n.Length();
            if (!(len > 1e-6f)) continue;
            var dir = n / len;
            if (MathF.Abs(dir.Y) > 0.5f || 4f * u.Length() * v.Length() < MinArea) continue;
            // Shrunk faces: a ray grazing an edge may miss the box where the rasteriser splits the pixel.
            var us = Shrink(u);
            var vs = Shrink(v);
            if (us == Vector3.Zero || vs == Vector3.Zero) continue;
            sources.Add(new Source(centre + n, dir, us, vs, 4f * u.Length() * v.Length(), solid));
            sources.Add(new Source(centre - n, -dir, us, vs, 4f * u.Length() * v.Length(), solid));
        }
    }

    private static Vector3 Shrink(Vector3 half)
    {
        float len = half.Length();
        return len > Margin ? half * ((len - Margin) / len) : Vector3.Zero;
    }

    /// <summary>Picks the faces that hide most from this view and works out their pyramids.</summary>
    public void Prepare(in Frustum view)
    {
        Count = 0;
        if (!view.Culls) return;
        var eye = view.Eye;
        foreach (var s in sources)
        {
            var toEye = eye - s.Centre;
            float facing = Vector3.Dot(toEye, s.Normal);
            if (facing <= Margin) continue;
            float d2 = toEye.LengthSquared();
            // Roughly the part of the view the face covers.
            float score = s.Area * facing / (d2 * MathF.Sqrt(d2));
            if (Count == PerView && score <= scores[PerView - 1]) continue;
            if (!BeyondNear(s, view)) continue;
            if (!s.Solid()) continue;
            int i = Count < PerView ? Count++ : PerView - 1;
            while (i > 0 && scores[i - 1] < score)
            {
                scores[i] = scores[i - 1];
                shadows[i] = shadows[i - 1];
                i--;
            }
            scores[i] = score;
            shadows[i] = Pyramid(s, eye);
        }
    }

    /// <summary>A face cut by the near plane lets through what lies behind the cut.</summary>
    private static bool BeyondNear(in Source s, in Frustum view)
    {
        float c = Vector3.Dot(s.Centre - view.Eye, view.Forward);
        float spread = MathF.Abs(Vector3.Dot(s.U, view.Forward)) + MathF.Abs(Vector3.Dot(s.V, view.Forward));
        return c - spread > view.NearClip + Margin;
    }

    private static Shadow Pyramid(in Source s, Vector3 eye)
    {
        var p0 = s.Centre - s.U - s.V;
        var p1 = s.Centre + s.U - s.V;
        var p2 = s.Centre + s.U + s.V;
        var p3 = s.Centre - s.U + s.V;
        var c = s.Centre;
        return new Shadow(Side(p0, p1, c, eye), Side(p1, p2, c, eye), Side(p2, p3, c, eye), Side(p3, p0, c, eye),
            // Beyond the face by the margin, facing away from the eye.
            new Vector4(-s.Normal, Vector3.Dot(s.Normal, c) - Margin));
    }

    /// <summary>The plane through the eye and one edge of a face, facing the face's middle.</summary>
    private static Vector4 Side(Vector3 a, Vector3 b, Vector3 middle, Vector3 eye)
    {
        var n = Vector3.Cross(a - eye, b - eye);
        if (Vector3.Dot(n, middle - eye) < 0f) n = -n;
        return new Vector4(n, -Vector3.Dot(n, eye));
    }

    /// <summary>True when the box lies wholly inside the pyramid behind one of the picked faces.</summary>
    public bool Hides(Vector3 centre, Vector3 half)
    {
        for (int i = 0; i < Count; i++)
        {
            ref readonly var s = ref shadows[i];
            if (Inside(s.Face, centre, half) && Inside(s.A, centre, half) && Inside(s.B, centre, half)
                && Inside(s.C, centre, half) && Inside(s.D, centre, half)) return true;
        }
        return false;
    }

    /// <summary>True when the whole box is on the plane's positive side.</summary>
    private static bool Inside(in Vector4 p, Vector3 c, Vector3 h) =>
        p.X * c.X + p.Y * c.Y + p.Z * c.Z + p.W >= MathF.Abs(p.X) * h.X + MathF.Abs(p.Y) * h.Y + MathF.Abs(p.Z) * h.Z;

    /// <summary>A face: its centre, outward normal, half-sides (already shrunk) and area.</summary>
    private readonly record struct Source(Vector3 Centre, Vector3 Normal, Vector3 U, Vector3 V, float Area, Func<bool> Solid);

    private readonly record struct Shadow(Vector4 A, Vector4 B, Vector4 C, Vector4 D, Vector4 Face);
}
