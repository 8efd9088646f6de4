/*
 * Checks physics raycasts, mostly straight down, against scenes built in a HeadlessHost. Most
 * tests share TwoFloors, whose slabs differ in layer and in whether a Rigidbody owns them, and
 * then vary the mask, the origin or the state of the objects to see which slab is reported. The
 * shape tests place one collider in a scene of its own and compare the hit height with plain
 * geometry. Queries run straight after Load, without stepping the simulation.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.Physics;

public class RaycastTests
{
    /// <summary>
    /// Layers are bit positions in a mask: layer 8 is selected by 1 &lt;&lt; 8 = 256, and -1 has
    /// every bit set.
    /// </summary>
    private const int LowerLayer = 8;
    private const int UpperLayer = 9;

    /// <summary>Two floor slabs 0.2 m thick, tops at y = 0 and y = 3; the upper one belongs to a body on its parent.</summary>
    private static HeadlessHost TwoFloors(out GameObject lower, out GameObject upper, out GameObject upperBody)
    {
        // A lambda cannot capture out parameters, so the scene callback fills these locals and
        // they are copied out once Load has run it.
        GameObject lo = null!, up = null!, ub = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            lo = ctx.Create("Lower");
            lo.Layer = LowerLayer;
            lo.Transform.Position = new Vector3(0f, -0.1f, 0f);
            lo.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 0.2f, 20f));
            ub = ctx.Create("UpperBody");
            // The body sits on the parent while the collider sits on the child, which lets a test
            // tell the hit's Transform from its Collider.
            ub.AddComponent<Rigidbody>();
            up = ctx.Create("Upper", ub.Transform);
            up.Layer = UpperLayer;
            up.Transform.Position = new Vector3(0f, 2.9f, 0f);
            up.AddComponent<BoxCollider>(c => c.Size = new Vector3(20f, 0.2f, 20f));
        });
        host.Load("S");
        lower = lo;
        upper = up;
        upperBody = ub;
        return host;
    }

    [Theory]
    [InlineData(-1, "Upper", 3f)]
    [InlineData(1 << LowerLayer, "Lower", 0f)]
    [InlineData((1 << LowerLayer) | (1 << UpperLayer), "Upper", 3f)]
    [InlineData(1 << UpperLayer, "Upper", 3f)]
    public void DownRay_HitsTheNearestFloorOfTheMask(int mask, string expected, float expectedY)
    {
        // From y = 10 the upper top is 7 away and the lower 10, so the lower slab is reported only
        // when the mask leaves the upper one out.
        var host = TwoFloors(out _, out _, out _);
        Assert.True(host.Runtime.Physics.RaycastDown(new Vector3(1f, 10f, 2f), out var hit, mask));
        Assert.Equal(expected, hit.Collider.name);
        Assert.Equal(expectedY, hit.Point.Y, 3);
        Assert.Equal(10f - expectedY, hit.Distance, 3);
        Assert.Equal(Vector3.UnitY, hit.Normal);
    }

    [Fact]
    public void HitTransform_IsTheBodyObjectsWhenTheColliderBelongsToOne()
    {
        // The upper slab's hit must give the parent that carries the Rigidbody. The lower slab has
        // no body, so its hit falls back to the collider's own transform.
        var host = TwoFloors(out var lower, out _, out var upperBody);
        var physics = host.Runtime.Physics;
        Assert.True(physics.RaycastDown(new Vector3(0f, 10f, 0f), out var hit));
        Assert.Same(upperBody.Transform, hit.Transform);
        Assert.Equal("Upper", hit.Collider.name);
        Assert.True(physics.RaycastDown(new Vector3(0f, 10f, 0f), out hit, 1 << LowerLayer));
        Assert.Same(lower.Transform, hit.Transform);
    }

    [Fact]
    public void DownRay_SkipsWhatHoldsTheOrigin_WhatIsSwitchedOff_AndMisses()
    {
        var host = TwoFloors(out var lower, out var upper, out _);
        var physics = host.Runtime.Physics;
        // The origin is the centre of the upper slab, which spans 2.8 to 3, so a collider that
        // contains the start of the ray must not be reported.
        Assert.True(physics.RaycastDown(new Vector3(0f, 2.9f, 0f), out var hit));
        Assert.Equal("Lower", hit.Collider.name);

        // Disabling the component and deactivating the object must both count at the very next
        // query, with no step in between. The order matters: the lower slab is reached only once
        // the upper one is off.
        upper.GetComponent<Collider>()!.Enabled = false;
        Assert.True(physics.RaycastDown(new Vector3(0f, 10f, 0f), out hit));
        Assert.Equal("Lower", hit.Collider.name);

        lower.SetActive(false);
        Assert.False(physics.RaycastDown(new Vector3(0f, 10f, 0f), out _));
        Assert.False(physics.RaycastDown(new Vector3(30f, 10f, 0f), out _, -1));
    }

    [Fact]
    public void DefaultMask_SkipsTheIgnoreRaycastLayer()
    {
        var host = TwoFloors(out _, out var upper, out _);
        // The layer changes after loading, so the query has to respect the current layer and not
        // the one the object was loaded with.
        upper.Layer = PhysicsWorld.IgnoreRaycastLayer;
        Assert.True(host.Runtime.Physics.RaycastDown(new Vector3(0f, 10f, 0f), out var hit));
        Assert.Equal("Lower", hit.Collider.name);
        Assert.True(host.Runtime.Physics.RaycastDown(new Vector3(0f, 10f, 0f), out hit, PhysicsWorld.AllLayers));
        Assert.Equal("Upper", hit.Collider.name);
    }

    /// <summary>
    /// Shapes are centred at y = 1. On a round surface the height above its centre is sqrt(r² -
    /// dx²): for the sphere at x = 0.3, sqrt(0.25 - 0.09) = 0.4; for the lying capsule at 1.4,
    /// which is 0.4 past the cap's centre, 0.3. The turned unit box peaks at half its diagonal,
    /// 0.70711, and falls one for one, leaving 0.20711 at x = 0.5.
    /// </summary>
    public static TheoryData<string, float, float> ShapeCases => new()
    {
        // shape, x of the ray, expected hit height
        { "sphere", 0f, 1.5f },
        { "sphere", 0.3f, 1f + 0.4f },
        { "upright capsule", 0f, 2f },
        { "upright capsule", 0.3f, 1.5f + 0.4f },
        { "lying capsule", 0f, 1.5f },
        { "lying capsule", 1.4f, 1f + 0.3f },
        { "box turned 45 about z", 0f, 1f + 0.70711f },
        { "box turned 45 about z", 0.5f, 1f + 0.20711f },
        { "scaled box", 0.9f, 2f },
    };

    [Theory]
    [MemberData(nameof(ShapeCases))]
    public void DownRay_FindsTheSurfaceOfEachShape(string shape, float x, float expectedY)
    {
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            var go = ctx.Create("Shape");
            go.Transform.Position = new Vector3(0f, 1f, 0f);
            switch (shape)
            {
                case "sphere":
                    go.AddComponent<SphereCollider>(c => c.Radius = 0.5f);
                    break;
                case "upright capsule":
                    go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 2f; });
                    break;
                case "lying capsule":
                    // Along X from -1.5 to 1.5; the cap's centre is at x = 1.
                    go.Transform.Rotation = MathX.Euler(0f, 0f, 90f);
                    go.AddComponent<CapsuleCollider>(c => { c.Radius = 0.5f; c.Height = 3f; });
                    break;
                case "box turned 45 about z":
                    go.Transform.Rotation = MathX.Euler(0f, 0f, 45f);
                    go.AddComponent<BoxCollider>();
                    break;
                default:
                    // Doubling X puts the ray at x = 0.9 over a box it would otherwise miss, and
                    // doubling Y lifts the top from 1.5 to 2.
                    go.Transform.LocalScale = new Vector3(2f, 2f, 1f);
                    go.AddComponent<BoxCollider>();
                    break;
            }
        });
        host.Load("S");
        Assert.True(host.Runtime.Physics.RaycastDown(new Vector3(x, 10f, 0f), out var hit));
        Assert.Equal(expectedY, hit.Point.Y, 3);
    }

    [Fact]
    public void RayAlongAnyDirection_StopsAtMaxDistance()
    {
        var host = TwoFloors(out _, out _, out _);
        var physics = host.Runtime.Physics;
        // The ray starts between the floors, 1.3 below the upper slab's underside at y = 2.8. An
        // unlimited ray hits it, with the normal facing back down at the origin, while a limit of
        // 1 falls short.
        var origin = new Vector3(0f, 1.5f, 0f);
        Assert.True(physics.Raycast(origin, new Vector3(0f, 1f, 0f), out var hit));
        Assert.Equal(2.8f, hit.Point.Y, 3);
        Assert.Equal(-Vector3.UnitY, hit.Normal);
        Assert.False(physics.Raycast(origin, new Vector3(0f, 1f, 0f), out _, maxDistance: 1f));
    }
}
