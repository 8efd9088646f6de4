/*
 * Checks how a LineRenderer stores its points, turns them into world positions, hands out
 * materials and widens a line into a ribbon. Tests that need a component get it from Make, which
 * loads a one-object scene and finds the renderer by name; the ribbon test calls the static
 * RibbonEdges on plain arrays, with no scene.
 */
using System.Numerics;

namespace Prankling.Engine.Tests.Rendering;

public class LineRendererTests
{
    private static (HeadlessHost Host, LineRenderer Line) Make()
    {
        var host = new HeadlessHost().AddScene("S", ctx => ctx.Create("guide").AddComponent<LineRenderer>());
        host.Load("S");
        return (host, host.Find("guide")!.GetComponent<LineRenderer>()!);
    }

    [Fact]
    public void StartsAsAUnitSegmentInWorldSpace()
    {
        var (_, line) = Make();
        Assert.True(line.UseWorldSpace);
        Assert.Equal(new[] { Vector3.Zero, Vector3.UnitZ }, line.Points.ToArray());
    }

    [Fact]
    public void ShorterArrayLeavesTheLaterPointsAndLongerOneIsCut()
    {
        var (_, line) = Make();
        line.PositionCount = 4;
        line.SetPositions(new[] { new Vector3(1, 0, 0), new Vector3(2, 0, 0), new Vector3(3, 0, 0), new Vector3(4, 0, 0) });
        // Only index 0 is overwritten; the count stays 4.
        line.SetPositions(new[] { new Vector3(9, 0, 0) });
        Assert.Equal(new[] { 9f, 2f, 3f, 4f }, line.Points.ToArray().Select(p => p.X));
        line.PositionCount = 2;
        line.SetPositions(new[] { new Vector3(5, 0, 0), new Vector3(6, 0, 0), new Vector3(7, 0, 0) });
        Assert.Equal(new[] { 5f, 6f }, line.Points.ToArray().Select(p => p.X));
        // Growing again gives a zero point: neither the old 3 nor the 7 that was cut off comes
        // back.
        line.PositionCount = 3;
        Assert.Equal(Vector3.Zero, line.GetPosition(2));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.GetPosition(3));
    }

    [Fact]
    public void LocalPointsFollowTheTransformWorldPointsIgnoreIt()
    {
        var (_, line) = Make();
        line.transform.Position = new Vector3(10, 0, 0);
        line.transform.EulerAngles = new Vector3(0, 90, 0);
        line.transform.LocalScale = new Vector3(2, 2, 2);
        line.SetPositions(new[] { Vector3.Zero, new Vector3(0, 0, 1) });
        var buf = new Vector3[2];

        line.GetWorldPositions(buf);
        Assert.Equal(new Vector3(0, 0, 1), buf[1]);

        // Local (0, 0, 1) is scaled to (0, 0, 2), turned to (2, 0, 0) and moved by 10 to (12, 0,
        // 0).
        line.UseWorldSpace = false;
        Assert.Equal(2, line.GetWorldPositions(buf));
        Assert.True(Vector3.Distance(new Vector3(10, 0, 0), buf[0]) < 1e-4f);
        // Forward turned a quarter to the right (+X), twice as long.
        Assert.True(Vector3.Distance(new Vector3(12, 0, 0), buf[1]) < 1e-4f, buf[1].ToString());
        Assert.Equal(buf[1], line.GetWorldPosition(1));
    }

    [Fact]
    public void ReadingMaterialCopiesTheSharedOneOnce()
    {
        var (_, line) = Make();
        var shared = new Material("Guide", Color.White);
        line.SharedMaterial = shared;
        // The first read puts the copy into SharedMaterial as well, so later reads find the
        // renderer's own material and other users of the shared one keep their colour.
        var own = line.Material!;
        Assert.NotSame(shared, own);
        Assert.Same(own, line.Material);
        Assert.Same(own, line.SharedMaterial);
        own.Color = Color.Black;
        Assert.Equal(Color.White, shared.Color);
    }

    [Fact]
    public void RibbonEdgesLieOnTheFloorAcrossTheLine()
    {
        var pts = new[] { new Vector3(0, 0, 0), new Vector3(0, 0, 2), new Vector3(2, 0, 2) };
        var left = new Vector3[3];
        var right = new Vector3[3];
        // Width 0.5 puts each edge 0.25 from the line; the return value equals the number of
        // points.
        Assert.Equal(3, LineRenderer.RibbonEdges(pts, 0.5f, left, right));
        // Walking +Z, right is +X.
        Assert.Equal(new Vector3(0.25f, 0, 0), right[0]);
        Assert.Equal(new Vector3(-0.25f, 0, 0), left[0]);
        // Walking +X at the end, right is -Z.
        Assert.Equal(new Vector3(2, 0, 1.75f), right[2]);
        // The corner splits the turn.
        var corner = Vector3.Normalize(right[1] - pts[1]);
        // Right is (1, 0, 0) on the first leg and (0, 0, -1) on the second, so the direction
        // halfway between them is (1, 0, -1). Only the direction is checked here, not the
        // distance.
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(1, 0, -1)), corner) < 1e-4f, corner.ToString());
        foreach (var p in left.Concat(right))
            Assert.Equal(0f, p.Y);
    }
}
