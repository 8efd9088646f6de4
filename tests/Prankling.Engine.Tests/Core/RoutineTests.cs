/*
 * Checks routines, iterators that yield a Wait to say when they go on: on which frame each kind of
 * wait resumes, and what stops a routine early. Setup gives a host with 0.1 s frames that has
 * already run frame 1, and a Probe to own the routines. Most of the evidence is the log that Steps
 * writes, one line per step with its frame number.
 */
namespace Prankling.Engine.Tests.Core;

public class RoutineTests
{
    private static (HeadlessHost Host, Probe Owner) Setup(float frame = 0.1f)
    {
        Probe owner = null!;
        var host = new HeadlessHost(frameSeconds: frame).AddScene("S", ctx => owner = ctx.Create("Owner").AddComponent<Probe>());
        host.Load("S");
        return (host, owner);
    }

    /// <summary>
    /// Logs a line before each wait and one after the last, so a routine that finishes leaves steps
    /// + 1 lines. The line count tells how far it got.
    /// </summary>
    private static IEnumerator<Wait> Steps(List<string> log, HeadlessHost host, Wait wait, int steps = 2)
    {
        for (int i = 0; i < steps; i++)
        {
            log.Add($"step{i}@{host.Time.FrameCount}");
            yield return wait;
        }
        log.Add($"end@{host.Time.FrameCount}");
    }

    [Fact]
    public void FirstStepRunsInsideTheStartingCall()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        owner.StartRoutine(Steps(log, host, Wait.NextFrame));
        // The first line is there before any step, because StartRoutine itself runs the body up to
        // its first yield.
        Assert.Equal(new[] { "step0@1" }, log);
        host.Step();
        Assert.Equal(new[] { "step0@1", "step1@2" }, log);
    }

    /// <summary>
    /// A one-second wait begun at t = 0.2 ends at t = 1.2, which is frame 12. Zero and negative
    /// waits still cost a frame, while the end-of-frame wait resumes in the frame it began.
    /// </summary>
    public static TheoryData<string, int> ResumeFrames => new()
    {
        // wait, frame of the second step (frames are 0.1 s; started in the Update of frame 2, at t = 0.2)
        { "next", 3 },
        { "zero", 3 },
        { "negative", 3 },
        { "seconds-1", 12 },
        { "real-1", 12 },
        { "until-frame-5", 5 },
        { "end-of-frame", 2 },
    };

    [Theory]
    [MemberData(nameof(ResumeFrames))]
    public void WaitsResumeOnTheExpectedFrame(string kind, int expected)
    {
        var (host, owner) = Setup();
        var wait = kind switch
        {
            "next" => Wait.NextFrame,
            "zero" => Wait.Seconds(0),
            "negative" => Wait.Seconds(-3),
            "seconds-1" => Wait.Seconds(1),
            "real-1" => Wait.RealSeconds(1),
            "until-frame-5" => Wait.Until(() => host.Time.FrameCount >= 5),
            "end-of-frame" => Wait.EndOfFrame,
            _ => throw new ArgumentException(kind),
        };
        var log = new List<string>();
        owner.OnUpdate = p =>
        {
            // Started from inside an Update, since a start between frames would leave no current
            // frame for the "end-of-frame" row to finish in.
            if (p.Time.FrameCount == 2) p.StartRoutine(Steps(log, host, wait, steps: 1));
        };
        host.Step(15);
        // With one step the log holds "step0" and then "end", so index 1 is the frame on which the
        // wait resumed.
        Assert.Equal($"end@{expected}", log[1]);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TimeScaleZeroOrAHoldStopsGameWaitsButNotRealWaitsOrNextFrames(bool byHold)
    {
        var (host, owner) = Setup();
        var overlay = new object();
        if (byHold) host.Time.HoldGameTime(overlay);
        else host.Time.TimeScale = 0;
        var game = new List<string>();
        var real = new List<string>();
        var next = new List<string>();
        owner.StartRoutine(Steps(game, host, Wait.Seconds(0.5f), 1));
        owner.StartRoutine(Steps(real, host, Wait.RealSeconds(0.5f), 1));
        owner.StartRoutine(Steps(next, host, Wait.NextFrame, 3));
        // One second passes for waits of half a second. The real wait ends and the frame waits run
        // out (three steps and an end), but the game wait stays at its first line.
        host.Step(10);
        Assert.Single(game);
        Assert.Equal(2, real.Count);
        Assert.Equal(4, next.Count);

        if (byHold)
        {
            // A hold stops game time without touching TimeScale, so the two ways of pausing don't
            // overwrite each other.
            Assert.Equal(1f, host.Time.TimeScale);
            host.Time.HoldGameTime(overlay); // a second hold by the same overlay counts once
            host.Time.ReleaseGameTime(overlay);
        }
        else host.Time.TimeScale = 1;
        // Six frames are 0.6 s of game time, enough for the whole 0.5 s wait.
        host.Step(6);
        Assert.Equal(2, game.Count);
    }

    [Fact]
    public void DiesWithObjectDeactivationButNotWithComponentDisable()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        var r = owner.StartRoutine(Steps(log, host, Wait.NextFrame, steps: 100));

        owner.Enabled = false;
        host.Step(2);
        // One line from the starting call and one from each of the two frames: a disabled
        // component keeps its routines running.
        Assert.Equal(3, log.Count);
        Assert.True(r.IsRunning);

        owner.gameObject.SetActive(false);
        Assert.False(r.IsRunning);
        // Switching the object back on doesn't revive the routine; it was ended for good, so the
        // log stays at three lines.
        owner.gameObject.SetActive(true);
        host.Step(3);
        Assert.Equal(3, log.Count);
    }

    [Fact]
    public void ParentDeactivationStopsChildRoutines()
    {
        Probe child = null!;
        GameObject parent = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            parent = ctx.Create("Parent");
            child = ctx.Create("Child", parent.Transform).AddComponent<Probe>();
        });
        host.Load("S");
        var r = child.StartRoutine(Steps(new List<string>(), host, Wait.NextFrame, 50));
        parent.SetActive(false);
        Assert.False(r.IsRunning);
    }

    /// <summary>
    /// The body switches its object off during the starting call. The code up to the next yield
    /// still runs, since an iterator can't be cut off mid-step, but it is never resumed.
    /// </summary>
    [Fact]
    public void RoutineThatDeactivatesItsOwnObjectFinishesTheStepThenStops()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        IEnumerator<Wait> Body()
        {
            owner.gameObject.SetActive(false);
            log.Add("still here");
            yield return Wait.NextFrame;
            log.Add("never");
        }
        var r = owner.StartRoutine(Body());
        host.Step(3);
        Assert.Equal(new[] { "still here" }, log);
        Assert.False(r.IsRunning);
    }

    [Fact]
    public void StartingOnAnInactiveObjectLogsAndRunsNothing()
    {
        var (host, owner) = Setup();
        owner.gameObject.SetActive(false);
        var log = new List<string>();
        // The call doesn't throw; it logs an error and returns a handle that isn't running, so
        // callers can still ask for IsRunning.
        var r = owner.StartRoutine(Steps(log, host, Wait.NextFrame));
        Assert.Empty(log);
        Assert.False(r.IsRunning);
        Assert.Contains(host.Errors, e => e.Contains("'Owner' is inactive"));
    }

    [Fact]
    public void WaitForAnotherRoutineAndStopByHandle()
    {
        var (host, owner) = Setup();
        var log = new List<string>();
        IEnumerator<Wait> Inner() { yield return Wait.Seconds(0.3f); log.Add($"inner@{host.Time.FrameCount}"); }
        IEnumerator<Wait> Outer() { yield return Wait.For(owner.StartRoutine(Inner())); log.Add($"outer@{host.Time.FrameCount}"); }
        owner.StartRoutine(Outer());
        var stopped = owner.StartRoutine(Steps(log, host, Wait.NextFrame, 100));
        owner.StopRoutine(stopped);
        host.Step(6);
        // The stopped routine had already logged step0 inside its starting call. Inner ends 0.3 s
        // after frame 1, in frame 4, and Outer goes on in that same frame, without losing one.
        Assert.Equal(new[] { "step0@1", "inner@4", "outer@4" }, log);
    }

    [Fact]
    public void DestroyingTheOwnerStopsItsRoutines()
    {
        var (host, owner) = Setup();
        var r = owner.StartRoutine(Steps(new List<string>(), host, Wait.NextFrame, 100));
        owner.Destroy(owner);
        // Destroying is put off to the end of a frame, so the routine is still running until the
        // next step.
        Assert.True(r.IsRunning);
        host.Step();
        Assert.False(r.IsRunning);
    }
}
