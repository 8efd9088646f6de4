/*
 * Exercises MoveAndSlide, which moves a walker's collider by a requested delta while blocking
 * colliders stop or deflect it. WallAhead builds the shared floor, wall and walker, optionally
 * altered by a callback, and Slide issues one move with the common radius. The tests then compare
 * the walker's final position with the wall face minus the radius, or with the full distance where
 * nothing may block. Moves take effect without running host frames; frames are run only where a
 * moved wall must be picked up.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.Physics;

public class SlideTests
{
    private const float Radius = 0.25f;

    /// <summary>A walker at the origin and a wall across +Z whose near face is at z = 2.</summary>
    private static (HeadlessHost Host, GameObject Walker, GameObject Wall) WallAhead(Action<GameObject>? configureWall = null)
    {
        GameObject walker = null!, wall = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            var floor = ctx.Create("Floor");
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(40f, 1f, 40f));
            wall = ctx.Create("Wall");
            wall.Transform.Position = new Vector3(0f, 1f, 2.1f);
            wall.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 2f, 0.2f));
            // Runs while the wall already has its collider but the walker does not exist yet, so
            // changes that need the walker must wait until this method returns.
            configureWall?.Invoke(wall);
            walker = ctx.Create("Walker");
            // The capsule spans y = 0 to 1, standing on the floor's top at y = 0; the height cases
            // below depend on that span.
            walker.AddComponent<CapsuleCollider>(c => { c.Radius = Radius; c.Height = 1f; c.Center = new Vector3(0f, 0.5f, 0f); });
        });
        host.Load("S");
        return (host, walker, wall);
    }

    private static Vector3 Slide(HeadlessHost host, GameObject walker, Vector3 delta) =>
        host.Runtime.Physics.MoveAndSlide(walker.GetComponent<Collider>()!, delta, Radius);

    [Theory]
    [InlineData(0.1f)] // many small moves
    [InlineData(5f)] // one long move: must not skip the 0.2 m wall
    public void WallStopsTheWalker_AtItsRadius(float stepLength)
    {
        var (host, walker, _) = WallAhead();
        // Both step lengths ask for about 5 m in total, well past the wall, so stopping at 1.75
        // can only be the wall's doing.
        for (float gone = 0f; gone < 5f; gone += stepLength) Slide(host, walker, new Vector3(0f, 0f, stepLength));
        Assert.Equal(2f - Radius, walker.Transform.Position.Z, 2);
        // Tighter than the rounded check above: at most 1 mm of overlap with the wall is allowed.
        Assert.True(walker.Transform.Position.Z <= 2f - Radius + 1e-3f);
        Assert.Equal(0f, walker.Transform.Position.Y);
    }

    [Fact]
    public void DiagonalMoveIntoAWall_SlidesAlongIt()
    {
        var (host, walker, _) = WallAhead();
        for (int i = 0; i < 40; i++) Slide(host, walker, new Vector3(0.1f, 0f, 0.1f));
        var p = walker.Transform.Position;
        Assert.True(p.Z <= 2f - Radius + 1e-3f);
        // Once at the wall, the X part of each move carries on in full.
        Assert.Equal(4f, p.X, 2);
    }

    [Fact]
    public void TurnedWall_DeflectsTheWalkerAlongItsFace()
    {
        // The wall's face turned 45 degrees: walking straight at it ends up moving sideways, never through.
        var (host, walker, wall) = WallAhead(w => w.Transform.Rotation = MathX.Euler(0f, 45f, 0f));
        var before = walker.Transform.Position;
        for (int i = 0; i < 60; i++) Slide(host, walker, new Vector3(0f, 0f, 0.1f));
        var p = walker.Transform.Position;
        // In the wall's own space its thickness lies along Z whatever the turn, so the clearance
        // is half of 0.2 plus the radius: 0.35, less 1 mm.
        var local = wall.Transform.InverseTransformPoint(p);
        Assert.True(MathF.Abs(local.Z) >= 0.1f + Radius - 1e-3f, $"inside the wall at {p}");
        Assert.True(MathF.Abs(p.X - before.X) > 1f, $"did not slide sideways: {p}");
    }

    [Fact]
    public void RoundPillar_PushesTheWalkerAroundIt()
    {
        var (host, walker, wall) = WallAhead(w =>
        {
            w.GetComponent<Collider>()!.Enabled = false;
            var pillar = new GameObject("Pillar", w.Runtime);
            // The 0.05 offset puts the pillar's centre to the +X side of the walker's path, so the
            // push has a sideways part toward -X; the final check on X relies on it.
            pillar.Transform.Position = new Vector3(0.05f, 1f, 1.5f);
            pillar.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 2f; });
        });
        for (int i = 0; i < 60; i++) Slide(host, walker, new Vector3(0f, 0f, 0.1f));
        var p = walker.Transform.Position;
        Assert.True(p.Z > 3f, $"stuck at {p}");
        Assert.True(p.X < 0f);
    }

    public static TheoryData<string, bool> BlockerCases => new()
    {
        { "solid", true },
        { "trigger", false },
        { "part of a body", false },
        { "collider off", false },
        { "object inactive", false },
        { "low rug", false },
        { "hanging lamp", false },
        { "own child", false },
    };

    [Theory]
    [MemberData(nameof(BlockerCases))]
    public void OnlySolidStaticCollidersInTheWalkersHeightBlock(string kind, bool blocks)
    {
        var (host, walker, wall) = WallAhead(w =>
        {
            var c = w.GetComponent<BoxCollider>()!;
            switch (kind)
            {
                case "trigger": c.IsTrigger = true; break;
                case "part of a body": w.AddComponent<Rigidbody>(); break;
                case "collider off": c.Enabled = false; break;
                case "object inactive": w.SetActive(false); break;
                // The rug spans y = 0 to 0.1 and the lamp below y = 1.75 to 2.25, against a walker
                // from 0 to 1.
                case "low rug": w.Transform.Position = new Vector3(0f, 0.05f, 2.1f); c.Size = new Vector3(10f, 0.1f, 0.2f); break;
                case "hanging lamp": w.Transform.Position = new Vector3(0f, 2f, 2.1f); c.Size = new Vector3(10f, 0.5f, 0.2f); break;
            }
        });
        // Parented to the walker, the wall travels along with it and must not hold it back.
        if (kind == "own child") wall.Transform.SetParent(walker.Transform);
        for (int i = 0; i < 40; i++) Slide(host, walker, new Vector3(0f, 0f, 0.1f));
        Assert.Equal(blocks ? 2f - Radius : 4f, walker.Transform.Position.Z, 2);
    }

    [Fact]
    public void WallMovedBetweenFrames_IsSeenByLaterMoves()
    {
        var (host, walker, wall) = WallAhead();
        // Frames run first so that the wall has been seen at its old place before it moves; its
        // new near face is z = 1.
        host.Step(2);
        wall.Transform.Position = new Vector3(0f, 1f, 1.1f);
        host.Step();
        for (int i = 0; i < 40; i++) Slide(host, walker, new Vector3(0f, 0f, 0.1f));
        Assert.Equal(1f - Radius, walker.Transform.Position.Z, 2);
    }
}
