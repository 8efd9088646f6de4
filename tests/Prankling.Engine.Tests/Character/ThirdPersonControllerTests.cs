/*
 * Runs ThirdPersonController in a headless scene and checks how key input becomes movement, facing
 * and the animator's speed value, and how an action zone's events are fired. Build makes the scene
 * and returns its objects in a Rig; tests then hold keys, step the host and read the results
 * through it. The test with a real FollowCamera makes its own scene, because Build's camera never
 * moves. Sixty steps make one second, and most expected distances come from a run speed of 2.5
 * m/s. Build loads without stepping, so tests that need the zone step a few frames before looking
 * for it.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.Character;

public class ThirdPersonControllerTests
{
    private sealed class Rig
    {
        public required HeadlessHost Host { get; init; }
        public required ThirdPersonController Controller { get; init; }
        public required Animator Animator { get; init; }
        public required Transform Camera { get; init; }
        public GameObject? Wall { get; init; }
        public ActionZone? Zone { get; init; }
        public Vector3 Position => Controller.transform.Position;
        /// <summary>
        /// Read from the animator, so it shows what the controller reports for animation and not a
        /// speed computed from the position.
        /// </summary>
        public float Speed => Animator.GetFloat(ThirdPersonController.SpeedParameter);

        public void Hold(float seconds, params Key[] keys)
        {
            foreach (var k in keys) Host.HoldKey(k);
            Host.StepSeconds(seconds);
            foreach (var k in keys) Host.ReleaseKey(k);
            // One more frame lets the controller see the release, so Speed has dropped to 0 when
            // this returns.
            Host.Step();
        }
    }

    /// <summary>A baby at the origin facing +Z, a fixed camera behind it, optionally a wall (near face z = 2) and an action zone.</summary>
    private static Rig Build(float cameraYaw = 0f, bool wall = false, bool zone = false, float zoneDuration = 1f, List<string>? fired = null)
    {
        ThirdPersonController ctl = null!;
        Animator anim = null!;
        Transform cam = null!;
        GameObject? wallObject = null;
        ActionZone? actionZone = null;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            cam = ctx.Create("Camera").Transform;
            // The camera tilts 20 degrees down, so movement has to use its flattened heading; W
            // must not drive the baby into the floor.
            cam.Rotation = MathX.Euler(20f, cameraYaw, 0f);
            // The offset turns with the yaw, which keeps the camera behind the baby's run
            // direction: yaw 90 puts it at (-4, 2, 0).
            cam.Position = Vector3.Transform(new Vector3(0f, 2f, -4f), MathX.Euler(0f, cameraYaw, 0f));
            if (wall)
            {
                wallObject = ctx.Create("Wall");
                wallObject.Transform.Position = new Vector3(0f, 1f, 2.1f);
                wallObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(10f, 2f, 0.2f));
            }
            if (zone)
            {
                var z = ctx.Create("FlushZone");
                z.Tag = "Action";
                // The zone is centred on the origin, so the baby starts inside it and leaves it
                // past z = 1.
                z.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f, 2f, 2f); });
                actionZone = z.AddComponent<ActionZone>(a => { a.AnimationTrigger = "Flush"; a.Duration = zoneDuration; });
                // Both entries write to the caller's list, which shows their order and count;
                // without a list they do nothing.
                actionZone.Actions.Add(() => fired?.Add("prank"), "prank").Add(() => fired?.Add("advance"), "advance");
            }
            var baby = ctx.Create("Baby");
            baby.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 0.8f; c.Center = new Vector3(0f, 0.4f, 0f); });
            anim = baby.AddComponent<Animator>();
            ctl = baby.AddComponent<ThirdPersonController>(c => c.Camera = cam);
        });
        host.Load("S");
        return new Rig { Host = host, Controller = ctl, Animator = anim, Camera = cam, Wall = wallObject, Zone = actionZone };
    }

    /// <summary>
    /// Distance is 2.5 m/s times the multiplier times half a second: 1.8 gives 2.25 m, and 0 holds
    /// the baby still.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1.25f)]
    [InlineData(1.8f, 2.25f)]
    public void RunSpeedMultiplier_ScalesTheDistance(float multiplier, float expected)
    {
        var rig = Build();
        rig.Controller.RunSpeedMultiplier = multiplier;
        rig.Host.HoldKey(Key.W).Step(30); // half a second at 2.5 m/s
        Assert.Equal(expected, rig.Position.Z, 2);
        Assert.Equal(0f, rig.Position.X, 3);
        // The key is still down here; after a release the speed would read 0.
        Assert.Equal(multiplier, rig.Speed, 2);
    }

    /// <summary>
    /// Directions follow the camera: at yaw 90 forward is +X and right is -Z, and at yaw 270 left
    /// is -Z as well.
    /// </summary>
    [Theory]
    [InlineData(0f, Key.W, 0f, 1f)]
    [InlineData(90f, Key.W, 1f, 0f)]
    [InlineData(180f, Key.W, 0f, -1f)]
    [InlineData(0f, Key.D, 1f, 0f)]
    [InlineData(90f, Key.D, 0f, -1f)]
    [InlineData(270f, Key.A, 0f, -1f)]
    public void MovesInTheCameraFrame_AndTurnsToFaceTheRun(float cameraYaw, Key key, float dx, float dz)
    {
        var rig = Build(cameraYaw);
        rig.Hold(0.5f, key);
        // The baby starts at the origin, so its position is also its displacement, and normalising
        // it leaves the direction.
        var moved = Vector3.Normalize(rig.Position);
        Assert.Equal(dx, moved.X, 2);
        Assert.Equal(dz, moved.Z, 2);
        var facing = rig.Controller.transform.Forward;
        Assert.Equal(dx, facing.X, 2);
        Assert.Equal(dz, facing.Z, 2);
        Assert.Equal(0f, rig.Speed);
    }

    [Fact]
    public void FrozenCharacter_NeitherMovesNorTurns()
    {
        var rig = Build();
        rig.Controller.RunSpeedMultiplier = 0f;
        rig.Hold(0.5f, Key.D);
        // Compared exactly, since a frozen character must not drift even slightly.
        Assert.Equal(Vector3.Zero, rig.Position);
        Assert.Equal(Vector3.UnitZ, rig.Controller.transform.Forward);
    }

    [Fact]
    public void WallBlocksTheCharacter_AndItSlidesAlong()
    {
        var rig = Build(wall: true);
        // Two seconds would carry the baby 5 m, so only the wall can stop it, one radius short of
        // the face at z = 2.
        rig.Host.HoldKey(Key.W).StepSeconds(2f);
        Assert.Equal(2f - rig.Controller.Radius, rig.Position.Z, 2);
        // Running head-on into the wall reads as standing.
        Assert.Equal(0f, rig.Speed, 2);

        float x0 = rig.Position.X;
        // W is still held from before, which makes this a diagonal run into the wall.
        rig.Host.HoldKey(Key.D).StepSeconds(1f);
        Assert.True(rig.Position.Z <= 2f - rig.Controller.Radius + 1e-3f);
        // Diagonal input: the sideways part carries on (2.5 m/s over the root of two, for one second).
        Assert.Equal(2.5f / MathF.Sqrt(2f), rig.Position.X - x0, 1);
        // The value follows the movement actually made: with the forward part blocked, about 0.71
        // of full speed remains.
        Assert.InRange(rig.Speed, 0.6f, 0.8f);
    }

    [Fact]
    public void Action_IgnoresMovement_AndFiresItsEventsOnceAtTheEnd()
    {
        var fired = new List<string>();
        var rig = Build(zone: true, zoneDuration: 1f, fired: fired);
        rig.Host.Step(3);
        // Build adds no Rigidbody, so it has to come along with the components added there.
        Assert.NotNull(rig.Controller.GetComponent<Rigidbody>());
        Assert.Same(rig.Zone, rig.Controller.FindActionZone());

        Assert.True(rig.Controller.PerformAction());
        Assert.True(rig.Controller.IsPerformingAction);
        Assert.True(rig.Animator.IsTriggerSet("Flush"));
        // A second request is refused while the first action is still running.
        Assert.False(rig.Controller.PerformAction());

        // 57 frames are 0.95 s, just short of the zone's one second, so nothing may have fired and
        // the held key must have no effect.
        rig.Host.HoldKey(Key.W).Step(57);
        Assert.Empty(fired);
        Assert.Equal(Vector3.Zero, rig.Position);
        Assert.Equal(0f, rig.Speed);

        // Now 62 frames have passed, just over a second, and the events have run in the order they
        // were added.
        rig.Host.Step(5);
        Assert.Equal(new[] { "prank", "advance" }, fired);
        Assert.False(rig.Controller.IsPerformingAction);

        // W was never released, so the baby runs on by itself; the count staying at 2 shows the
        // events don't repeat.
        rig.Host.Step(30);
        Assert.Equal(2, fired.Count);
        Assert.True(rig.Position.Z > 0.5f, "movement did not resume");
    }

    [Fact]
    public void Action_WaitsInGameTime()
    {
        var fired = new List<string>();
        var rig = Build(zone: true, zoneDuration: 0.5f, fired: fired);
        rig.Host.Step(3);
        Assert.True(rig.Controller.PerformAction());
        rig.Host.Time.TimeScale = 0f;
        // Two seconds of frames at time scale 0 are four times the action's duration, yet they
        // must not bring it any closer to its end.
        rig.Host.StepSeconds(2f);
        Assert.Empty(fired);
        rig.Host.Time.TimeScale = 1f;
        // Slightly more than the 0.5 s duration, to leave room for frame rounding.
        rig.Host.StepSeconds(0.55f);
        Assert.Equal(2, fired.Count);
    }

    [Fact]
    public void NoAction_OutsideAZone_OrWhenTheZoneIsSwitchedOff()
    {
        var fired = new List<string>();
        var rig = Build(zone: true, fired: fired);
        rig.Host.Step(3);
        // The baby is still standing in the zone, so the controller must let go of it without the
        // baby walking out.
        rig.Zone!.gameObject.SetActive(false);
        rig.Host.Step(2);
        Assert.Null(rig.Controller.FindActionZone());
        Assert.False(rig.Controller.PerformAction());

        rig.Zone.gameObject.SetActive(true);
        rig.Host.Step(2);
        // 1.5 s of running covers about 3.75 m, far past the zone's edge at z = 1.
        rig.Hold(1.5f, Key.W); // walk out of the zone
        Assert.Null(rig.Controller.FindActionZone());
        Assert.False(rig.Controller.PerformAction());
        // Longer than the zone's one second duration, so an action wrongly started above would
        // have fired by now.
        rig.Host.Step(90);
        Assert.Empty(fired);
    }

    [Fact]
    public void WithAFollowCamera_ForwardIsAwayFromTheViewAfterItTurns()
    {
        ThirdPersonController ctl = null!;
        FollowCamera cam = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            var baby = ctx.Create("Baby");
            baby.AddComponent<CapsuleCollider>(c => { c.Radius = 0.25f; c.Height = 0.8f; });
            cam = ctx.Create("Camera").AddComponent<FollowCamera>(c => { c.Target = baby.Transform; c.Smoothing = 0f; });
            ctl = baby.AddComponent<ThirdPersonController>(c => c.Camera = cam.transform);
        });
        host.Load("S");
        // 0.75 s at that rate turns the view by 90 degrees, from looking along +Z to looking along
        // +X.
        host.HoldKey(Key.C).StepSeconds(0.75f); // 120 degrees per second
        host.ReleaseKey(Key.C).Step();
        Assert.Equal(90f, cam.Yaw, 0);

        var start = ctl.transform.Position;
        host.HoldKey(Key.W).StepSeconds(0.5f);
        var moved = ctl.transform.Position - start;
        // Half a second of running is about 1.25 m, all of it along +X if forward follows the
        // turned view.
        Assert.True(moved.X > 1f && MathF.Abs(moved.Z) < 0.05f, $"moved {moved}");
        // The camera stayed behind: still on the -X side of the baby.
        Assert.True(cam.transform.Position.X < ctl.transform.Position.X - 3f);
    }

    [Fact]
    public void AOneFrameTapMovesTheBabyALittleWhileAHoldRunsAsLongAsItIsHeld()
    {
        var tap = Build();
        tap.Host.PressKey(Key.D);
        tap.Host.StepSeconds(0.5f);
        // One frame of input alone would carry it 4 cm; the tap carries on for the shortest step.
        float stepped = tap.Position.X;
        // The shortest step lasts 0.18 s, which at 2.5 m/s is 0.45 m; the tolerance is a little
        // over one frame of running.
        Assert.InRange(stepped, 2.5f * 0.18f - 0.05f, 2.5f * 0.18f + 0.05f);

        var hold = Build();
        hold.Hold(0.5f, Key.D);
        // A hold longer than the shortest step gets nothing added: 0.5 s gives 1.25 m.
        Assert.InRange(hold.Position.X, 2.5f * 0.5f - 0.1f, 2.5f * 0.5f + 0.1f);
    }
}
