/*
 * Checks which collider pairs send trigger enter, stay and exit events, to whom, and at which
 * physics step. Build makes a shared scene of a zone, a body and a Hook, and Scene wraps it with
 * shortcuts to both TriggerLogs and the step count; tests that need other pairs build their own
 * scene. A test places or switches objects, runs host frames and reads the logs. Frames and
 * physics steps are different units: a frame may run no step, so expected step numbers come from
 * StepCount and not from counting frames.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Engine.Tests.Physics;

public class TriggerTests
{
    /// <summary>Runs an action from Update of the next frame, as game code would, and notes the step count then.</summary>
    private sealed class Hook : Component
    {
        public Action? Once { get; set; }
        public int StepAtCall { get; private set; } = -1;

        protected internal override void Update()
        {
            var a = Once;
            if (a is null) return;
            // Cleared before the call so that the action runs once and may set a follow-up for a
            // later Update.
            Once = null;
            // Read before the action, so the next physics step after the switch is StepAtCall + 1.
            StepAtCall = Runtime.Physics.StepCount;
            a();
        }
    }

    private sealed record Scene(HeadlessHost Host, GameObject Level, GameObject Zone, GameObject Body, Hook Hook)
    {
        public TriggerLog ZoneLog => Zone.GetComponent<TriggerLog>()!;
        public TriggerLog BodyLog => Body.GetComponent<TriggerLog>()!;
        public int Steps => Host.Runtime.Physics.StepCount;
    }

    /// <summary>A 2 m trigger cube at the origin under a level root, and a small sphere body.</summary>
    private static Scene Build(Vector3 bodyAt, float timeScale = 1f)
    {
        GameObject level = null!, zone = null!, body = null!;
        Hook hook = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            level = ctx.Create("Level");
            // The zone is made before the body and so has the lower id, which the test of a
            // handler hiding the other side depends on.
            zone = ctx.Create("Zone", level.Transform);
            zone.AddComponent<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(2f); });
            zone.AddComponent<TriggerLog>();
            body = ctx.Create("Body");
            body.Transform.Position = bodyAt;
            body.AddComponent<SphereCollider>(c => c.Radius = 0.25f);
            body.AddComponent<Rigidbody>();
            body.AddComponent<TriggerLog>();
            hook = ctx.Create("Hook").AddComponent<Hook>();
        });
        // Set before Load so that a zero scale is in force from the first frame.
        host.Time.TimeScale = timeScale;
        host.Load("S");
        return new Scene(host, level, zone, body, hook);
    }

    [Fact]
    public void WalkThroughZone_EntersOnce_StaysEachStep_ExitsOnce()
    {
        // Moves of 0.1 from -3.03 pass the contact limit 1.25 between -1.33 and -1.23, then
        // between 1.17 and 1.27, so no position sits on the limit where rounding could decide.
        var s = Build(new Vector3(-3.03f, 0f, 0f));
        int overlapSteps = 0, firstInside = -1, firstOutsideAfter = -1, overlapFrames = 0;
        for (int f = 0; f < 70; f++)
        {
            float x = -3.03f + f * 0.1f;
            s.Body.Transform.Position = new Vector3(x, 0f, 0f);
            int before = s.Steps;
            s.Host.Step();
            int steps = s.Steps - before;
            // Box half size 1 plus sphere radius 0.25: the steps of this frame see the body at x.
            bool inside = MathF.Abs(x) <= 1.25f;
            if (inside)
            {
                overlapFrames++;
                // A frame without a step cannot notice the overlap, so the first inside step is
                // looked for only in frames that ran one. Steps are numbered on from the count
                // before the frame, hence before + 1.
                if (firstInside < 0 && steps > 0) firstInside = before + 1;
                overlapSteps += steps;
            }
            else if (firstInside >= 0 && firstOutsideAfter < 0 && steps > 0) firstOutsideAfter = before + 1;
        }

        foreach (var (log, other) in new[] { (s.ZoneLog, "Body"), (s.BodyLog, "Zone") })
        {
            Assert.Equal(1, log.Count("enter"));
            Assert.Equal(firstInside, log.StepOf("enter"));
            // The first overlapping step sends enter and each later one sends stay, so 20
            // overlapping steps give 19 stays.
            Assert.Equal(overlapSteps - 1, log.Count("stay"));
            Assert.Equal(1, log.Count("exit"));
            Assert.Equal(firstOutsideAfter, log.StepOf("exit"));
            Assert.All(log.Events, e => Assert.Equal(other, e.Other));
        }
        // 2.5 m at 6 m/s is about 0.42 s: some 21 steps at 50 per second, fewer than the 25 frames.
        Assert.InRange(overlapSteps, 19, 23);
        // The body is inside for 25 frames, x = -1.23 to 1.17. More frames than steps proves that
        // some frames ran no step, so stays follow steps and not frames.
        Assert.True(overlapFrames > overlapSteps);
    }

    public static TheoryData<string, string> SwitchOffCases => new()
    {
        { "zone", "deactivate" },
        { "zone", "deactivate parent" },
        { "zone", "destroy" },
        { "zone", "disable collider" },
        { "body", "deactivate" },
        { "body", "destroy" },
        { "body", "disable collider" },
    };

    [Theory]
    [MemberData(nameof(SwitchOffCases))]
    public void SwitchingOneSideOff_SendsOneExitToTheOtherAtTheNextStep(string side, string how)
    {
        var s = Build(Vector3.Zero);
        s.Host.Step(3);
        Assert.Equal(1, s.ZoneLog.Count("enter"));
        var (off, other) = side == "zone" ? (s.Zone, s.Body) : (s.Body, s.Zone);
        // Fetched now because the object may be destroyed before the logs are read.
        var offLog = off.GetComponent<TriggerLog>()!;
        var otherLog = other.GetComponent<TriggerLog>()!;
        s.Hook.Once = () =>
        {
            switch (how)
            {
                case "deactivate": off.SetActive(false); break;
                case "deactivate parent": s.Level.SetActive(false); break;
                case "destroy": s.Hook.Destroy(off); break;
                default: off.GetComponent<Collider>()!.Enabled = false; break;
            }
        };
        s.Host.Step(10);
        int switchedAt = s.Hook.StepAtCall;
        // Without several steps after the switch, the checks for missing later events would prove
        // nothing.
        Assert.True(s.Steps >= switchedAt + 3);

        Assert.Equal(1, otherLog.Count("exit"));
        // The exit waits for the next physics step instead of being sent from inside the
        // switch-off call.
        Assert.Equal(switchedAt + 1, otherLog.StepOf("exit"));
        Assert.DoesNotContain(otherLog.Events, e => e.Step > switchedAt + 1);
        // The side that was switched off gets neither an exit nor a stay from then on.
        Assert.Equal(0, offLog.Count("exit"));
        Assert.DoesNotContain(offLog.Events, e => e.Step > switchedAt);
    }

    [Theory]
    [InlineData("deactivate")]
    [InlineData("disable collider")]
    public void SwitchingBackOnWhileOverlapping_EntersAgain(string how)
    {
        var s = Build(Vector3.Zero);
        s.Host.Step(3);
        // Frames run between off and on, so a step sees the gap; that gives the body enter, exit,
        // enter.
        Action<bool> set = how == "deactivate" ? s.Zone.SetActive : on => s.Zone.GetComponent<Collider>()!.Enabled = on;
        set(false);
        s.Host.Step(3);
        set(true);
        s.Host.Step(3);
        Assert.Equal(2, s.BodyLog.Count("enter"));
        Assert.Equal(1, s.BodyLog.Count("exit"));
        Assert.Equal(2, s.ZoneLog.Count("enter"));
    }

    [Theory]
    [InlineData(true, false, false, false, false)] // trigger against a static solid: no body
    [InlineData(true, false, true, false, false)] // two triggers, no body
    [InlineData(false, true, false, true, false)] // two solid bodies: no trigger
    [InlineData(false, true, false, false, false)] // solid body against a solid static
    [InlineData(true, false, false, true, true)] // a zone and a body
    [InlineData(true, true, false, false, true)] // a trigger body against a static solid
    [InlineData(true, true, true, true, true)] // two trigger bodies
    public void PairReportsOnlyWithATriggerAndABody(bool aTrigger, bool aBody, bool bTrigger, bool bBody, bool reports)
    {
        TriggerLog la = null!, lb = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            la = Make(ctx, "A", new Vector3(0f, 0f, 0f), aTrigger, aBody);
            // Half a metre between centres makes the boxes overlap, so a missing event is due to
            // the trigger and body flags alone.
            lb = Make(ctx, "B", new Vector3(0.5f, 0f, 0f), bTrigger, bBody);
        });
        host.Load("S").Step(5);
        Assert.Equal(reports ? 1 : 0, la.Count("enter"));
        Assert.Equal(reports ? 1 : 0, lb.Count("enter"));
        Assert.Equal(reports, la.Count("stay") > 0);

        static TriggerLog Make(SceneContext ctx, string name, Vector3 at, bool trigger, bool body)
        {
            var go = ctx.Create(name);
            go.Transform.Position = at;
            go.AddComponent<BoxCollider>(c => c.IsTrigger = trigger);
            if (body) go.AddComponent<Rigidbody>();
            return go.AddComponent<TriggerLog>();
        }
    }

    [Fact]
    public void CollidersOfOneBody_DoNotPair_AndChildCollidersReportToTheBodyObject()
    {
        TriggerLog baby = null!, magnet = null!, coin = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            var b = ctx.Create("Baby");
            b.AddComponent<Rigidbody>();
            b.AddComponent<CapsuleCollider>(c => { c.Radius = 0.3f; c.Height = 1f; c.IsTrigger = true; });
            baby = b.AddComponent<TriggerLog>();
            var m = ctx.Create("Magnet", b.Transform);
            // The magnet has no Rigidbody of its own; its collider belongs to the one on the
            // parent. Its 3 m radius reaches the coin at x = 2, while the 0.3 m capsule does not,
            // so the baby's event can only come through the magnet.
            m.AddComponent<SphereCollider>(c => { c.Radius = 3f; c.IsTrigger = true; });
            magnet = m.AddComponent<TriggerLog>();
            var c = ctx.Create("Coin");
            c.Transform.Position = new Vector3(2f, 0f, 0f);
            c.AddComponent<SphereCollider>(s => { s.Radius = 0.2f; s.IsTrigger = true; });
            coin = c.AddComponent<TriggerLog>();
        });
        host.Load("S").Step(3);

        // The coin lies in the magnet only; the magnet and the baby's own capsule share a body.
        Assert.Equal(new[] { "Coin" }, magnet.Events.Where(e => e.Kind == "enter").Select(e => e.Other));
        Assert.Equal(new[] { "Coin" }, baby.Events.Where(e => e.Kind == "enter").Select(e => e.Other));
        // The coin is told the name of the collider it touched, not that of the body's object.
        Assert.Equal(new[] { "Magnet" }, coin.Events.Where(e => e.Kind == "enter").Select(e => e.Other));
    }

    [Fact]
    public void DisabledBehaviours_StillReceiveEvents()
    {
        var s = Build(new Vector3(5f, 0f, 0f));
        // Disabling a component leaves its trigger callbacks running, unlike disabling a collider,
        // which ends the pair.
        s.ZoneLog.Enabled = false;
        s.BodyLog.Enabled = false;
        s.Body.Transform.Position = Vector3.Zero;
        s.Host.Step(3);
        s.Body.Transform.Position = new Vector3(5f, 0f, 0f);
        s.Host.Step(3);
        Assert.Equal(1, s.ZoneLog.Count("enter"));
        Assert.Equal(1, s.ZoneLog.Count("exit"));
        Assert.Equal(1, s.BodyLog.Count("enter"));
    }

    [Fact]
    public void NoStepsAndNoEvents_WhileTimeScaleIsZero()
    {
        var s = Build(Vector3.Zero, timeScale: 0f);
        s.Host.Step(30);
        Assert.Equal(0, s.Steps);
        Assert.Empty(s.ZoneLog.Events);

        // The body has overlapped the zone since loading; the enter comes only once time runs and
        // steps begin.
        s.Host.Time.TimeScale = 1f;
        s.Host.Step(3);
        Assert.Equal(1, s.ZoneLog.Count("enter"));
    }

    [Fact]
    public void AHandlerThatSwitchesTheOtherSideOff_LeavesThatSideWithoutEvents()
    {
        // The zone's handler runs first (lower id) and hides the body, like a pickup that is collected on touch.
        var s = Build(new Vector3(5f, 0f, 0f));
        s.Zone.AddComponent<HideOnEnter>();
        s.Body.Transform.Position = Vector3.Zero;
        s.Host.Step(5);
        Assert.Equal(1, s.ZoneLog.Count("enter"));
        // Hiding the body ends the pair, so the zone still gets its exit, while the body, hidden
        // before its own turn, never gets the enter.
        Assert.Equal(1, s.ZoneLog.Count("exit"));
        Assert.Empty(s.BodyLog.Events);
    }

    private sealed class HideOnEnter : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => other.gameObject.SetActive(false);
    }

    [Fact]
    public void AHandlerThatThrows_IsLogged_AndOthersStillRun()
    {
        var s = Build(new Vector3(5f, 0f, 0f));
        s.Zone.AddComponent<Thrower>();
        s.Host.ExpectError("OnTriggerEnter of Zone (Thrower) failed: System.InvalidOperationException: boom");
        s.Body.Transform.Position = Vector3.Zero;
        s.Host.Step(3);
        Assert.Contains(s.Host.Errors, e => e.Contains("OnTriggerEnter", StringComparison.Ordinal));
        Assert.Equal(1, s.BodyLog.Count("enter"));
        // Thrower sits on the zone beside this log, so the failure must not stop other components
        // of the same object either.
        Assert.Equal(1, s.ZoneLog.Count("enter"));
    }

    private sealed class Thrower : Component
    {
        protected internal override void OnTriggerEnter(Collider other) => throw new InvalidOperationException("boom");
    }
}
