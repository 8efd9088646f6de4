using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.Physics;

/// <summary>The exact shapes decide, not their bounds: each near miss below has overlapping world bounds.</summary>
public class OverlapShapeTests
{
    public sealed record Shape(string Kind, Vector3 Position, Vector3 Euler, float A = 0.5f, float B = 2f);

    public static TheoryData<string, Shape, Shape, bool> Cases => new()
    {
        { "spheres touching", new("sphere", Vector3.Zero, default), new("sphere", new(0.99f, 0, 0), default), true },
        { "spheres apart", new("sphere", Vector3.Zero, default), new("sphere", new(1.01f, 0, 0), default), false },
        // A unit box turned 45 degrees about Y: its face along the diagonal is 0.5 from the centre, its corners 0.707.
        { "turned box, sphere off its face", new("box", Vector3.Zero, new(0, 45, 0)), new("sphere", new(0.45f, 0, 0.45f), default, 0.1f), false },
        { "turned box, sphere on its face", new("box", Vector3.Zero, new(0, 45, 0)), new("sphere", new(0.45f, 0, 0.45f), default, 0.2f), true },
        { "turned box corner into a box", new("box", Vector3.Zero, new(0, 45, 0)), new("box", new(1.2f, 0, 0), default), true },
        { "turned box corner short of a box", new("box", Vector3.Zero, new(0, 45, 0)), new("box", new(1.25f, 0, 0), default), false },
        { "boxes turned about different axes, apart", new("box", Vector3.Zero, new(45, 0, 0)), new("box", new(0, 1f, 1f), new(0, 0, 45)), false },
        { "boxes turned about different axes, crossing", new("box", Vector3.Zero, new(45, 0, 0)), new("box", new(0, 0.6f, 0.6f), new(0, 0, 45)), true },
        // Edge on edge: A's top edge runs along X at y = 0.707, B's bottom edge along Z; only the Y axis (the cross
        // product of the two edges) separates them. The pair is turned as a whole so that their bounds overlap.
        { "crossed edges apart", Turned("box", Vector3.Zero, new(45, 0, 0)), Turned("box", new(0, 1.4642f, 0), new(0, 0, 45)), false },
        { "crossed edges crossing", Turned("box", Vector3.Zero, new(45, 0, 0)), Turned("box", new(0, 1.3642f, 0), new(0, 0, 45)), true },
        // Upright capsule of radius 0.25 and height 2: its segment runs from y = -0.75 to 0.75.
        { "capsule cap misses a sphere", new("capsule", Vector3.Zero, default, 0.25f, 2f), new("sphere", new(0, 1.2f, 0.3f), default, 0.25f), false },
        { "capsule cap meets a sphere", new("capsule", Vector3.Zero, default, 0.25f, 2f), new("sphere", new(0, 0.9f, 0.3f), default, 0.25f), true },
        // Lying capsule along X, segment -1.25..1.25, radius 0.25; a unit box above its end.
        { "lying capsule below a box", new("capsule", Vector3.Zero, new(0, 0, 90), 0.25f, 3f), new("box", new(1.4f, 0.85f, 0), default), false },
        { "lying capsule touching a box", new("capsule", Vector3.Zero, new(0, 0, 90), 0.25f, 3f), new("box", new(1.4f, 0.7f, 0), default), true },
        { "crossed capsules apart", new("capsule", Vector3.Zero, default, 0.25f, 2f), new("capsule", new(0, 0, 0.55f), new(0, 0, 90), 0.25f, 2f), false },
        { "crossed capsules touching", new("capsule", Vector3.Zero, default, 0.25f, 2f), new("capsule", new(0, 0, 0.45f), new(0, 0, 90), 0.25f, 2f), true },
        { "scaled box reaches a sphere", new("box", Vector3.Zero, default, 0.5f, 3f), new("sphere", new(1.6f, 0, 0), default, 0.2f), true },
    };

    private static readonly Quaternion Tilt = MathX.Euler(20f, 0f, 30f);

    private static Shape Turned(string kind, Vector3 at, Vector3 euler) =>
        new(kind, Vector3.Transform(at, Tilt), MathX.ToEuler(Tilt * MathX.Euler(euler)));

    [Theory]
    [MemberData(nameof(Cases))]
    public void TriggerPairOverlaps_ByTheExactShape(string name, Shape a, Shape b, bool overlaps)
    {
        TriggerLog log = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            var ga = Make(ctx, "A", a);
            ga.GetComponent<Collider>()!.IsTrigger = true;
            log = ga.AddComponent<TriggerLog>();
            Make(ctx, "B", b).AddComponent<Rigidbody>();
        });
        host.Load("S").Step(3);
        Assert.True(overlaps == (log.Count("enter") == 1), name);
    }

    private static GameObject Make(SceneContext ctx, string name, Shape s)
    {
        var go = ctx.Create(name);
        go.Transform.Position = s.Position;
        go.Transform.Rotation = MathX.Euler(s.Euler);
        switch (s.Kind)
        {
            case "sphere": go.AddComponent<SphereCollider>(c => c.Radius = s.A); break;
            case "capsule": go.AddComponent<CapsuleCollider>(c => { c.Radius = s.A; c.Height = s.B; }); break;
            default:
                // B scales the box along X (a unit box unless told otherwise).
                if (s.B != 2f) go.Transform.LocalScale = new Vector3(s.B, 1f, 1f);
                go.AddComponent<BoxCollider>();
                break;
        }
        return go;
    }
}
