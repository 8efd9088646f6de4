/*
 * Drives FollowCamera through a HeadlessHost, one simulated frame at a time, and checks where the
 * camera stands and which way it looks. Both classes work alike: a Build method makes a small
 * scene, loads it and steps it so that the camera is already placed, then the test changes input,
 * target or walls, steps again and compares positions. The first class covers orbit geometry,
 * player input, smoothing and solids; the second puts a wall across the view. Nothing is shared
 * between tests, since each gets its own host. Changes made after Build show in the camera only
 * once the host has stepped.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.Character;

public class FollowCameraTests
{
    /// <summary>
    /// Pitch 0, distance 4 and height 1 put the camera level with the point it looks at, so
    /// expected places can be worked out by hand: with yaw 0 and the target at (1, 0, 2) it stands
    /// at (1, 1, -2). With underRig the camera becomes a sibling of the target under the rig,
    /// otherwise it has no parent.
    /// </summary>
    private static (HeadlessHost Host, FollowCamera Camera, Transform Target, Transform Rig) Build(Action<FollowCamera> configure, bool underRig = false)
    {
        // These are filled in by the scene callback, so they hold real objects only after the host
        // has loaded the scene.
        FollowCamera cam = null!;
        Transform target = null!, rig = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            rig = ctx.Create("Rig").Transform;
            target = ctx.Create("Baby", rig).Transform;
            target.LocalPosition = new Vector3(1f, 0f, 2f);
            var go = ctx.Create("Camera", underRig ? rig : null);
            cam = go.AddComponent<FollowCamera>(c =>
            {
                c.Target = target;
                c.Distance = 4f;
                c.Height = 1f;
                c.MinPitch = 0f; // level views keep the geometry simple
                c.Pitch = 0f;
                c.Smoothing = 0f;
                // Runs last, so a test can override any of the values above.
                configure(c);
            });
        });
        // One step lets the camera take its place before the test reads or changes anything.
        host.Load("S").Step();
        return (host, cam, target, rig);
    }

    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tol, $"expected {expected}, got {actual}");

    /// <summary>
    /// The pivot is (1, 1, 2), one metre above the target. Yaw 90 looks along +X, so the camera is
    /// at x = 1 - 4 = -3. Pitch 30 lifts it by 4 sin 30 = 2 to y = 3 and leaves 4 cos 30 = 3.4641
    /// of distance, so z = 2 - 3.4641 = -1.4641.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 1f, 1f, -2f)]
    [InlineData(90f, 0f, -3f, 1f, 2f)]
    [InlineData(180f, 0f, 1f, 1f, 6f)]
    [InlineData(0f, 30f, 1f, 3f, -1.4641f)]
    public void SitsBehindAndAboveTheTarget_LookingAtIt(float yaw, float pitch, float x, float y, float z)
    {
        var (_, cam, target, _) = Build(c => { c.Yaw = yaw; c.Pitch = pitch; });
        Near(new Vector3(x, y, z), cam.transform.Position);
        var toPivot = Vector3.Normalize(target.Position + Vector3.UnitY - cam.transform.Position);
        Near(toPivot, cam.transform.Forward);
    }

    /// <summary>
    /// Columns are the input, whether the view is locked, and the expected sign of the turn, where
    /// 0 means no turn at all. The input text is also parsed by the test: it must start with "drag"
    /// for a mouse drag, and the words "button" and "stick" choose where the drag begins and who
    /// owns the pointer.
    /// </summary>
    public static TheoryData<string, bool, int> TurnCases => new()
    {
        { "C", false, 1 },
        { "Z", false, -1 },
        { "stick", false, 1 },
        { "drag on free screen", false, 1 },
        { "drag over a button", false, 0 },
        { "drag on the host's stick", false, 0 },
        { "C", true, 0 },
        { "stick", true, 0 },
        { "drag on free screen", true, 0 },
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void PlayerTurnsTheView_UnlessLocked(string input, bool locked, int sign)
    {
        var (host, cam, _, _) = Build(c => { c.Yaw = 10f; c.IsLocked = locked; });
        // The button is present in every case, so the free-screen drag also proves that a button
        // elsewhere doesn't block turning.
        AddButtonAt(host, new Vector2(100, 100));
        if (input is "C" or "Z") host.HoldKey(input == "C" ? Key.C : Key.Z);
        if (input.StartsWith("drag", StringComparison.Ordinal))
        {
            // (150, 150) lies on the button placed at (100, 100) with a side of 200; (800, 400) is
            // well clear of it.
            host.Input.MousePosition = input.Contains("button", StringComparison.Ordinal) ? new Vector2(150, 150) : new Vector2(800, 400);
            host.Input.PointerClaimedByHost = input.Contains("stick", StringComparison.Ordinal);
            host.Input.SetMouseButton(MouseButton.Left, true);
        }
        for (int i = 0; i < 10; i++)
        {
            // The stick and the mouse movement are written again before each step, so the turn
            // doesn't depend on the host keeping them from one frame to the next.
            if (input == "stick") host.Input.LookStick = new Vector2(1f, 0f);
            if (input.StartsWith("drag", StringComparison.Ordinal)) host.Input.MouseDelta = new Vector2(8f, 0f);
            host.Step();
        }
        // The signed difference copes with wrapping: a turn of -20 from 10 gives -20 whether the
        // yaw is stored as -10 or 350.
        float turned = MathX.DeltaAngle(10f, cam.Yaw);
        // Rounding first keeps float noise from counting as a turn in the cases that expect 0.
        Assert.Equal(sign, Math.Sign(MathF.Round(turned, 3)));
        // A broad range: it catches a turn that is hardly visible or wildly fast without pinning
        // the exact speed.
        if (sign != 0) Assert.InRange(MathF.Abs(turned), 5f, 40f);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)]
    public void ThePitchStaysWithinItsLimitsSoTheViewNeverLooksUpFromTheFloor(float stickY)
    {
        // Build sets MinPitch to 0, so the component's own default is read from a fresh instance
        // and put back; the check on the limit below depends on that.
        var (host, cam, target, _) = Build(c => { c.MinPitch = new FollowCamera().MinPitch; c.Pitch = 25f; });
        host.Input.LookStick = new Vector2(0f, stickY);
        // 300 frames are five seconds, long enough to run from 25 degrees into either limit.
        for (int i = 0; i < 300; i++)
        {
            host.Input.LookStick = new Vector2(0f, stickY);
            host.Step();
        }
        // Stick up lowers the pitch towards MinPitch, stick down raises it towards MaxPitch. The
        // comparison is exact because the pitch must come to rest on the limit itself.
        Assert.Equal(stickY > 0 ? cam.MinPitch : cam.MaxPitch, cam.Pitch);
        Assert.True(cam.MinPitch >= 5f);
        Assert.True(cam.transform.Position.Y > target.Position.Y + cam.Height, "the camera is below the point it looks at");
    }

    [Fact]
    public void APointerThatJumpsOntoFreeScreenAndPressesDoesNotSwingTheView()
    {
        var (host, cam, _, _) = Build(c => c.Yaw = 10f);
        host.Input.MousePosition = new Vector2(800, 400);
        host.Input.MouseDelta = new Vector2(600f, 300f); // the jump, in the frame of the press
        host.Input.SetMouseButton(MouseButton.Left, true);
        host.Step();
        // Movement in the frame of the press must be dropped. At the rate seen below, a quarter of
        // a degree per unit, the 600 would have swung the view by 150 degrees.
        Assert.Equal(10f, cam.Yaw, 3);
        host.Input.MouseDelta = new Vector2(8f, 0f);
        host.Step();
        // With the button still down the next frame counts: 8 units turn the view by 2 degrees,
        // from 10 to 12.
        Assert.Equal(12f, cam.Yaw, 3);
    }

    private static void AddButtonAt(HeadlessHost host, Vector2 topLeft)
    {
        // The canvas below is created without naming a runtime, so this host's runtime has to be
        // the current one first.
        host.Runtime.MakeCurrent();
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>(c => c.ReferenceResolution = new(1280, 720));
        var go = new GameObject("Button", canvas.Transform);
        // The rectangle is anchored to the top left with Y pointing up, so a distance down the
        // screen is passed as a negative Y.
        go.AddComponent<UiRect>().Place(new(0, 1), new(200, 200), new(topLeft.X, -topLeft.Y));
        go.AddComponent<Image>();
        go.AddComponent<Button>();
    }

    [Fact]
    public void TurningTheRig_SwingsTheViewWithIt()
    {
        var (host, cam, target, rig) = Build(_ => { }, underRig: true);
        // The target's local (1, 0, 2) becomes (2, 0, -1) in the world, so the camera is expected
        // at (-2, 1, -1).
        rig.Rotation = MathX.Euler(0f, 90f, 0f);
        host.Step();
        // The rig faces +X now: the camera stands 4 m behind the baby along -X.
        Near(target.Position + new Vector3(-4f, 1f, 0f), cam.transform.Position);
        // Yaw is measured relative to the rig, so turning the rig moves the view without changing
        // it.
        Assert.Equal(0f, cam.Yaw);
    }

    [Fact]
    public void WhileItsPlaceLagsBehindARunningTarget_TheViewKeepsItsHeading()
    {
        var (host, cam, target, _) = Build(c => { c.Smoothing = 4f; c.Pitch = 30f; });
        // Taken before the run and flattened, so that the 30 degrees of pitch play no part in the
        // comparison.
        var heading = MathX.Flat(cam.transform.Forward);
        for (int i = 0; i < 30; i++)
        {
            // The target runs sideways across the view; the keys are read along the view's heading.
            target.Position += new Vector3(0.08f, 0f, 0f);
            host.Step();
            // Aiming at the target from a place that lags would turn the view towards +X, and the
            // run direction would bend with it.
            Near(Vector3.Normalize(heading), Vector3.Normalize(MathX.Flat(cam.transform.Forward)), 1e-3f);
        }
        // Guards the test itself: without a real lag the heading check above would prove nothing.
        Assert.True(Vector3.Distance(cam.transform.Position, cam.DesiredPosition) > 0.1f, "the place should lag");
    }

    [Fact]
    public void NeverStandsInsideASolid_ItLooksDownFromAboveItInstead()
    {
        var (host, cam, target, _) = Build(c =>
        {
            // At 10 degrees the camera would be about 1.69 m high and 3.94 m behind, inside the
            // wardrobe, which reaches 2 m up and from 3.5 to 4.5 m back.
            c.Pitch = 10f;
            c.SolidLayers = 1 << 9;
        });
        // A tall wardrobe where the camera stands, 4 m behind the target.
        var block = new GameObject("Wardrobe", host.Runtime);
        block.Layer = 9;
        block.Transform.Position = target.Position + new Vector3(0f, 1f, -4f);
        block.AddComponent<BoxCollider>(b => b.Size = new Vector3(2f, 2f, 1f));
        host.Step(2);
        Assert.Null(host.Runtime.Physics.ColliderAt(cam.transform.Position));
        Assert.True(cam.transform.Position.Y > 2f, $"camera at {cam.transform.Position}");
        // The full distance is kept, so the camera got out by rising along its orbit and not by
        // coming closer.
        Assert.Equal(4f, Vector3.Distance(cam.transform.Position, target.Position + new Vector3(0f, 1f, 0f)), 2);
    }

    [Fact]
    public void Smoothing_ClosesOnTheTargetOverTime()
    {
        var (host, cam, target, _) = Build(c => c.Smoothing = 8f);
        var start = cam.transform.Position;
        target.Position += new Vector3(10f, 0f, 0f);
        host.Step();
        float firstFrame = cam.transform.Position.X - start.X;
        // Rules out both a snap, which would cover all 10 m, and a camera that hardly moves.
        Assert.InRange(firstFrame, 0.5f, 3f);
        host.StepSeconds(2f);
        Near(cam.DesiredPosition, cam.transform.Position, 0.01f);
    }
}

public class FollowCameraWallTests
{
    /// <summary>
    /// A layer index, not a mask: GameObject.Layer takes it as it is, while ObstacleLayers and the
    /// raycast need 1 &lt;&lt; WallLayer.
    /// </summary>
    private const int WallLayer = 9;

    /// <summary>A target at (0,0,0) looked at from 4 m behind (z = -4) at eye height, a wall across the view at z = -2.</summary>
    private static (HeadlessHost Host, FollowCamera Camera, GameObject Wall) Build(int obstacleLayers, int wallLayer = WallLayer, float maxRise = 82f, float smoothing = 0f, float wallZ = -2f)
    {
        FollowCamera cam = null!;
        GameObject wall = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            var target = ctx.Create("Baby").Transform;
            wall = ctx.Create("Wall");
            wall.Layer = wallLayer;
            wall.Transform.Position = new Vector3(0f, 1f, wallZ);
            wall.AddComponent<BoxCollider>(b => b.Size = new Vector3(6f, 3f, 0.2f));
            cam = ctx.Create("Camera").AddComponent<FollowCamera>(c =>
            {
                c.Target = target;
                c.Distance = 4f;
                c.Height = 1f;
                c.MinPitch = -10f;
                c.Pitch = 0f;
                c.Smoothing = smoothing;
                c.ObstacleLayers = obstacleLayers;
                c.MaxRisePitch = maxRise;
            });
        });
        host.Load("S").Step(2);
        return (host, cam, wall);
    }

    /// <summary>Whether a wall stands between the camera and the point it looks at.</summary>
    private static bool Hidden(HeadlessHost host, FollowCamera cam)
    {
        var pivot = new Vector3(0f, 1f, 0f);
        var to = cam.transform.Position - pivot;
        // The ray ends at the camera, so a wall behind the camera doesn't count as hiding the
        // target.
        return host.Runtime.Physics.Raycast(pivot, to, out _, to.Length(), 1 << WallLayer, hitTriggers: false);
    }

    [Fact]
    public void WithItsBackToAWallTheBabyIsSeenFromAboveNotFromInsideItsHead()
    {
        // The near face is at z = -0.25 and the top 1.5 m above the pivot, so the line of sight
        // clears it only above about 80.5 degrees.
        var (host, cam, _) = Build(1 << WallLayer, maxRise: 89f, wallZ: -0.35f);
        var p = cam.transform.Position;
        Assert.False(Hidden(host, cam));
        Assert.True(Vector3.Distance(p, new Vector3(0f, 1f, 0f)) >= cam.Distance * cam.ComfortDistance - 1e-3f, $"camera at {p}");
    }

    [Fact]
    public void TuckedIntoACornerTheBabyIsStillSeenFromAbove()
    {
        // The near face is now 0.1 m from the pivot, which takes about 86.2 degrees to see over,
        // more than Build's usual limit of 82.
        var (host, cam, _) = Build(1 << WallLayer, maxRise: 89f, wallZ: -0.2f);
        var side = new GameObject("Side Wall", host.Runtime) { Layer = WallLayer };
        side.Transform.Position = new Vector3(-0.2f, 1f, 0f);
        side.AddComponent<BoxCollider>(b => b.Size = new Vector3(0.2f, 3f, 6f));
        host.Step(3);
        var p = cam.transform.Position;
        Assert.False(Hidden(host, cam));
        Assert.True(Vector3.Distance(p, new Vector3(0f, 1f, 0f)) >= cam.Distance * cam.ComfortDistance - 1e-3f, $"camera at {p}");
    }

    /// <summary>
    /// Columns are the camera's obstacle mask, the wall's layer, the highest pitch it may rise to,
    /// and the outcome. A limit of 0 rules out rising and leaves only coming in; the last two rows
    /// ignore the wall because the mask is empty or doesn't include its layer.
    /// </summary>
    public static TheoryData<int, int, float, string> Cases => new()
    {
        { 1 << WallLayer, WallLayer, 82f, "rises" },
        { 1 << WallLayer, WallLayer, 0f, "comes in" },
        { 0, WallLayer, 82f, "stays" },
        { 1 << WallLayer, 0, 82f, "stays" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void KeepsTheTargetInViewPastWallsOnItsLayers(int layers, int wallLayer, float maxRise, string expected)
    {
        var (host, cam, _) = Build(layers, wallLayer, maxRise);
        var p = cam.transform.Position;
        switch (expected)
        {
            case "rises":
                // Over the wall's top (2.5 m), looking down past it, no nearer than it has to be.
                Assert.False(Hidden(host, cam));
                Assert.True(p.Y > 2.5f, $"camera at {p}");
                Assert.True(Vector3.Distance(p, new Vector3(0f, 1f, 0f)) >= cam.Distance * cam.ComfortDistance - 1e-3f, $"camera at {p}");
                break;
            case "comes in":
                // The wall's near face is at z = -1.9; the camera keeps its margin in front of it.
                Assert.False(Hidden(host, cam));
                Assert.InRange(p.Z, -1.9f + cam.WallMargin - 0.05f, -1.2f);
                break;
            default:
                // The camera remains at its plain place, y = 1 and z = -4, even though the wall
                // hides the target.
                Assert.True(MathF.Abs(p.Z + 4f) < 1e-3f && MathF.Abs(p.Y - 1f) < 1e-3f, $"camera at {p}");
                break;
        }
    }

    [Fact]
    public void PullsInAtOnceEvenWhileSmoothingAndGoesBackOutWhenTheWallIsGone()
    {
        var (host, cam, wall) = Build(1 << WallLayer, maxRise: 0f, smoothing: 2f);
        // Only two frames have run, so slow smoothing must not apply to pulling in.
        Assert.False(Hidden(host, cam), $"camera at {cam.transform.Position} is behind the wall");

        wall.SetActive(false);
        // Going back out is smoothed, hence four seconds before the full distance is expected.
        host.Step(240);
        Assert.Equal(-4f, cam.transform.Position.Z, 2);
    }
}
