/*
 * Checks how NavMeshAgent walks on a navigation mesh: pursuit, acceleration, turning, pausing,
 * disabling, being moved from outside and being destroyed. Room creates a floor and a pillar,
 * builds the mesh from their colliders and only then runs the test's own builder, so a mesh exists
 * before any agent is added. Tests set a destination, step the host at 60 frames per second and
 * compare position, velocity and heading with values worked out from speed and time. Mover and
 * Chaser serve the pursuit test, as the quarry and the pursuer.
 */
using System.Numerics;

namespace Prankling.Engine.Tests.Navigation;

public class NavMeshAgentTests
{
    /// <summary>Moves its object along +X at a fixed speed (game time) for a while.</summary>
    private sealed class Mover : Component
    {
        public float SpeedX;
        public float Until = float.MaxValue;

        protected internal override void Update()
        {
            // Movement is scaled by the frame's time step, so the distance covered depends on game
            // time and not on the number of frames.
            if (Time.GameTime < Until) transform.Position += new Vector3(SpeedX * Time.DeltaTime, 0, 0);
        }
    }

    /// <summary>Sends its agent after a target every frame, as the father does with the baby.</summary>
    private sealed class Chaser : Component
    {
        /// <summary>
        /// Target and Agent have no usable default and must be set in the AddComponent callback,
        /// before the first Update reads them.
        /// </summary>
        public Transform Target = null!;
        public NavMeshAgent Agent = null!;
        public List<float> Speeds = new();

        protected internal override void Update()
        {
            // Setting the destination each frame makes the agent plan anew each time. One speed is
            // recorded per frame, so positions in Speeds can be read as frame counts.
            Agent.SetDestination(Target.Position);
            Speeds.Add(Agent.Velocity.Length());
        }
    }

    /// <summary>A 12 × 10 m room with a pillar, built from marked scene objects.</summary>
    private static HeadlessHost Room(Action<SceneContext> more)
    {
        var host = new HeadlessHost();
        host.AddScene("Room", ctx =>
        {
            var floor = ctx.Create("Floor");
            // The box is centred on its object, so a height of 1 at y = −0.5 puts the walking
            // surface at y = 0, covering x 0 to 12 and z 0 to 10.
            floor.Transform.Position = new Vector3(6, -0.5f, 5);
            floor.AddComponent<BoxCollider>(b => b.Size = new Vector3(12, 1, 10));
            floor.AddComponent<NavMeshSurfacePart>(p => p.Kind = NavMeshPartKind.Floor);
            var pillar = ctx.Create("Pillar");
            // Covers x 5 to 7 and z 3 to 7. The agent radius of 0.4 widens the blocked area to
            // roughly x 4.6 to 7.4 and z 2.6 to 7.4.
            pillar.Transform.Position = new Vector3(6, 1, 5);
            pillar.AddComponent<BoxCollider>(b => b.Size = new Vector3(2, 2, 4));
            pillar.AddComponent<NavMeshSurfacePart>();
            // The mesh is built from objects already in the scene, so this must come after the
            // floor and the pillar. Anything created by the callback below is not part of it.
            ctx.Runtime.Navigation.BuildFromScene(new NavMeshBuildSettings { AgentRadius = 0.4f, CellSize = 0.1f });
            more(ctx);
        });
        host.Load("Room");
        return host;
    }

    private static NavMeshAgent AddAgent(SceneContext ctx, Vector3 at, Action<NavMeshAgent>? configure = null)
    {
        var go = ctx.Create("Agent");
        go.Transform.Position = at;
        return go.AddComponent<NavMeshAgent>(a => configure?.Invoke(a));
    }

    /// <summary>
    /// Compares X and Z only, so a difference in height does not count as distance.
    /// </summary>
    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));

    [Theory]
    [InlineData(0.5f)]
    [InlineData(1.5f)]
    public void ChaserReachesAMovingTargetAndStopsAtItsStoppingDistance(float stopping)
    {
        NavMeshAgent agent = null!;
        GameObject target = null!;
        Chaser chaser = null!;
        var host = Room(ctx =>
        {
            agent = AddAgent(ctx, new Vector3(2, 0, 2), a => a.StoppingDistance = stopping);
            target = ctx.Create("Target");
            // From x = 3 at 1.5 m/s for 4 s, the target ends near x = 9. It passes along z = 8,
            // behind the pillar's far side at z = 7.
            target.Transform.Position = new Vector3(3, 0, 8);
            // Walks behind the pillar for 4 s, slower than the agent.
            target.AddComponent<Mover>(m => { m.SpeedX = 1.5f; m.Until = 4f; });
            chaser = agent.gameObject.AddComponent<Chaser>(c => { c.Target = target.Transform; c.Agent = agent; });
        });
        var mesh = host.Runtime.Navigation.ActiveMesh!;

        // Ten seconds at 60 frames per second. The position is checked in each frame, because a
        // cut corner would not show in the final position.
        for (int i = 0; i < 60 * 10; i++)
        {
            host.Step();
            Assert.True(mesh.IsWalkable(agent.transform.Position), $"agent left the mesh at {agent.transform.Position}");
        }

        float d = FlatDistance(agent.transform.Position, target.Transform.Position);
        Assert.InRange(d, stopping - 0.05f, stopping + 0.05f);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.True(agent.RemainingDistance <= stopping + 1e-3f);
        // Re-planning every frame does not stall it: once under way it keeps moving until it arrives.
        int firstMoving = chaser.Speeds.FindIndex(s => s > 1f);
        // The search starts at the first moving frame, so the zero speeds from before the agent
        // set off are not taken for its arrival. If it never stops, the result is −1 and the next
        // assert fails.
        int arrived = chaser.Speeds.FindIndex(firstMoving, s => s == 0f);
        Assert.True(arrived > firstMoving + 60, $"stalled at frame {arrived}");
        // The last frame before the stop is left out, as braking may already have brought the
        // speed close to zero there.
        Assert.All(chaser.Speeds.Skip(firstMoving).Take(arrived - firstMoving - 1), s => Assert.True(s > 0.05f));
    }

    [Fact]
    public void SpeedRisesByTheAccelerationUpToTheCapAndTheAgentArrivesExactly()
    {
        NavMeshAgent agent = null!;
        var host = Room(ctx => agent = AddAgent(ctx, new Vector3(1, 0, 1)));
        // The straight line along z = 1 stays clear of the pillar, so no corner affects the speeds
        // measured below.
        Assert.True(agent.SetDestination(new Vector3(11, 0, 1)));

        host.StepSeconds(0.25f);
        // 8 m/s² for 0.25 s gives 2 m/s. The tolerance of 0.15 is a little more than one frame's
        // gain, 8 / 60 ≈ 0.13.
        Assert.InRange(agent.Velocity.Length(), 8f * 0.25f - 0.15f, 8f * 0.25f + 0.15f);
        host.StepSeconds(0.5f);
        // After 0.75 s the acceleration alone would give 6 m/s, so the cap of 3.5 must be holding
        // it.
        Assert.Equal(3.5f, agent.Velocity.Length(), 3);
        Assert.True(agent.Velocity.X > 0);

        agent.Speed = 1f; // a lower cap brakes at the acceleration, not at once
        host.Step();
        // One frame of braking takes off 8 / 60 ≈ 0.13, which leaves about 3.37 m/s instead of the
        // new cap of 1.
        Assert.InRange(agent.Velocity.Length(), 3.5f - 8f / 60f - 0.01f, 3.5f - 8f / 60f + 0.01f);

        // About 8 m remain at 1 m/s, so 12 s leaves time to spare for the arrival.
        host.StepSeconds(12f);
        Assert.True(FlatDistance(new Vector3(11, 0, 1), agent.transform.Position) < 1e-3f);
        Assert.Equal(0f, agent.RemainingDistance, 3);
        Assert.Equal(Vector3.Zero, agent.Velocity);
    }

    [Fact]
    public void AgentTurnsTowardsItsHeadingAtMostItsAngularSpeed()
    {
        NavMeshAgent agent = null!;
        var host = Room(ctx => agent = AddAgent(ctx, new Vector3(5, 0, 1), a => a.AngularSpeed = 90f));
        // Facing +Z, walking towards −X.
        agent.SetDestination(new Vector3(0.8f, 0, 1));

        host.StepSeconds(0.5f);
        // EulerAngles reads back in 0 to 360, so a turn of 45 degrees to the left reads as 315.
        // DeltaAngle turns that into −45.
        float yaw = MathX.DeltaAngle(0f, agent.transform.EulerAngles.Y);
        // Half a second at 90 degrees per second allows 45 degrees. The negative sign shows that
        // it took the short way round to −X.
        Assert.InRange(yaw, -45f - 2f, -40f);
        host.StepSeconds(0.6f);
        // 1.1 s would allow 99 degrees, so stopping at 270, which is −90, shows that the turn does
        // not overshoot the heading.
        Assert.Equal(270f, agent.transform.EulerAngles.Y, 1);
    }

    [Fact]
    public void TimeScaleZeroFreezesAgents()
    {
        NavMeshAgent agent = null!;
        var host = Room(ctx => agent = AddAgent(ctx, new Vector3(1, 0, 1)));
        agent.SetDestination(new Vector3(11, 0, 9));
        host.StepSeconds(0.5f);
        var held = agent.transform.Position;

        // Frames still run at scale zero, but no game time passes, so the position must stay
        // exactly equal and not merely close.
        host.Time.TimeScale = 0f;
        host.StepSeconds(1f);
        Assert.Equal(held, agent.transform.Position);

        host.Time.TimeScale = 1f;
        // Movement resumes without a new SetDestination, so the pause must have kept the path.
        host.Step();
        Assert.NotEqual(held, agent.transform.Position);
    }

    [Fact]
    public void DisablingStopsAndClearsThePathAndReEnablingSnapsBackOntoTheMesh()
    {
        NavMeshAgent agent = null!;
        var host = Room(ctx => agent = AddAgent(ctx, new Vector3(1, 0, 1)));
        agent.SetDestination(new Vector3(11, 0, 9));
        host.StepSeconds(0.5f);
        Assert.True(agent.HasPath);

        agent.Enabled = false;
        // Declared ahead of the refused SetDestination below, whose error would otherwise make the
        // next step throw.
        host.ExpectError("a destination needs an enabled agent that stands on a navigation mesh");
        Assert.False(agent.HasPath);
        Assert.Equal(Vector3.Zero, agent.Velocity);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 9)));
        Assert.Contains(host.Errors, e => e.Contains("navigation mesh", StringComparison.Ordinal));
        // The transform is free while disabled.
        agent.transform.Position = new Vector3(-0.3f, 2f, 5f);
        // Steps while disabled to show that the agent does not pull its object back to the mesh,
        // even from 2 m above the floor.
        host.StepSeconds(0.5f);
        Assert.Equal(new Vector3(-0.3f, 2f, 5f), agent.transform.Position);

        // Snapping happens inside this assignment: the asserts that follow run before any further
        // step.
        agent.Enabled = true;
        Assert.True(agent.IsOnNavMesh);
        Assert.False(agent.HasPath);
        Assert.Equal(0f, agent.transform.Position.Y);
        // The object was at x = −0.3, outside the floor. The walkable area starts about one agent
        // radius in, at 0.4, and the range leaves room for the 0.1 m cells.
        Assert.InRange(agent.transform.Position.X, 0.4f, 0.6f);
        // The destination is reset to where the agent stands, so the one set before disabling
        // cannot pull it away again.
        Assert.Equal(agent.transform.Position, agent.Destination);
        host.StepSeconds(0.5f);
        Assert.InRange(agent.transform.Position.X, 0.4f, 0.6f); // no destination: it stays
    }

    [Fact]
    public void AnAgentFarFromTheMeshRefusesDestinations()
    {
        NavMeshAgent agent = null!;
        // The floor ends at x = 12 and z = 10, so this point is too far out to be snapped onto the
        // mesh.
        var host = Room(ctx => agent = AddAgent(ctx, new Vector3(20, 0, 20)));
        host.ExpectError("NavMeshAgent on 'Agent': a destination needs an enabled agent that stands on a navigation mesh; ignored.");

        Assert.False(agent.IsOnNavMesh);
        Assert.False(agent.SetDestination(new Vector3(5, 0, 5)));
        Assert.Single(host.Errors);
        // Without a place on the mesh there is no destination, which is reported as infinity and
        // not as a real point such as the origin.
        Assert.True(float.IsPositiveInfinity(agent.Destination.X));
        host.Step(10);
        Assert.Equal(new Vector3(20, 0, 20), agent.transform.Position);
    }

    [Fact]
    public void MovingTheTransformFromOutsideReplansFromThere()
    {
        NavMeshAgent agent = null!;
        var host = Room(ctx => agent = AddAgent(ctx, new Vector3(1, 0, 1)));
        agent.SetDestination(new Vector3(1, 0, 9));
        host.StepSeconds(0.5f);

        // Put back at a start point on the other side of the pillar, as a revive does.
        agent.transform.Position = new Vector3(11, 0, 1);
        // No new destination is given: the agent must notice the jump and plan again to (1, 0, 9).
        // The way round the pillar is about 13 m, under 4 s at 3.5 m/s, so 6 s is enough.
        host.StepSeconds(6f);

        Assert.True(FlatDistance(new Vector3(1, 0, 9), agent.transform.Position) < 1e-3f);
    }

    [Fact]
    public void AgentsUnregisterWhenDestroyed()
    {
        NavMeshAgent agent = null!;
        var host = Room(ctx => agent = AddAgent(ctx, new Vector3(1, 0, 1)));
        Assert.Equal(1, host.Runtime.Navigation.AgentCount);
        host.Runtime.Destroy(agent.gameObject);
        // The step lets the destruction take effect before the count is read again.
        host.Step();
        Assert.Equal(0, host.Runtime.Navigation.AgentCount);
    }
}
