using System.Numerics;

namespace Prankling.Engine.Tests.Animation;

/// <summary>Counts the animation events it receives.</summary>
public sealed class EventProbe : Component
{
    /// <summary>
    /// Calls in the order they arrived, with arguments in the text, so one comparison covers order,
    /// count and values.
    /// </summary>
    public readonly List<string> Calls = new();

    public void OnStep() => Calls.Add("OnStep");
    public void Hit(int n) => Calls.Add("Hit" + n);
    public void Say(string s) => Calls.Add("Say:" + s);
    /// <summary>
    /// Private on purpose: events must reach methods that are not public as well.
    /// </summary>
    private void Quiet() => Calls.Add("Quiet");
}

/// <summary>
/// A second kind of receiver, used to see which components and objects an event reaches.
/// </summary>
public sealed class OtherProbe : Component
{
    public int Steps;
    public void OnStep() => Steps++;
}

public class AnimatorTests
{
    /// <summary>
    /// An eighth of a second is exact in binary, so sums of frames carry no rounding error and
    /// times can be compared closely.
    /// </summary>
    private const float Frame = 0.125f;

    private static Keyframe K(float t, float x, float y = 0, float z = 0) => new(t, new Vector3(x, y, z));

    /// <summary>
    /// A shape character: root with Body (Head under it), arms and legs, an animator and a probe. The load
    /// frame builds it and already plays one frame of animation.
    /// </summary>
    private static (HeadlessHost Host, Animator Anim, EventProbe Probe) Character(AnimatorController controller, float frame = Frame, string? expectedError = null)
    {
        // The parts are created before the Animator is added, because it looks up parts by name
        // when it is built.
        var host = new HeadlessHost(frameSeconds: frame).AddScene("S", ctx =>
        {
            var root = ctx.Create("Hero");
            var body = Part("Body", root.Transform, new Vector3(0, 1, 0));
            Part("Head", body, new Vector3(0, 0.6f, 0));
            Part("ArmL", root.Transform, new Vector3(-0.4f, 1.4f, 0));
            Part("ArmR", root.Transform, new Vector3(0.4f, 1.4f, 0));
            Part("LegL", root.Transform, new Vector3(-0.15f, 0.6f, 0));
            Part("LegR", root.Transform, new Vector3(0.15f, 0.6f, 0));
            root.AddComponent<EventProbe>();
            root.AddComponent<Animator>(a => a.Controller = controller);
        });
        // Has to come before Load, since the animator is built during the load frame and reports
        // its errors there.
        if (expectedError is not null) host.ExpectError(expectedError);
        host.Load("S");
        var hero = host.Find("Hero")!;
        return (host, hero.GetComponent<Animator>()!, hero.GetComponent<EventProbe>()!);
    }

    private static Transform Part(string name, Transform parent, Vector3 at)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    private static Transform Find(HeadlessHost host, string name) => host.Find(name)!.Transform;

    /// <summary>
    /// A character's machine: looping "Idle" (default), "Walk", "Run" and "Cry", and a 1.2 s "PickUp" that
    /// returns to Idle when played out; a trigger of each state's name enters it from any state, and so does
    /// "pick" (PickUp). With <paramref name="speedDriven"/>, "Speed" above 0.1 walks and above 1.4 runs.
    /// </summary>
    private static AnimatorController Machine(bool speedDriven = true)
    {
        var c = new AnimatorController(speedDriven ? "speed" : "triggers");
        c.AddState("Idle", new AnimationClip("Idle", 2f, loop: true).Rotate("Head", K(0, 0, -4), K(1, 3, 4)));
        c.AddState("Walk", new AnimationClip("Walk", 1f, loop: true).Rotate("LegL", K(0, -25), K(0.5f, 25)));
        c.AddState("Run", new AnimationClip("Run", 0.6f, loop: true).Rotate("LegL", K(0, -45), K(0.3f, 45)));
        c.AddState("PickUp", new AnimationClip("PickUp", 1.2f, loop: false).Rotate("Body", K(0, 0), K(0.4f, 45), K(1.2f, 5)));
        c.AddState("Cry", new AnimationClip("Cry", 0.8f, loop: true).Rotate("Head", K(0, 15, -12), K(0.4f, 15, 12)));
        foreach (var s in c.States) c.AddAnyStateTransition(s.Name).OnTrigger(s.Name);
        c.AddAnyStateTransition("PickUp").OnTrigger("pick");
        c.AddTransition("PickUp", "Idle").AtExitTime(1f).WithBlend(0.25f);
        if (speedDriven)
        {
            c.AddTransition("Idle", "Run").When("Speed", Compare.Greater, 1.4f);
            c.AddTransition("Idle", "Walk").When("Speed", Compare.Greater, 0.1f);
            c.AddTransition("Walk", "Run").When("Speed", Compare.Greater, 1.4f);
            c.AddTransition("Walk", "Idle").When("Speed", Compare.Less, 0.1f);
            c.AddTransition("Run", "Idle").When("Speed", Compare.Less, 0.1f);
            c.AddTransition("Run", "Walk").When("Speed", Compare.Less, 1.4f);
        }
        return c;
    }

    /// <summary>
    /// A clip with a single key, so the arm keeps one angle for the whole state and the pose tells
    /// which state is playing.
    /// </summary>
    private static AnimationClip Hold(string name, float armX, float length = 1f, bool loop = true) =>
        new AnimationClip(name, length, loop).Rotate("ArmL", K(0, armX));

    /// <summary>
    /// The size of the arm's turn away from no rotation, in degrees and without a sign.
    /// </summary>
    private static float ArmAngle(HeadlessHost host) => MathX.Angle(Quaternion.Identity, Find(host, "ArmL").LocalRotation);

    [Fact]
    public void TriggerStaysSetUntilAStateThatCanUseItIsReached()
    {
        var c = new AnimatorController("abc");
        c.AddState("A", Hold("A", 0));
        c.AddState("B", Hold("B", 30));
        c.AddState("C", Hold("C", 60));
        c.AddTransition("A", "B").OnTrigger("next");
        c.AddTransition("B", "C").OnTrigger("jump");
        var (host, anim, _) = Character(c);

        // State A has no transition that uses this trigger, so it must neither act nor expire
        // during 20 frames.
        anim.SetTrigger("jump");
        host.Step(20);
        Assert.Equal("A", anim.CurrentState);
        Assert.True(anim.IsTriggerSet("jump"));

        anim.SetTrigger("next");
        host.Step();
        Assert.Equal("B", anim.CurrentState);
        // A transition uses up its trigger; if it stayed set, it could fire again later.
        Assert.False(anim.IsTriggerSet("next"));
        // Transitions wait for the blend into B to end, then the old trigger fires.
        host.StepUntil(() => anim.CurrentState == "C", 1f);
        Assert.False(anim.IsTriggerSet("jump"));
    }

    [Fact]
    public void ResetTriggerClearsAPendingTrigger()
    {
        var c = new AnimatorController("ab");
        c.AddState("A", Hold("A", 0));
        c.AddState("B", Hold("B", 30));
        c.AddTransition("B", "A").OnTrigger("back");
        c.AddAnyStateTransition("B").OnTrigger("go");
        var (host, anim, _) = Character(c);
        // Had the reset not worked, the old trigger would lead from B back to A during the ten
        // frames, and the final state would be A.
        anim.SetTrigger("back");
        anim.ResetTrigger("back");
        anim.SetTrigger("go");
        host.Step(10);
        Assert.Equal("B", anim.CurrentState);
    }

    [Fact]
    public void AnyStateTriggerDoesNotRestartItsOwnStateAndWaitsInstead()
    {
        var (host, anim, _) = Character(Machine(speedDriven: false));
        anim.SetTrigger("Walk");
        host.Step();
        Assert.Equal("Walk", anim.CurrentState);
        host.Step(3);
        float t = anim.StateTime;
        anim.SetTrigger("Walk");
        host.Step();
        Assert.Equal(t + Frame, anim.StateTime, 4);
        Assert.True(anim.IsTriggerSet("Walk"));
    }

    /// <summary>
    /// Each speed is paired with the state expected after it. The rows fix that 0.1 still idles,
    /// 0.2 walks, 1.4 still walks and 1.5 runs, and that Run can go straight to Idle.
    /// </summary>
    public static TheoryData<float[], string[]> SpeedRuns => new()
    {
        { new[] { 0f, 1f, 1.8f, 1f, 0f }, new[] { "Idle", "Walk", "Run", "Walk", "Idle" } },
        { new[] { 1.8f, 0.05f }, new[] { "Run", "Idle" } },
        { new[] { 0.1f, 0.2f, 1.4f, 1.5f }, new[] { "Idle", "Walk", "Walk", "Run" } },
    };

    [Theory]
    [MemberData(nameof(SpeedRuns))]
    public void SpeedParameterPicksIdleWalkOrRun(float[] speeds, string[] expected)
    {
        var (host, anim, _) = Character(Machine());
        for (int i = 0; i < speeds.Length; i++)
        {
            anim.SetFloat("Speed", speeds[i]);
            host.Step(4); // past any blend
            Assert.Equal(expected[i], anim.CurrentState);
        }
    }

    [Theory]
    // Frames played, counting the load frame.
    [InlineData(0.25f, 12, 3)]   // 1.5 s of a 0.5 s loop
    [InlineData(0f, 12, 3)]
    [InlineData(0.5f, 12, 3)]    // the end of a pass is the start of the next: once per pass all the same
    [InlineData(0.25f, 11, 3)]
    [InlineData(0.375f, 10, 2)]
    public void LoopingEventFiresOncePerPass(float eventTime, int frames, int expected)
    {
        var clip = new AnimationClip("Loop", 0.5f, loop: true).Rotate("ArmL", K(0, 10), K(0.25f, -10)).AddEvent(eventTime, "OnStep");
        var c = new AnimatorController("loop");
        c.AddState("Loop", clip);
        var (host, _, probe) = Character(c);
        // One less than the row says, because the load frame has already played. In the last row,
        // 10 frames make 1.25 s: the event at 0.375 s is met at 0.375 and 0.875, but not yet at
        // 1.375.
        host.Step(frames - 1);
        Assert.Equal(expected, probe.Calls.Count);
    }

    [Fact]
    public void EveryPassOfALongFrameFires()
    {
        var clip = new AnimationClip("Fast", 0.1f, loop: true).AddEvent(0.05f, "OnStep");
        var c = new AnimatorController("fast");
        c.AddState("Fast", clip);
        // A frame of 0.25 s covers two and a half passes of the 0.1 s clip, so one frame has to
        // fire the event several times.
        var (host, _, probe) = Character(c, frame: 0.25f);
        host.Step(3); // with the load frame, 1 s: ten passes in four frames
        Assert.Equal(10, probe.Calls.Count);
    }

    [Fact]
    public void NonLoopingEventFiresOnceAndEndEventFiresOnArrival()
    {
        var clip = new AnimationClip("Once", 0.5f, loop: false).AddEvent(0.2f, "Hit", 7).AddEvent(0.5f, "Say", "end");
        var c = new AnimatorController("once");
        c.AddState("Once", clip);
        var (host, _, probe) = Character(c);
        // With the load frame this makes 0.375 s: past the event at 0.2 s but short of the one at
        // 0.5 s.
        host.Step(2);
        Assert.Equal(new[] { "Hit7" }, probe.Calls);
        // Far beyond the end of the clip, to show that the end event fires on arrival and then not
        // again while the last pose is held.
        host.Step(20);
        Assert.Equal(new[] { "Hit7", "Say:end" }, probe.Calls);
    }

    [Fact]
    public void EventReachesEveryComponentOfTheAnimatorsObjectOnlyEvenDisabledOnes()
    {
        // Only EventProbe has a Quiet method; one receiver on the object is enough for an event to
        // count as known.
        var clip = new AnimationClip("Once", 0.25f, loop: false).AddEvent(0.1f, "OnStep").AddEvent(0.1f, "Quiet");
        var c = new AnimatorController("once");
        c.AddState("Once", clip);
        var host = new HeadlessHost(frameSeconds: Frame).AddScene("S", ctx =>
        {
            var root = ctx.Create("Hero");
            var child = new GameObject("Child", root.Transform);
            child.AddComponent<OtherProbe>();
            root.AddComponent<EventProbe>();
            // Being disabled stops a component's own updates but must not keep events from it.
            root.AddComponent<OtherProbe>().Enabled = false;
            root.AddComponent<Animator>(a => a.Controller = c);
        });
        host.Load("S").Step(4);
        var hero = host.Find("Hero")!;
        Assert.Equal(new[] { "OnStep", "Quiet" }, hero.GetComponent<EventProbe>()!.Calls);
        Assert.Equal(1, hero.GetComponent<OtherProbe>()!.Steps);
        // The child has a fitting method too, but events stay on the animator's own object.
        Assert.Equal(0, host.Find("Child")!.GetComponent<OtherProbe>()!.Steps);
        Assert.Empty(host.Errors);
    }

    [Fact]
    public void UnknownEventOperationIsAnErrorAtBuildNotAtPlay()
    {
        // The valid event at the same moment shows that an unknown one does not stop its
        // neighbours.
        var clip = new AnimationClip("Loop", 0.25f, loop: true).AddEvent(0.2f, "NoSuchOperation").AddEvent(0.2f, "OnStep");
        var c = new AnimatorController("bad");
        c.AddState("Loop", clip);
        var (host, _, probe) = Character(c, expectedError: "Animation event 'NoSuchOperation' of clip 'Loop' on 'Hero' has no receiver");
        // Built during the load frame, before the events' moment is reached.
        var errors = host.Errors.ToList();
        Assert.Single(errors);
        Assert.Contains("NoSuchOperation", errors[0]);
        // The load frame reaches only 0.125 s, so the error above cannot come from playing the
        // event at 0.2 s.
        Assert.Empty(probe.Calls);
        host.Step(8); // 1.125 s in all: four passes reach 0.2
        // Still one error after several passes: the unknown event is reported when built, not each
        // time its moment comes.
        Assert.Single(host.Errors);
        Assert.Equal(4, probe.Calls.Count);
    }

    [Fact]
    public void EventWithAParameterTypeWeCannotPassIsUnknown()
    {
        // Expects the same "has no receiver" error as for a name that does not exist.
        var clip = new AnimationClip("Once", 0.25f, loop: false).AddEvent(0.1f, "OnTriggerEnter");
        var c = new AnimatorController("bad");
        c.AddState("Once", clip);
        var (host, _, _) = Character(c, expectedError: "Animation event 'OnTriggerEnter' of clip 'Once' on 'Hero' has no receiver");
        Assert.Contains(host.Errors, e => e.Contains("OnTriggerEnter"));
    }

    [Fact]
    public void SettingTheControllerOnAnAwakeAnimatorBuildsAndChecksThen()
    {
        var (host, anim, _) = Character(Machine());
        Assert.Empty(host.Errors);
        var c = new AnimatorController("late");
        c.AddState("X", new AnimationClip("X", 1f, true).AddEvent(0.5f, "Missing"));
        anim.Controller = c;
        Assert.Equal("X", anim.CurrentState);
        Assert.Contains(host.Errors, e => e.Contains("Missing"));
    }

    [Fact]
    public void DisabledAnimatorFreezesPoseTimeAndTransitions()
    {
        var c = new AnimatorController("walk");
        c.AddState("Walk", new AnimationClip("Swing", 1f, loop: true).Rotate("ArmL", K(0, 0), K(0.5f, 80)).AddEvent(0.6f, "OnStep"));
        c.AddState("Other", Hold("Other", 10));
        c.AddTransition("Walk", "Other").OnTrigger("go");
        var (host, anim, probe) = Character(c);
        // Stops at 0.375 s, before the event at 0.6 s, so any call recorded while disabled would
        // be wrong. Ten more frames would pass that moment.
        host.Step(2);
        var pose = Find(host, "ArmL").LocalRotation;
        float t = anim.StateTime;
        anim.Enabled = false;
        // Triggers and parameters set on a disabled animator are kept, not acted on; the first
        // frame after enabling uses them.
        anim.SetTrigger("go");
        anim.SetFloat("Speed", 3f);
        host.Step(10);
        Assert.Equal(pose, Find(host, "ArmL").LocalRotation);
        Assert.Equal(t, anim.StateTime);
        Assert.Equal("Walk", anim.CurrentState);
        Assert.Empty(probe.Calls);
        anim.Enabled = true;
        host.Step();
        Assert.Equal("Other", anim.CurrentState);
        Assert.Equal(3f, anim.GetFloat("Speed"));
    }

    [Fact]
    public void TimeScaleZeroFreezesTheMachine()
    {
        var (host, anim, _) = Character(Machine());
        anim.SetFloat("Speed", 1f);
        host.Step(3);
        float t = anim.StateTime;
        var pose = Find(host, "LegL").LocalRotation;
        host.Time.TimeScale = 0f;
        anim.SetTrigger("Cry");
        host.Step(10);
        Assert.Equal(t, anim.StateTime);
        Assert.Equal(pose, Find(host, "LegL").LocalRotation);
        Assert.Equal("Walk", anim.CurrentState);
    }

    [Fact]
    public void DeactivatingTheObjectResetsToTheDefaultState()
    {
        var (host, anim, _) = Character(Machine(speedDriven: false));
        anim.SetTrigger("Cry");
        host.Step(5);
        Assert.Equal("Cry", anim.CurrentState);
        anim.gameObject.SetActive(false);
        host.Step(2);
        anim.gameObject.SetActive(true);
        Assert.Equal("Idle", anim.CurrentState);
        Assert.Equal(0f, anim.StateTime);
        host.Step(2);
        Assert.Equal("Idle", anim.CurrentState);
    }

    [Fact]
    public void BlendCrossesOverFromTheOldPose()
    {
        var c = new AnimatorController("blend");
        c.AddState("Down", Hold("Down", 0));
        c.AddState("Up", Hold("Up", 90));
        // A blend of 0.5 s takes four frames of 0.125 s, so each frame covers a quarter of the 90
        // degrees, or 22.5.
        c.AddTransition("Down", "Up").OnTrigger("up").WithBlend(0.5f);
        var (host, anim, _) = Character(c);
        host.Step();
        Assert.Equal(0f, ArmAngle(host), 2);
        anim.SetTrigger("up");
        host.Step();
        Assert.Equal("Up", anim.CurrentState);
        Assert.True(anim.IsBlending);
        // The first sample is taken in the frame of the transition itself, where the blend starts
        // and the old pose still counts in full.
        var seen = new List<float> { ArmAngle(host) };
        for (int i = 0; i < 5; i++) { host.Step(); seen.Add(ArmAngle(host)); }
        // The repeated 90 shows that the pose stays put once the blend is over.
        Assert.Equal(new[] { 0f, 22.5f, 45f, 67.5f, 90f, 90f }, seen.Select(a => MathF.Round(a, 1)));
        Assert.False(anim.IsBlending);
    }

    [Fact]
    public void NonLoopingStateReturnsAtExitTimeAndPlaysItsEventOnce()
    {
        var controller = Machine(speedDriven: false);
        var pick = controller.States[controller.IndexOf("PickUp")].Clip;
        pick.AddEvent(0.6f, "OnStep");
        var (host, anim, probe) = Character(controller);
        anim.SetTrigger("pick");
        host.Step();
        Assert.Equal("PickUp", anim.CurrentState);
        host.Step(9);
        Assert.Equal("PickUp", anim.CurrentState);
        host.Step(); // 1.25 s: the clip's 1.2 s are played out
        Assert.Equal("Idle", anim.CurrentState);
        host.Step(20);
        Assert.Equal(new[] { "OnStep" }, probe.Calls);
    }

    [Fact]
    public void PoseIsTheRestPoseOffsetByTheCurve()
    {
        var c = new AnimatorController("pose");
        // Curve values are added to the rest pose: Body rests at a height of 1, so a curve going
        // from 0 to 1 takes it from 1 to 2.
        c.AddState("Rise", new AnimationClip("Rise", 1f, loop: false)
            .Move("Body", K(0, 0), K(1f, 0, 1))
            .Rotate("Head", K(0, 0, 90), K(1f, 0, 90)));
        var (host, _, _) = Character(c);
        var body = Find(host, "Body");
        var head = Find(host, "Head");
        // Two keys with flat ends: a smooth step, 3u² - 2u³ of the way.
        Assert.Equal(1.04296875f, body.LocalPosition.Y, 4);
        Assert.Equal(90f, head.LocalEulerAngles.Y, 2);
        host.Step();
        // A quarter of the way in, 3/16 - 2/64 = 0.15625 is added to the rest height.
        Assert.Equal(1.15625f, body.LocalPosition.Y, 4);
        host.Step(2);
        Assert.Equal(1.5f, body.LocalPosition.Y, 4);
        host.Step(10);
        Assert.Equal(2f, body.LocalPosition.Y, 4);
        // The Head curve only rotates, so its rest position must remain untouched.
        Assert.Equal(new Vector3(0, 0.6f, 0), head.LocalPosition);
    }

    /// <summary>
    /// Three parts are called Head. The one in the inactive model must follow as well, so that it
    /// has the right pose when shown, while the one under another animator belongs to that
    /// animator.
    /// </summary>
    [Fact]
    public void EveryModelsPartOfThatNameFollowsButANestedAnimatorsPartsDoNot()
    {
        var c = new AnimatorController("models");
        // Both keys have the same value, so the expected angle does not depend on the frame that
        // is checked.
        c.AddState("Nod", new AnimationClip("Nod", 1f, loop: false).Rotate("Head", K(0, 40), K(1f, 40)));
        var host = new HeadlessHost(frameSeconds: Frame).AddScene("S", ctx =>
        {
            var root = ctx.Create("Dad");
            var modelA = new GameObject("ModelA", root.Transform);
            new GameObject("Head", modelA.Transform);
            var modelB = new GameObject("ModelB", root.Transform);
            new GameObject("Head", modelB.Transform);
            modelB.SetActive(false);
            var held = new GameObject("HeldBaby", root.Transform);
            new GameObject("Head", held.Transform);
            // This animator has no controller, yet its mere presence shuts its parts off from the
            // outer one.
            held.AddComponent<Animator>();
            root.AddComponent<Animator>(a => a.Controller = c);
        });
        host.Load("S").Step();
        var dad = host.Find("Dad")!.Transform;
        // Reached by index because the three share a name; the order is that of creation: ModelA,
        // ModelB, HeldBaby.
        var heads = new[] { dad.GetChild(0).GetChild(0), dad.GetChild(1).GetChild(0), dad.GetChild(2).GetChild(0) };
        Assert.Equal(40f, heads[0].LocalEulerAngles.X, 2);
        Assert.Equal(40f, heads[1].LocalEulerAngles.X, 2);
        Assert.Equal(Quaternion.Identity, heads[2].LocalRotation);
    }

    [Fact]
    public void MissingPartIsReportedAtBuild()
    {
        var c = new AnimatorController("tail");
        // The figure has no Tail; the message has to name the object, the controller and the part
        // so that the mistake can be found.
        c.AddState("Wag", new AnimationClip("Wag", 1f, loop: true).Rotate("Tail", K(0, 0), K(0.5f, 30)));
        var (host, _, _) = Character(c, expectedError: "Animator on 'Hero' (tail): no part named 'Tail' below it");
        Assert.Contains(host.Errors, e => e.Contains("'Tail'"));
    }

    /// <summary>
    /// Names are checked when they are given, so states must be added before the transitions that
    /// use them, and a typing error shows where the controller is built, not in play.
    /// </summary>
    [Fact]
    public void ControllerRejectsUnknownStates()
    {
        var c = new AnimatorController("x");
        c.AddState("A", Hold("A", 0));
        Assert.Throws<ArgumentException>(() => c.AddTransition("A", "Nope"));
        Assert.Throws<ArgumentException>(() => c.AddTransition("Nope", "A"));
        // State names are unique; a second state under the same name is refused instead of
        // replacing the first.
        Assert.Throws<ArgumentException>(() => c.AddState("A", Hold("A2", 0)));
        Assert.Throws<ArgumentException>(() => c.DefaultState = "Nope");
    }
}
