/*
 * Fills a 60 m square with boxes, zones and bodies, then times a physics step, a round of slides
 * and a round of downward rays. The benchmarks share the world, the bodies and the phase, so each
 * starts from where earlier calls left them. Setup calls the step benchmark itself 200 times,
 * which advances the phase by 4 radians.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Prankling.Engine;
using Prankling.Engine.Hosting;

namespace Prankling.Bench;

/// <summary>
/// A house-sized world of 1,000 colliders: 100 moving bodies that walk in circles through 300 trigger zones
/// and past 600 solid boxes. One fixed step syncs every shape, rebuilds the grid, finds the pairs and sends
/// the enter, stay and exit events.
/// </summary>
[MemoryDiagnoser]
public class PhysicsBench
{
    private HeadlessHost host = null!;
    private PhysicsWorld world = null!;
    private readonly List<Transform> bodies = new();
    /// <summary>
    /// Entry i is the point that bodies[i] circles; one loop fills both, so the indexes must stay
    /// in line.
    /// </summary>
    private readonly Vector3[] centres = new Vector3[100];
    private float phase;

    private sealed class Counter : Component
    {
        public int Events;
        protected internal override void OnTriggerEnter(Collider other) => Events++;
        protected internal override void OnTriggerStay(Collider other) => Events++;
        protected internal override void OnTriggerExit(Collider other) => Events++;
    }

    [GlobalSetup]
    public void Setup()
    {
        // The fixed seed gives the same layout in each run. Adding, removing or reordering draws
        // moves everything placed after them, and the timings stop being comparable.
        var rng = new Random(7);
        host = new HeadlessHost().AddScene("House", ctx =>
        {
            for (int i = 0; i < 600; i++)
            {
                var box = ctx.Create("Solid" + i);
                box.Transform.Position = new Vector3(rng.NextSingle() * 60f, 0.5f, rng.NextSingle() * 60f);
                // Quarter turns keep most boxes in line with the axes; every tenth gets 30 degrees
                // more, so 60 of the 600 stand askew.
                box.Transform.Rotation = MathX.Euler(0f, rng.Next(4) * 90f + (i % 10 == 0 ? 30f : 0f), 0f);
                box.AddComponent<BoxCollider>(c => c.Size = new Vector3(0.5f + rng.NextSingle() * 2f, 1f, 0.3f + rng.NextSingle()));
            }
            for (int i = 0; i < 300; i++)
            {
                var zone = ctx.Create("Zone" + i);
                zone.Transform.Position = new Vector3(rng.NextSingle() * 60f, 0.5f, rng.NextSingle() * 60f);
                if (i % 2 == 0) zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.5f, 1f, 1.5f); });
                else zone.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 0.4f; });
                zone.AddComponent<Counter>();
            }
            for (int i = 0; i < 100; i++)
            {
                var body = ctx.Create("Body" + i);
                centres[i] = new Vector3(rng.NextSingle() * 60f, 0f, rng.NextSingle() * 60f);
                body.Transform.Position = centres[i];
                body.AddComponent<Rigidbody>();
                // The centre is half the height, which puts the capsule's foot at the body's own
                // position.
                body.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 0.8f; c.Center = new Vector3(0f, 0.4f, 0f); });
                body.AddComponent<Counter>();
                bodies.Add(body.Transform);
            }
        });
        host.Load("House");
        world = host.Runtime.Physics;
        // Warm the pair table and the grid arrays to their working size.
        for (int i = 0; i < 200; i++) Step();
    }

    [Benchmark]
    public void Step()
    {
        phase += 0.02f;
        for (int i = 0; i < bodies.Count; i++)
        {
            float a = phase + i;
            // Placed from the fixed centre and not from the last position, so no drift builds up.
            // At radius 3, a phase step of 0.02 moves a body about 0.06 m.
            bodies[i].Position = centres[i] + new Vector3(MathF.Cos(a) * 3f, 0f, MathF.Sin(a) * 3f);
        }
        world.Step(0.02f);
    }

    [Benchmark]
    public void HundredSlides()
    {
        phase += 0.02f;
        for (int i = 0; i < bodies.Count; i++)
        {
            float a = phase + i;
            // The last two numbers repeat the capsule's radius and height from setup and must
            // change with them. The component lookup is part of the measured time.
            world.MoveAndSlide(bodies[i].GameObject.GetComponent<Collider>()!, new Vector3(MathF.Cos(a), 0f, MathF.Sin(a)) * 0.05f, 0.25f, 0.8f);
        }
    }

    [Benchmark]
    public int HundredDownRays()
    {
        int hits = 0;
        for (int i = 0; i < bodies.Count; i++)
            if (world.RaycastDown(bodies[i].Position + new Vector3(0f, 5f, 0f), out _)) hits++;
        return hits;
    }
}
