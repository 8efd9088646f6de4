using System.Numerics;
using Prankling.Desktop.Rendering;
using Raylib_cs;

namespace Prankling.Desktop.Tests;

public sealed class CullingTests
{
    private static readonly (Camera3D View, float Aspect)[] Views =
    [
        // The chase camera, high and looking down across the house, on a wide screen.
        (new Camera3D { Position = new(8.4f, 4.5f, -9.4f), Target = new(6f, 0.5f, -2f), Up = Vector3.UnitY, FovY = 55f }, 16f / 9f),
        // The father's picture: low, level, nearly square.
        (new Camera3D { Position = new(2.7f, 2.9f, -1f), Target = new(-4f, 2.5f, 3f), Up = Vector3.UnitY, FovY = 62f }, 256f / 168f),
    ];

    private const float Near = 0.1f, Far = 60f;

    /// <summary>Whether any part of the box can be inside the view, from the projection the drawing library uses.</summary>
    private static bool InView(Camera3D v, float aspect, Vector3 centre, Vector3 half)
    {
        var viewProj = Matrix4x4.CreateLookAt(v.Position, v.Target, v.Up)
            * Matrix4x4.CreatePerspectiveFieldOfView(v.FovY * MathF.PI / 180f, aspect, Near, Far);
        // Outside when every corner is beyond the same one of the six planes.
        var outside = new bool[6];
        Array.Fill(outside, true);
        for (int i = 0; i < 8; i++)
        {
            var corner = centre + half * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var c = Vector4.Transform(new Vector4(corner, 1f), viewProj);
            outside[0] &= c.X < -c.W;
            outside[1] &= c.X > c.W;
            outside[2] &= c.Y < -c.W;
            outside[3] &= c.Y > c.W;
            outside[4] &= c.Z < 0;
            outside[5] &= c.Z > c.W;
        }
        return !outside.Any(o => o);
    }

    [Fact]
    public void Boxes_are_kept_exactly_when_the_projection_can_show_them()
    {
        var random = new Random(7);
        int kept = 0, dropped = 0;
        foreach (var (view, aspect) in Views)
        {
            var frustum = new Frustum(view, aspect, Near, Far);
            for (int i = 0; i < 4000; i++)
            {
                var centre = new Vector3(random.NextSingle() * 80f - 40f, random.NextSingle() * 12f - 4f, random.NextSingle() * 80f - 40f);
                var half = new Vector3(0.05f + random.NextSingle() * 4f, 0.05f + random.NextSingle() * 2f, 0.05f + random.NextSingle() * 4f);
                bool seen = frustum.Sees(centre, half);
                // Never drops what may show; keeps nothing that is clearly out (a margin for rounding).
                if (InView(view, aspect, centre, half)) Assert.True(seen, $"dropped a box at {centre} ± {half}");
                else if (!InView(view, aspect, centre, half + new Vector3(0.01f))) Assert.False(seen, $"kept a box at {centre} ± {half}");
                if (seen) kept++; else dropped++;
            }
        }
        // Both answers come up often enough for the comparison to mean something.
        Assert.InRange(kept, 800, 7200);
        Assert.InRange(dropped, 800, 7200);
    }

    [Theory]
    [InlineData(6f, 0.5f, -2f, 0.3f, true)]      // where the camera looks
    [InlineData(9f, 5f, -12f, 0.3f, false)]      // behind it
    [InlineData(9f, 5f, -12f, 4.5f, true)]       // behind, but big enough to reach round it
    [InlineData(40f, 0.5f, 40f, 1f, false)]      // beyond the far plane
    [InlineData(-30f, 0.5f, -2f, 1f, false)]     // far off to one side
    [InlineData(8.4f, 30f, -5f, 1f, false)]      // high above the view
    public void Spheres_are_dropped_only_when_wholly_outside(float x, float y, float z, float radius, bool seen)
    {
        var (view, aspect) = Views[0];
        var frustum = new Frustum(view, aspect, Near, Far);
        Assert.Equal(seen, frustum.Sees(new Vector3(x, y, z), radius));
        // A sphere is never dropped while a point of it projects into the view.
        var random = new Random(3);
        for (int i = 0; i < 400 && !seen; i++)
        {
            var d = Vector3.Normalize(new Vector3(random.NextSingle() - 0.5f, random.NextSingle() - 0.5f, random.NextSingle() - 0.5f));
            Assert.False(InView(view, aspect, new Vector3(x, y, z) + d * radius, Vector3.Zero));
        }
    }

    [Fact]
    public void A_view_without_a_sensible_direction_culls_nothing()
    {
        var far = new Vector3(1e6f);
        Assert.True(default(Frustum).Sees(far, 0.1f));
        var upAlongView = new Camera3D { Position = Vector3.Zero, Target = Vector3.UnitY, Up = Vector3.UnitY, FovY = 50f };
        Assert.True(new Frustum(upAlongView, 1f, Near, Far).Sees(far, Vector3.One));
    }

    [Fact]
    public void Cells_keep_the_scene_order_and_stay_within_the_cell_width()
    {
        var h = new Vector3(0.4f);
        (Vector3, Vector3) At(float x, float z) => (new Vector3(x, 0, z), h);
        var boxes = new List<(Vector3 Centre, Vector3 Half)>
        {
            At(0, 0), At(1, 0), At(2, 1),            // one room's pieces
            At(9, 0), At(10, 1),                     // the next room
            (new Vector3(5, 0, 0), new Vector3(5, 0.1f, 3)), // a floor wider than a cell, alone
            At(10.5f, 1), At(2, 0),                  // back in the second room, then the first: new cells
        };
        var cells = StaticBaker.Partition(boxes, cell: 4f);
        Assert.Equal([[0, 1, 2], [3, 4], [5], [6], [7]], cells);

        // Any order of many pieces: the cells, read in turn, give the order back, and none grows too wide.
        var random = new Random(5);
        var many = Enumerable.Range(0, 300).Select(_ => (new Vector3(random.NextSingle() * 30, 0, random.NextSingle() * 30), new Vector3(random.NextSingle() * 2.5f))).ToList();
        cells = StaticBaker.Partition(many, cell: 4f);
        Assert.Equal(Enumerable.Range(0, many.Count), cells.SelectMany(c => c));
        foreach (var c in cells.Where(c => c.Count > 1))
        {
            float minX = c.Min(i => many[i].Item1.X - many[i].Item2.X), maxX = c.Max(i => many[i].Item1.X + many[i].Item2.X);
            float minZ = c.Min(i => many[i].Item1.Z - many[i].Item2.Z), maxZ = c.Max(i => many[i].Item1.Z + many[i].Item2.Z);
            Assert.True(maxX - minX <= 4f && maxZ - minZ <= 4f);
        }
    }

    // Cells in mesh order: S seen, s unseen and small, B unseen and big, x changed (not valid), | a new mesh.
    [Theory]
    [InlineData("SS", "0+60")]
    [InlineData("SsS", "0+90")]
    [InlineData("SssS", "0+120")]
    [InlineData("SBS", "0+30 m+30")]
    [InlineData("SxS", "0+30 60+30")]
    [InlineData("sSs", "30+30")]
    [InlineData("S|S", "0+30 @0+30")]
    [InlineData("ssx", "")]
    public void Runs_join_seen_cells_across_small_unseen_gaps_only(string layout, string expected)
    {
        int big = StaticBaker.GapTriangles * 3 + 3;
        var cells = new List<StaticBaker.Cell>();
        int chunk = 0, start = 0;
        foreach (char k in layout)
        {
            if (k == '|') { chunk++; start = 0; continue; }
            int count = k == 'B' ? big : 30;
            var cell = new StaticBaker.Cell { Valid = k != 'x', Centre = new Vector3(0, 0, k is 'S' or 'x' ? -10f : 10f), Half = Vector3.One };
            cell.Fine.Add(new StaticBaker.Span(chunk, start, count));
            cells.Add(cell);
            start += count;
        }
        var view = new Frustum(new Camera3D { Position = Vector3.Zero, Target = -Vector3.UnitZ, Up = Vector3.UnitY, FovY = 60f }, 1f, Near, Far);
        var runs = new List<StaticBaker.Span>();
        StaticBaker.CollectRuns(cells, coarse: false, view, runs);
        string Describe(StaticBaker.Span r) => (r.Chunk > 0 ? "@" : "") + (r.Start == 30 + big ? "m" : r.Start.ToString()) + "+" + r.Count;
        Assert.Equal(expected, string.Join(" ", runs.Select(Describe)));
    }
}
