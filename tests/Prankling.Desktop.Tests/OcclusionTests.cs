using System.Numerics;
using Prankling.Desktop.Rendering;
using Raylib_cs;

namespace Prankling.Desktop.Tests;

public sealed class OcclusionTests
{
    private const float Near = 0.1f, Far = 60f;

    private static Frustum View(Vector3 eye, Vector3 target, float fov = 60f, float near = Near) =>
        new(new Camera3D { Position = eye, Target = target, Up = Vector3.UnitY, FovY = fov }, 16f / 9f, near, Far);

    /// <summary>A wall 4 m long along X, 2.4 m high, 0.2 m thick, standing on the floor at z = 0.</summary>
    private static Occluders Wall(bool solid = true, float length = 4f)
    {
        var walls = new Occluders();
        walls.Add(new Vector3(0, 1.2f, 0), new Vector3(length / 2, 0, 0), new Vector3(0, 1.2f, 0), new Vector3(0, 0, 0.1f), () => solid);
        return walls;
    }

    [Theory]
    [InlineData(0f, 1.2f, 3f, 0.5f, true)]     // right behind the wall, well below its top
    [InlineData(0f, 0.5f, 8f, 0.5f, true)]     // further back, where the pyramid has widened
    [InlineData(3.5f, 1.2f, 3f, 0.5f, false)]  // sticks out past the wall's end, seen round it
    [InlineData(0f, 2.6f, 3f, 0.5f, false)]    // above the sight line over the top
    [InlineData(0f, 1.2f, 0.5f, 0.5f, true)]   // reaches into the wall from behind: still behind its front
    [InlineData(0f, 1.2f, -0.3f, 0.5f, false)] // crosses the wall's front face
    [InlineData(0f, 1.2f, -3f, 0.5f, false)]   // on the eye's side, in front of the wall
    public void A_wall_hides_only_boxes_wholly_inside_its_shadow(float x, float y, float z, float half, bool hidden)
    {
        var walls = Wall();
        var eye = new Vector3(0, 1.6f, -4f);
        walls.Prepare(View(eye, new Vector3(0, 1.2f, 4f)));
        Assert.Equal(hidden, walls.Hides(new Vector3(x, y, z), new Vector3(half)));
    }

    [Fact]
    public void No_face_hides_anything_when_it_cannot_be_trusted()
    {
        var eye = new Vector3(0, 1.6f, -4f);
        var look = new Vector3(0, 1.2f, 4f);
        var behind = (Centre: new Vector3(0, 1.2f, 3f), Half: new Vector3(0.5f));
        var cases = new (string Why, Occluders Walls, Frustum View)[]
        {
            ("faded or moved, so not drawn as baked", Wall(solid: false), View(eye, look)),
            ("too small to be worth a test", Wall(length: 0.5f), View(eye, look)),
            ("cut open by the near plane", Wall(), View(new Vector3(0, 1.6f, -0.5f), look, near: 0.6f)),
            ("the default view", Wall(), default),
        };
        foreach (var (why, walls, view) in cases)
        {
            walls.Prepare(view);
            Assert.False(walls.Hides(behind.Centre, behind.Half), why);
        }

        // From the far side the wall's other face hides what is now behind it.
        var turned = Wall();
        turned.Prepare(View(new Vector3(0, 1.6f, 4f), new Vector3(0, 1.2f, -4f)));
        Assert.True(turned.Hides(new Vector3(0, 1.2f, -3f), new Vector3(0.5f)));
        Assert.False(turned.Hides(behind.Centre, behind.Half));
    }

    [Fact]
    public void Floors_and_other_level_faces_are_not_used()
    {
        var floor = new Occluders();
        floor.Add(new Vector3(0, -0.2f, 0), new Vector3(5, 0, 0), new Vector3(0, 0.2f, 0), new Vector3(0, 0, 5), () => true);
        Assert.Equal(4, floor.SourceCount); // the four upright sides only
        floor.Prepare(View(new Vector3(0, 6f, -6f), Vector3.Zero));
        Assert.False(floor.Hides(new Vector3(0, -2f, 0), new Vector3(0.5f)));
    }

    /// <summary>The slab test: whether the segment from a to b passes through the box.</summary>
    private static bool SegmentHitsBox(Vector3 a, Vector3 b, Vector3 centre, Vector3 half)
    {
        float t0 = 0f, t1 = 1f;
        var d = b - a;
        for (int i = 0; i < 3; i++)
        {
            float o = a[i] - centre[i], dir = d[i], h = half[i];
            if (MathF.Abs(dir) < 1e-9f)
            {
                if (MathF.Abs(o) > h) return false;
                continue;
            }
            float ta = (-h - o) / dir, tb = (h - o) / dir;
            if (ta > tb) (ta, tb) = (tb, ta);
            t0 = MathF.Max(t0, ta);
            t1 = MathF.Min(t1, tb);
            if (t0 > t1) return false;
        }
        return true;
    }

    [Fact]
    public void Whatever_is_hidden_lies_behind_a_wall_along_every_line_of_sight()
    {
        var random = new Random(11);
        int hiddenCount = 0;
        for (int round = 0; round < 300; round++)
        {
            // A few walls along either axis, an eye among them, and boxes all round.
            var walls = new Occluders();
            var boxes = new List<(Vector3 Centre, Vector3 Half)>();
            for (int w = 0; w < 4; w++)
            {
                var centre = new Vector3(random.NextSingle() * 16 - 8, 1.2f, random.NextSingle() * 16 - 8);
                var half = random.Next(2) == 0 ? new Vector3(0.5f + random.NextSingle() * 3, 1.2f, 0.1f) : new Vector3(0.1f, 1.2f, 0.5f + random.NextSingle() * 3);
                walls.Add(centre, new Vector3(half.X, 0, 0), new Vector3(0, half.Y, 0), new Vector3(0, 0, half.Z), () => true);
                boxes.Add((centre, half));
            }
            var eye = new Vector3(random.NextSingle() * 16 - 8, 0.5f + random.NextSingle() * 3, random.NextSingle() * 16 - 8);
            var look = eye + new Vector3(random.NextSingle() - 0.5f, -0.3f * random.NextSingle(), random.NextSingle() - 0.5f);
            walls.Prepare(View(eye, look, fov: 70f));
            for (int i = 0; i < 40; i++)
            {
                var c = new Vector3(random.NextSingle() * 24 - 12, random.NextSingle() * 2.4f, random.NextSingle() * 24 - 12);
                var h = new Vector3(0.05f + random.NextSingle() * 1.5f, 0.05f + random.NextSingle(), 0.05f + random.NextSingle() * 1.5f);
                if (!walls.Hides(c, h)) continue;
                hiddenCount++;
                // Every corner and the middle of every face: the line from the eye meets a wall on the way.
                for (int p = 0; p < 27; p++)
                {
                    var point = c + h * new Vector3(p % 3 - 1, p / 3 % 3 - 1, p / 9 - 1);
                    Assert.True(boxes.Any(b => SegmentHitsBox(eye, point, b.Centre, b.Half)), $"{point} is in plain sight of {eye}");
                }
            }
        }
        // The check means something only if plenty of boxes were hidden.
        Assert.InRange(hiddenCount, 300, 12000);
    }
}
