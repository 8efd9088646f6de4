/*
 * Checks transform tweens (move, rotate, scale and jump) by stepping a headless host and comparing
 * the object with values worked out from the ease. Nearly all tests take a host and a box from
 * Scene, create a tween and call host.Step, since tween time passes only with frames. A tween
 * takes its start value at its first update, so moving the box before then shifts the whole path.
 * The later tests cover time scale, callbacks, killing, destroyed targets and tweens competing for
 * one property.
 */
using System.Numerics;

namespace Prankling.Engine.Tests.Tweens;

public class TweenTests
{
    // Frames of 1/8 s add up exactly in binary, so "k frames" is exactly k/8 s of tween time.
    private const float Frame = 0.125f;

    /// <summary>
    /// Load runs the callback that creates the box, so Find must come after it. Each call gives a
    /// new host, so no tween or time scale carries over.
    /// </summary>
    private static (HeadlessHost Host, Transform Box) Scene(Vector3 start = default, float frame = Frame)
    {
        var host = new HeadlessHost(frameSeconds: frame).AddScene("S", ctx => ctx.Create("box").Transform.Position = start);
        host.Load("S");
        return (host, host.Find("box")!.Transform);
    }

    /// <summary>
    /// Expected values are 10 times the eased fraction. Two frames are a quarter of the second, so
    /// OutQuad gives 1 - 0.75² = 0.4375 and x = 4.375. The row with 12 frames runs past the end and
    /// must stay at 10.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0, 0f)]
    [InlineData(Ease.Linear, 2, 2.5f)]
    [InlineData(Ease.Linear, 4, 5f)]
    [InlineData(Ease.Linear, 8, 10f)]
    [InlineData(Ease.Linear, 12, 10f)]
    [InlineData(Ease.OutQuad, 2, 4.375f)]
    [InlineData(Ease.OutQuad, 4, 7.5f)]
    [InlineData(Ease.OutQuad, 8, 10f)]
    [InlineData(Ease.InQuad, 4, 2.5f)]
    [InlineData(Ease.InOutQuad, 2, 1.25f)]
    [InlineData(Ease.InOutQuad, 6, 8.75f)]
    public void MoveFollowsItsEase(Ease ease, int frames, float expectedX)
    {
        var (host, box) = Scene();
        box.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(ease);
        host.Step(frames);
        Assert.Equal(expectedX, box.Position.X, 4);
        Assert.Equal(0f, box.Position.Y, 4);
    }

    /// <summary>
    /// Half way, OutQuad has covered 1 - 0.5² = 0.75 of the distance, so z is 6 where a linear
    /// tween would be at 4.
    /// </summary>
    [Fact]
    public void DefaultEaseIsOutQuad()
    {
        var (host, box) = Scene();
        var t = box.MoveTo(new Vector3(0, 0, 8), 1f);
        Assert.Equal(Ease.OutQuad, t.Ease);
        host.Step(4);
        Assert.Equal(6f, box.Position.Z, 4);
    }

    /// <summary>
    /// The parent's offset and scale make local and world targets differ: (3, 4, 5) taken as a
    /// local position would land at (106, 8, 10) in the world.
    /// </summary>
    [Fact]
    public void MoveTargetsWorldPositionUnderAParent()
    {
        var host = new HeadlessHost(frameSeconds: Frame).AddScene("S", ctx =>
        {
            var parent = ctx.Create("parent");
            parent.Transform.Position = new Vector3(100, 0, 0);
            parent.Transform.LocalScale = new Vector3(2, 2, 2);
            var child = ctx.Create("child");
            child.Transform.SetParent(parent.Transform, false);
        });
        host.Load("S");
        var child = host.Find("child")!.Transform;
        child.MoveTo(new Vector3(3, 4, 5), 0.5f);
        host.Step(4);
        AssertNear(new Vector3(3, 4, 5), child.Position);
    }

    /// <summary>
    /// 170 to -170 crosses 180 and is +20 rather than -340; 10 to 350 crosses 0 and is -20. From 0
    /// to 180 both ways are equally long, and the row pins the positive one.
    /// </summary>
    [Theory]
    [InlineData(170f, -170f, 20f)]
    [InlineData(-170f, 170f, -20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(350f, 10f, 20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(30f, 120f, 90f)]
    public void RotateTakesTheShortWay(float fromYaw, float toYaw, float expectedTurn)
    {
        var (host, box) = Scene();
        box.EulerAngles = new Vector3(0, fromYaw, 0);
        box.RotateTo(new Vector3(0, toYaw, 0), 1f).SetEase(Ease.Linear);
        float travelled = 0f, last = MathX.Repeat360(fromYaw);
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            float yaw = box.EulerAngles.Y;
            // The yaw can wrap, so a plain subtraction will not do: on the way from 350 to 10, a
            // step from 357.5 to 0 must count as 2.5.
            float d = MathX.DeltaAngle(last, yaw);
            // Each eighth of the turn is an eighth of the expected arc, never a lap the other way.
            Assert.Equal(expectedTurn / 8f, d, 2);
            travelled += d;
            last = yaw;
        }
        Assert.Equal(expectedTurn, travelled, 2);
        Assert.True(MathX.Angle(MathX.Euler(0, toYaw, 0), box.Rotation) < 0.01f);
    }

    /// <summary>
    /// Half of the 20 degree arc ends at 180; interpolating the raw numbers 170 and -170 would give
    /// 0.
    /// </summary>
    [Fact]
    public void RotateMidwayFrom170ToMinus170PassesThrough180()
    {
        var (host, box) = Scene();
        box.EulerAngles = new Vector3(0, 170, 0);
        box.RotateTo(new Vector3(0, -170, 0), 1f).SetEase(Ease.Linear);
        host.Step(4);
        Assert.Equal(180f, box.EulerAngles.Y, 2);
    }

    // Start (0,0,0), end (4,2,0), power 1, two jumps over 1 s; values worked out by hand from the jump's rule.
    [Theory]
    [InlineData(Ease.Linear, 1, 0.5f, 1.21875f)]
    [InlineData(Ease.Linear, 2, 1f, 1.875f)]
    [InlineData(Ease.Linear, 4, 2f, 1.5f)]
    [InlineData(Ease.Linear, 6, 3f, 2.875f)]
    [InlineData(Ease.Linear, 8, 4f, 2f)]
    [InlineData(Ease.OutQuad, 1, 0.9375f, 1.82373046875f)]
    [InlineData(Ease.OutQuad, 2, 1.75f, 1.8046875f)]
    [InlineData(Ease.OutQuad, 4, 3f, 2.875f)]
    [InlineData(Ease.OutQuad, 6, 3.75f, 2.4296875f)]
    [InlineData(Ease.OutQuad, 8, 4f, 2f)]
    public void JumpSamples(Ease ease, int frames, float x, float y)
    {
        // The ease gives a progress p; x is 4p, and y is one parabola per jump added to an
        // out-quad rise of 2. Linear after one frame: p = 0.125 is a quarter into the first jump,
        // so the arc is 4 × 0.25 × 0.75 = 0.75, the rise is 2 × (1 - 0.875²) = 0.46875, and y is
        // 1.21875.
        var (host, box) = Scene();
        box.JumpTo(new Vector3(4, 2, 0), 1f, 2, 1f).SetEase(ease);
        host.Step(frames);
        Assert.Equal(x, box.Position.X, 4);
        Assert.Equal(y, box.Position.Y, 4);
        Assert.Equal(0f, box.Position.Z, 4);
    }

    [Theory]
    [InlineData(Ease.Linear, 0.5f)]
    // Out-quad warps time: half the sequence is reached at u = 1 - sqrt(1/2).
    [InlineData(Ease.OutQuad, 0.29289f)]
    public void SingleJumpPeaksAtItsPower(Ease ease, float peakTime)
    {
        // Start and end share y = 3, so the peak is 3 + 0.5. Frames this short put a sample close
        // to either peak time, and the strict comparison below keeps the first frame that reaches
        // the maximum.
        const float step = 1f / 256f;
        var (host, box) = Scene(new Vector3(1, 3, 1), step);
        box.JumpTo(new Vector3(5, 3, -2), 0.5f, 1, 1f).SetEase(ease);
        float best = float.MinValue, bestAt = 0f;
        for (int i = 1; i <= 256; i++)
        {
            host.Step();
            if (box.Position.Y > best) { best = box.Position.Y; bestAt = i * step; }
        }
        Assert.Equal(3.5f, best, 3);
        Assert.Equal(peakTime, bestAt, 2);
        Assert.Equal(new Vector3(5, 3, -2), box.Position);
    }

    /// <summary>
    /// 1.3 s is 10.4 frames: after 10 the tween still plays, and the 11th overshoots to 1.375 s.
    /// The final comparison has no tolerance, so the last write must be the target itself. With
    /// snap each axis is rounded, -1.5 becoming -2.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, false)]
    [InlineData(Ease.OutQuad, false)]
    [InlineData(Ease.OutQuad, true)]
    public void JumpEndsExactlyOnTargetWhenTheDurationFallsBetweenFrames(Ease ease, bool snap)
    {
        var (host, box) = Scene(new Vector3(0.3f, 0.2f, 0.1f));
        var end = new Vector3(7.25f, -1.5f, 3.75f);
        var t = box.JumpTo(end, 2f, 3, 1.3f, snap).SetEase(ease);
        host.Step(10);
        Assert.True(t.IsPlaying);
        host.Step();
        Assert.False(t.IsPlaying);
        var expected = snap ? new Vector3(7, -2, 4) : end;
        Assert.Equal(expected, box.Position);
    }

    [Fact]
    public void SnappedJumpStaysOnWholeUnits()
    {
        var (host, box) = Scene();
        box.JumpTo(new Vector3(6, 0, 3), 2f, 1, 1f, snap: true);
        // Whole numbers alone would also fit a jump that never left the ground, so the heights are
        // collected too. After 2 frames the eased progress is 0.4375, and 4 × 2 × 0.4375 × 0.5625
        // = 1.97 rounds to 2.
        var seen = new HashSet<float>();
        for (int i = 0; i < 8; i++)
        {
            host.Step();
            var p = box.Position;
            Assert.Equal(MathF.Round(p.X), p.X);
            Assert.Equal(MathF.Round(p.Y), p.Y);
            Assert.Equal(MathF.Round(p.Z), p.Z);
            seen.Add(p.Y);
        }
        Assert.Contains(2f, seen);
    }

    /// <summary>
    /// Creates a single tween from inside a frame, then moves its own object before and after that
    /// frame's tween phase, to show which position becomes the tween's start.
    /// </summary>
    private sealed class StartsTweenThenMoves : Component
    {
        public Tween? Made;

        /// <summary>
        /// Holds -1 until Update stores the creation frame, the only one in which LateUpdate moves
        /// the object.
        /// </summary>
        private int createdFrame = -1;

        protected internal override void Update()
        {
            if (Made is not null) return;
            Made = transform.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
            createdFrame = Time.FrameCount;
            transform.Position = new Vector3(2, 0, 0);
        }

        protected internal override void LateUpdate()
        {
            // Still the creation frame, after the tween phase: the tween has not read its start yet.
            if (Time.FrameCount == createdFrame) transform.Position = new Vector3(6, 0, 0);
        }
    }

    [Fact]
    public void StartValueIsReadAtTheFirstUpdateNotAtCreation()
    {
        // From a start of 6, half the duration covers half of the remaining 4 units and ends at 8.
        // A start of 0, read at creation, would give 5.
        var (host, box) = Scene();
        var c = box.GameObject.AddComponent<StartsTweenThenMoves>();
        host.Step(); // Start, then Update creates the tween and LateUpdate moves the box
        Assert.NotNull(c.Made);
        Assert.Equal(6f, box.Position.X, 4);
        host.Step(4); // half way from the moved position
        Assert.Equal(8f, box.Position.X, 4);
    }

    /// <summary>
    /// The tween runs from -10 to 10, so its midpoint is 0; a start fixed at creation would give 5.
    /// </summary>
    [Fact]
    public void MovingTheObjectRightAfterCreatingTheTweenMovesItsStart()
    {
        var (host, box) = Scene();
        box.MoveTo(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear);
        box.Position = new Vector3(-10, 0, 0);
        host.Step(4);
        Assert.Equal(0f, box.Position.X, 4);
    }

    /// <summary>
    /// Scaled time decides progress: 2 frames give x = 2, the 40 paused ones add nothing, and 5
    /// more make 7 of 8, so completion is due on the next step.
    /// </summary>
    [Fact]
    public void TimeScaleZeroFreezesAndResumes()
    {
        var (host, box) = Scene();
        int done = 0;
        var t = box.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        host.Step(2);
        host.Time.TimeScale = 0f;
        host.Step(40);
        Assert.Equal(2f, box.Position.X, 4);
        Assert.True(t.IsPlaying);
        host.Time.TimeScale = 1f;
        host.Step(5);
        Assert.Equal(7f, box.Position.X, 4);
        Assert.Equal(0, done);
        host.Step();
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Paused frames must neither finish nor drop the tween. At half speed 4 frames add 0.25 s, a
    /// quarter of the way to 8.
    /// </summary>
    [Fact]
    public void TimeScaleZeroBeforeTheFirstUpdateStillLetsTheTweenRunLater()
    {
        var (host, box) = Scene();
        host.Time.TimeScale = 0f;
        box.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        host.Step(10);
        Assert.Equal(0f, box.Position.X);
        host.Time.TimeScale = 0.5f;
        host.Step(4);
        Assert.Equal(2f, box.Position.X, 4);
    }

    [Fact]
    public void IgnoringTimeScaleRunsThroughAPause()
    {
        var (host, box) = Scene();
        host.Time.TimeScale = 0f;
        box.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).SetIgnoreTimeScale();
        host.Step(4);
        Assert.Equal(4f, box.Position.X, 4);
    }

    /// <summary>
    /// The move takes 4 frames, so nothing is reported after 3. Recording the position inside the
    /// callback shows that the end value is written first, and the surplus frames show that it runs
    /// once.
    /// </summary>
    [Fact]
    public void CompletionRunsOnceAfterTheEndValueIsApplied()
    {
        var (host, box) = Scene();
        var seenAt = new List<Vector3>();
        var t = box.MoveTo(new Vector3(1, 2, 3), 0.5f).OnComplete(() => seenAt.Add(box.Position));
        host.Step(3);
        Assert.Empty(seenAt);
        host.Step(20);
        Assert.Equal(new[] { new Vector3(1, 2, 3) }, seenAt);
        Assert.True(t.IsComplete);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// Even with no duration nothing is written at creation; the end value and the callback both
    /// wait for the next step.
    /// </summary>
    [Fact]
    public void ZeroDurationCompletesAtTheFirstUpdate()
    {
        var (host, box) = Scene();
        int done = 0;
        box.MoveTo(new Vector3(4, 0, 0), 0f).OnComplete(() => done++);
        Assert.Equal(0f, box.Position.X);
        host.Step();
        Assert.Equal(4f, box.Position.X);
        Assert.Equal(1, done);
    }

    /// <summary>
    /// Losing the target is not completion: the callback stays silent, IsComplete stays false, and
    /// the tween leaves the runtime's list without an error.
    /// </summary>
    [Fact]
    public void DestroyedTargetStopsSilently()
    {
        var (host, box) = Scene();
        int done = 0;
        var t = box.JumpTo(new Vector3(4, 0, 0), 1f, 1, 0.5f).OnComplete(() => done++);
        host.Step(2);
        host.Runtime.Destroy(box.GameObject);
        host.Step(10);
        Assert.Equal(0, done);
        Assert.False(t.IsPlaying);
        Assert.False(t.IsComplete);
        Assert.Empty(host.Errors);
        Assert.Equal(0, host.Runtime.Tweens.Count);
    }

    /// <summary>
    /// Both tweens share the counter, so zero covers Kill on one tween as well as KillTweens on the
    /// object.
    /// </summary>
    [Fact]
    public void KillStopsWithoutCallback()
    {
        var (host, box) = Scene();
        int done = 0;
        var a = box.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear).OnComplete(() => done++);
        box.ScaleTo(new Vector3(3, 3, 3), 1f).OnComplete(() => done++);
        host.Step(4);
        a.Kill();
        Assert.Equal(1, box.KillTweens()); // the scale tween; the move is already killed
        host.Step(10);
        Assert.Equal(4f, box.Position.X, 4);
        Assert.Equal(0, done);
    }

    /// <summary>
    /// The later tween is updated after the earlier one, so its write is what remains at the end of
    /// a frame. The earlier one keeps advancing meanwhile, and is 5/8 of the way to 8 when it shows
    /// again.
    /// </summary>
    [Fact]
    public void TwoTweensOnOnePropertyFightAndTheLaterOneWins()
    {
        var (host, box) = Scene();
        box.MoveTo(new Vector3(8, 0, 0), 1f).SetEase(Ease.Linear);
        var later = box.MoveTo(new Vector3(-8, 0, 0), 0.5f).SetEase(Ease.Linear);
        host.Step(2);
        // Both read their start in the same update, the later one after the earlier one's first write (x = 1).
        Assert.Equal(1f + (-9f * 0.5f), box.Position.X, 4);
        host.Step(2);
        Assert.False(later.IsPlaying);
        Assert.Equal(-8f, box.Position.X, 4);
        // The older one carries on from its own start, so the value jumps back.
        host.Step();
        Assert.Equal(5f, box.Position.X, 4);
    }

    [Fact]
    public void TweensOnDifferentPropertiesRunTogether()
    {
        var (host, box) = Scene();
        box.RotateTo(new Vector3(0, 90, 0), 1f).SetEase(Ease.Linear);
        box.MoveTo(new Vector3(0, 0, 4), 0.5f).SetEase(Ease.Linear);
        host.Step(4);
        Assert.Equal(45f, box.EulerAngles.Y, 2);
        Assert.Equal(4f, box.Position.Z, 4);
    }

    /// <summary>
    /// The callback adds a tween during the second update. That tween does not advance in the same
    /// step, so y is still 0 there and 0.5 one frame later.
    /// </summary>
    [Fact]
    public void ACallbackMayStartTheNextTween()
    {
        var (host, box) = Scene();
        box.MoveTo(new Vector3(1, 0, 0), 0.25f).OnComplete(() => box.MoveTo(new Vector3(1, 1, 0), 0.25f).SetEase(Ease.Linear));
        host.Step(2);
        AssertNear(new Vector3(1, 0, 0), box.Position);
        host.Step(1);
        AssertNear(new Vector3(1, 0.5f, 0), box.Position);
        host.Step(1);
        AssertNear(new Vector3(1, 1, 0), box.Position);
    }

    /// <summary>
    /// The move ends and throws in frame 1 while the scale tween needs frame 2, so its completion
    /// shows that the exception did not stop later updates.
    /// </summary>
    [Fact]
    public void AThrowingCallbackIsLoggedAndOtherTweensCarryOn()
    {
        var (host, box) = Scene();
        box.MoveTo(new Vector3(1, 0, 0), 0.125f).OnComplete(() => throw new InvalidOperationException("boom"));
        var other = box.ScaleTo(new Vector3(2, 2, 2), 0.25f).SetEase(Ease.Linear);
        host.ExpectError("Tween completion on 'box' failed: System.InvalidOperationException: boom");
        host.Step(2);
        Assert.Contains(host.Errors, e => e.Contains("boom"));
        Assert.True(other.IsComplete);
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tol = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");
}
