/*
 * Checks navigation paths on small floor plans, most of them from NavTestMaps. A test builds a
 * NavMesh from floors and obstacles, has CalculatePath fill a NavMeshPath, then compares its
 * status, corners and length with geometry worked out by hand. Agent radius and cell size set the
 * tolerances, because corners on a grid can sit about a cell away from the ideal point. The random
 * house queries have no hand-made answer, so they are judged by line of sight between corners and
 * by GridRouteLength, a separate shortest-route search that only asks the mesh whether a cell
 * centre is walkable.
 */
using System.Numerics;
using static Prankling.Engine.Tests.Navigation.NavTestMaps;

namespace Prankling.Engine.Tests.Navigation;

public class NavMeshPathTests
{
    /// <summary>
    /// The distance is taken in 3D, so a corner at the wrong floor height fails as surely as one
    /// that is off in XZ.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Theory]
    [InlineData(2f, 5f, 8f, 5f)]      // straight along x
    [InlineData(5f, 1f, 5f, 9f)]      // straight along z
    [InlineData(0.6f, 0.6f, 9.4f, 7.3f)] // open diagonal: no grid zig-zag
    [InlineData(1f, 8.7f, 8.3f, 1.1f)]
    public void ClearLineGivesStartAndEndOnly(float x0, float z0, float x1, float z1)
    {
        // With a radius of 0.5 the agent's centre may range over 0.5 to 9.5 on both axes. All the
        // query points lie inside that band, so none is moved and the corners can be compared with
        // the inputs.
        var mesh = NavMesh.Build(Settings(radius: 0.5f), [new NavFloor(0, 0, 10, 10, 1.5f)], []);
        var path = new NavMeshPath();

        // Heights of the query points do not matter; corners lie on the floor.
        Assert.True(mesh.CalculatePath(new Vector3(x0, 3f, z0), new Vector3(x1, 0f, z1), path));

        Assert.Equal(NavMeshPathStatus.Complete, path.Status);
        Assert.Equal(2, path.CornerCount);
        AssertNear(new Vector3(x0, 1.5f, z0), path.Corners[0]);
        AssertNear(new Vector3(x1, 1.5f, z1), path.Corners[1]);
    }

    [Fact]
    public void PathAroundAPillarTurnsOnceAtItsCornerKeepingTheRadius()
    {
        // The straight line from (1, 4) to (9, 1) meets the pillar's face x = 3 at z = 3.25 and
        // drops below z = 3 at about x = 3.67. It clips only the corner (3, 3), which is why one
        // turn is enough.
        const float radius = 0.5f, cell = 0.1f;
        var pillar = Box(3, 3, 7, 7);
        var mesh = Room(10, Settings(radius, cell), pillar);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 4), new Vector3(9, 0, 1), path));

        Assert.Equal(3, path.CornerCount);
        AssertNear(new Vector3(1, 0, 4), path.Corners[0]);
        AssertNear(new Vector3(9, 0, 1), path.Corners[2]);
        float toCorner = Vector2.Distance(new Vector2(3, 3), new Vector2(path.Corners[1].X, path.Corners[1].Z));
        // One cell of slack either way gives 0.4 to 0.6 here.
        Assert.InRange(toCorner, radius - cell, radius + cell);
        // Every point of the path keeps (about) the radius from the pillar.
        for (int i = 1; i < path.CornerCount; i++)
            for (float t = 0; t <= 1f; t += 0.01f)
                Assert.True(DistanceToBox(Vector3.Lerp(path.Corners[i - 1], path.Corners[i], t), pillar) >= radius - cell);
    }

    [Fact]
    public void PathAroundTheEndOfAWallHugsItsTip()
    {
        const float radius = 0.3f, cell = 0.1f;
        // The wall starts at the room's edge z = 0, so the only way round is past its end at z =
        // 6.
        var wall = Box(4.9f, 0, 5.1f, 6);
        var mesh = Room(10, Settings(radius, cell), wall);
        var path = new NavMeshPath();

        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 4), new Vector3(9, 0, 5), path));

        // A thin wall's tip is a short flat end, so the path may turn at one or at both of its corners.
        Assert.InRange(path.CornerCount, 3, 4);
        // The first and last corners are the query points, so only the turns between them are
        // measured.
        for (int i = 1; i < path.CornerCount - 1; i++)
        {
            var c = new Vector2(path.Corners[i].X, path.Corners[i].Z);
            float d = MathF.Min(Vector2.Distance(c, new Vector2(4.9f, 6)), Vector2.Distance(c, new Vector2(5.1f, 6)));
            Assert.True(d <= radius + cell, $"corner {c} is {d} from the wall's tip");
        }
        // The reference route bends once at (5, 6.3), one radius beyond the middle of the tip:
        // about 4.61 + 4.21 = 8.82, so the path may be up to about 8.97 long.
        float direct = Vector3.Distance(path.Corners[0], new Vector3(5, 0, 6 + radius)) + Vector3.Distance(new Vector3(5, 0, 6 + radius), path.Corners[^1]);
        Assert.True(path.Length <= direct + 0.15f, $"path {path.Length} vs taut {direct}");
    }

    [Theory]
    [InlineData(0.4f, false)] // narrower than the agent: blocked
    [InlineData(0.5f, false)] // exactly two radii leaves no room for a centre that keeps the radius on both sides
    [InlineData(0.7f, true)]
    [InlineData(1.0f, true)]
    public void DoorwayPassesOnlyWhenWiderThanTheAgent(float gap, bool passes)
    {
        const float radius = 0.25f;
        // A gap of 0.7 gives l = 4.65 and r = 5.35, which leaves the agent's centre 4.9 to 5.1. A
        // gap of 0.5 gives 4.75 and 5.25, and that range shrinks to the single value 5.
        float l = 5 - gap / 2, r = 5 + gap / 2;
        var mesh = Room(10, Settings(radius), Box(0, 4.9f, l, 5.1f), Box(r, 4.9f, 10, 5.1f));
        var path = new NavMeshPath();

        bool found = mesh.CalculatePath(new Vector3(2, 0, 2), new Vector3(8, 0, 8), path);

        Assert.Equal(passes, found);
        if (passes)
        {
            Assert.Equal(NavMeshPathStatus.Complete, path.Status);
            // The path crosses the wall line inside the doorway.
            bool crossed = false;
            for (int i = 1; i < path.CornerCount; i++)
            {
                var a = path.Corners[i - 1];
                var b = path.Corners[i];
                // A positive product means both ends lie on the same side of z = 5, so the segment
                // does not cross the wall line.
                if ((a.Z - 5) * (b.Z - 5) > 0) continue;
                float x = a.X + (b.X - a.X) * (5 - a.Z) / (b.Z - a.Z);
                Assert.InRange(x, l + radius - 0.1f, r - radius + 0.1f);
                crossed = true;
            }
            Assert.True(crossed);
        }
        else
        {
            Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
            Assert.Equal(0, path.CornerCount);
        }
    }

    /// <summary>
    /// The walled-in point (7.5, 7.5) is itself walkable, since the closed room leaves 6.7 to 8.3
    /// free at the default radius of 0.5. Those two rows therefore fail for lack of a connection,
    /// while the next two fail because a point is too far from the mesh to snap.
    /// </summary>
    public static TheoryData<Vector3, Vector3> InvalidQueries => new()
    {
        { new Vector3(1, 0, 1), new Vector3(7.5f, 0, 7.5f) },  // target walled in
        { new Vector3(7.5f, 0, 7.5f), new Vector3(1, 0, 1) },  // start walled in
        { new Vector3(-3, 0, 1), new Vector3(3, 0, 3) },       // start 3 m off the floor
        { new Vector3(1, 0, 1), new Vector3(3, 0, 14) },       // end 4 m off the floor
        { new Vector3(float.NaN, 0, 1), new Vector3(3, 0, 3) },
    };

    [Theory]
    [MemberData(nameof(InvalidQueries))]
    public void NoPathGivesNoCornersAndInvalid(Vector3 from, Vector3 to)
    {
        // A closed box room inside the big one.
        var mesh = Room(10, Box(6, 6, 9, 6.2f), Box(6, 8.8f, 9, 9), Box(6, 6, 6.2f, 9), Box(8.8f, 6, 9, 9));
        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(1, 0, 1), new Vector3(2, 0, 2), path)); // fills the list first

        // The path object still holds the corners of the successful query, so a failed one has to
        // clear them as well as return false.
        Assert.False(mesh.CalculatePath(from, to, path));

        Assert.Equal(NavMeshPathStatus.Invalid, path.Status);
        Assert.Empty(path.Corners);
    }

    [Theory]
    [InlineData(-0.4f, 5f, 0.5f, 5f)]   // just off the floor's edge: onto the edge of the walkable band
    [InlineData(5f, 10.4f, 5f, 9.5f)]
    [InlineData(3.2f, 5f, 2.5f, 5f)]    // inside an obstacle's clearance: pushed out to it
    public void NearbyPointsSnapOntoTheMesh(float x, float z, float snappedX, float snappedZ)
    {
        // At the default radius of 0.5 the walkable band starts at 0.5 and ends at 9.5, and the
        // box's clearance begins at x = 2.5. The required moves are 0.9, 0.9 and 0.7, all within
        // the search distance of 1.
        var mesh = Room(10, Box(3, 4, 5, 6));
        // The query is 2 above the floor yet must succeed with a reach of 1, so height may not
        // count towards that reach.
        Assert.True(mesh.SamplePosition(new Vector3(x, 2f, z), 1f, out var hit));
        Assert.True(hit.Hit);
        Assert.Equal(0f, hit.Position.Y);
        Assert.InRange(hit.Position.X, snappedX - 0.1f, snappedX + 0.1f);
        Assert.InRange(hit.Position.Z, snappedZ - 0.1f, snappedZ + 0.1f);
        Assert.True(mesh.IsWalkable(hit.Position));

        var path = new NavMeshPath();
        Assert.True(mesh.CalculatePath(new Vector3(x, 0, z), new Vector3(8, 0, 8), path));
        AssertNear(hit.Position, path.Corners[0]);
    }

    [Fact]
    public void HousePathsAreClearShortAndTurnOnlyWhereTheyMust()
    {
        const float cell = 0.1f;
        var (floors, obstacles) = House();
        var mesh = NavMesh.Build(Settings(radius: 0.3f, cell: cell), floors, obstacles);
        Assert.Equal(1, mesh.RegionCount); // every room is reachable, so every snapped query must succeed
        var path = new NavMeshPath();
        // The fixed seed keeps the queries the same from run to run on a given runtime, so a
        // failure can be reproduced.
        var rng = new Random(7);
        int found = 0;
        for (int q = 0; q < 60; q++)
        {
            var a = new Vector3((float)rng.NextDouble() * 20, 0, (float)rng.NextDouble() * 15);
            var b = new Vector3((float)rng.NextDouble() * 20, 0, (float)rng.NextDouble() * 15);
            // The single & evaluates both calls, so sa and sb are both assigned even when the
            // first point is off the mesh; with && the later use of sb would not compile.
            bool onMesh = mesh.SamplePosition(a, 1f, out var sa) & mesh.SamplePosition(b, 1f, out var sb);
            Assert.Equal(onMesh, mesh.CalculatePath(a, b, path));
            if (!onMesh) continue;
            found++;
            var c = path.Corners;
            Assert.True(c.Count >= 2);
            AssertNear(sa.Position, c[0]);
            AssertNear(sb.Position, c[^1]);
            for (int i = 1; i < c.Count; i++) Assert.True(mesh.LineOfSight(c[i - 1], c[i]), $"segment {i} of {a}->{b} is blocked");
            // A corner that could be skipped would be a zig-zag.
            for (int i = 1; i < c.Count - 1; i++) Assert.False(mesh.LineOfSight(c[i - 1], c[i + 1]), $"corner {i} of {a}->{b} is not needed");
            // No longer than the best 8-way grid route, and no shorter than that allows (it overestimates by < 8.3 %).
            float grid = GridRouteLength(mesh, sa.Position, sb.Position, 20, 15, cell);
            // The worst ratio of an 8-way route to a straight line is about 1.0824, at 22.5° from
            // an axis. A grid route of 10 therefore allows 9.03 to 10.2; the two cells of slack
            // cover the grid route joining cell centres instead of the exact points.
            Assert.InRange(path.Length, grid / 1.083f - 2 * cell, grid + 2 * cell);
        }
        // Queries off the mesh skip the path checks, so this keeps the test from passing with
        // hardly any paths examined.
        Assert.True(found > 40, $"only {found} of 60 random queries were on the mesh");
    }

    /// <summary>Reference: Dijkstra over the walkable cell centres with 8-way moves (diagonals need both sides free).</summary>
    private static float GridRouteLength(NavMesh mesh, Vector3 from, Vector3 to, float sizeX, float sizeZ, float cell)
    {
        // Rounding, not truncation, keeps a quotient such as 199.99999 from losing a whole column
        // of cells.
        int w = (int)MathF.Round(sizeX / cell), d = (int)MathF.Round(sizeZ / cell);
        bool Free(int x, int z) => x >= 0 && z >= 0 && x < w && z < d && mesh.IsWalkable(new Vector3((x + 0.5f) * cell, 0, (z + 0.5f) * cell));
        // Truncation finds the containing cell only for coordinates that are not negative, and the
        // grid is taken to start at (0, 0).
        int sx = (int)(from.X / cell), sz = (int)(from.Z / cell), gx = (int)(to.X / cell), gz = (int)(to.Z / cell);
        var dist = new float[w * d];
        Array.Fill(dist, float.PositiveInfinity);
        var queue = new PriorityQueue<int, float>();
        dist[sz * w + sx] = 0;
        queue.Enqueue(sz * w + sx, 0);
        while (queue.TryDequeue(out int cur, out float dc))
        {
            // The queue cannot lower a priority, so an improved cell is queued again and its
            // older, costlier entries are dropped here.
            if (dc > dist[cur]) continue;
            int cx = cur % w, cz = cur / w;
            // Steps all cost more than zero, so the goal's distance is final when it first leaves
            // the queue. Costs are counted in cells and become metres only here.
            if (cx == gx && cz == gz) return dc * cell;
            for (int oz = -1; oz <= 1; oz++)
                for (int ox = -1; ox <= 1; ox++)
                {
                    if ((ox == 0 && oz == 0) || !Free(cx + ox, cz + oz)) continue;
                    if (ox != 0 && oz != 0 && (!Free(cx + ox, cz) || !Free(cx, cz + oz))) continue;
                    float nd = dc + (ox != 0 && oz != 0 ? MathF.Sqrt(2) : 1f);
                    int n = (cz + oz) * w + cx + ox;
                    if (nd < dist[n]) { dist[n] = nd; queue.Enqueue(n, nd); }
                }
        }
        // An unreachable goal yields infinity, which makes the caller's range check fail for any
        // finite path length.
        return float.PositiveInfinity;
    }

    [Fact]
    public void FarRoomsOfTheHouseConnectThroughDoorways()
    {
        var (floors, obstacles) = House();
        var mesh = NavMesh.Build(Settings(radius: 0.3f), floors, obstacles);
        var path = new NavMeshPath();

        // The two points are separated by the wall lines x = 7, x = 14 and z = 7.5, so the route
        // has to use several doorways.
        Assert.True(mesh.CalculatePath(new Vector3(1.5f, 0, 1.5f), new Vector3(18.5f, 0, 13.5f), path));

        Assert.True(path.CornerCount >= 4);
        float straight = Vector3.Distance(path.Corners[0], path.Corners[^1]);
        // The straight distance is about 20.8, which no path can beat; the upper limit of about
        // 33.3 rules out large detours.
        Assert.InRange(path.Length, straight, straight * 1.6f);
    }
}
