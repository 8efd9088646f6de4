/*
 * Checks that collider shapes kept between physics steps are brought up to date when something
 * they depend on changes. One theory starts with a trigger zone clear of a probe, applies a single
 * change and expects one enter event in the probe's TriggerLog; a separate test moves a floor's
 * parent and casts rays at it. In both, frames run before the change, so that the old shape has
 * been in use, and again after it.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.Physics;

/// <summary>Unchanged shapes are not recomputed between steps; every kind of change must still reach them.</summary>
public class ShapeSyncTests
{
    public static TheoryData<string> Changes => new() { "move parent", "scale grandparent", "grow size", "move centre", "reparent", "add body" };

    [Theory]
    [MemberData(nameof(Changes))]
    public void ChangeToAStaticTrigger_IsSeenAtTheNextStep(string change)
    {
        // A trigger zone 3 m away from a probe; each change brings the zone onto the probe.
        GameObject root = null!, parent = null!, zone = null!, other = null!, probe = null!;
        TriggerLog log = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            root = ctx.Create("Root");
            parent = ctx.Create("Parent", root.Transform);
            zone = ctx.Create("Zone", parent.Transform);
            zone.Transform.LocalPosition = new Vector3(3f, 0f, 0f);
            zone.AddComponent<BoxCollider>(c => c.IsTrigger = true);
            other = ctx.Create("Other");
            probe = ctx.Create("Probe");
            probe.AddComponent<SphereCollider>(c => c.Radius = 0.1f);
            if (change != "add body") probe.AddComponent<Rigidbody>();
            log = probe.AddComponent<TriggerLog>();
        });
        host.Load("S").Step(5);
        // Silence here proves that the pair starts apart, so the later enter can only come from
        // the change. The "add body" case has no body yet and makes its own check in the switch
        // below.
        if (change != "add body") Assert.Empty(log.Events);

        var box = zone.GetComponent<BoxCollider>()!;
        switch (change)
        {
            case "move parent": parent.Transform.LocalPosition = new Vector3(-3f, 0f, 0f); break;
            // The zone's world x becomes 3 * 0.02 = 0.06, inside the probe's 0.1 radius.
            case "scale grandparent": root.Transform.LocalScale = new Vector3(0.02f, 1f, 1f); break;
            // Half of 7 is 3.5, so the box centred at x = 3 now reaches back to -0.5 and covers
            // the probe.
            case "grow size": box.Size = new Vector3(7f, 1f, 1f); break;
            case "move centre": box.Center = new Vector3(-3f, 0f, 0f); break;
            case "reparent": zone.Transform.SetParent(other.Transform, worldPositionStays: false); zone.Transform.LocalPosition = Vector3.Zero; other.Transform.Position = Vector3.Zero; break;
            default:
                zone.Transform.LocalPosition = Vector3.Zero;
                host.Step(3);
                Assert.Empty(log.Events); // no body on either side yet
                probe.AddComponent<Rigidbody>();
                break;
        }
        host.Step(3);
        Assert.Equal(1, log.Count("enter"));
    }

    [Fact]
    public void RayAfterAFloorsParentMoved_HitsItsNewHeight()
    {
        GameObject holder = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            holder = ctx.Create("Holder");
            var floor = ctx.Create("Floor", holder.Transform);
            floor.AddComponent<BoxCollider>(c => c.Size = new Vector3(4f, 0.2f, 4f));
        });
        host.Load("S").Step(3);
        var physics = host.Runtime.Physics;
        Assert.True(physics.RaycastDown(new Vector3(0f, 10f, 0f), out var hit));
        Assert.Equal(0.1f, hit.Point.Y, 3);
        // The floor's own local values stay untouched; its parent alone moves. The top goes from
        // 0.1, half the 0.2 thickness, to 2 + 0.1 = 2.1.
        holder.Transform.Position = new Vector3(0f, 2f, 0f);
        host.Step();
        Assert.True(physics.RaycastDown(new Vector3(0f, 10f, 0f), out hit));
        Assert.Equal(2.1f, hit.Point.Y, 3);
    }
}
