/*
 * Pins down when components receive their hooks as objects are loaded, created, switched on and
 * off, and destroyed. Scene pairs a host with a journal; Probes write "name.Hook@frame" lines into
 * it, and the tests compare those lines with the expected order. Load runs frame 1 unless told not
 * to, so Load followed by Step(2) ends in frame 3. Probes without a journal only drive the action
 * and leave no lines.
 */
namespace Prankling.Engine.Tests.Core;

public class LifecycleTests
{
    /// <summary>
    /// The builder gets the journal as an argument because the returned tuple doesn't exist yet
    /// when the lambda is written. Nothing is built until the test calls Load.
    /// </summary>
    private static (HeadlessHost Host, List<string> Journal) Scene(Action<SceneContext, List<string>> build)
    {
        var journal = new List<string>();
        var host = new HeadlessHost().AddScene("S", ctx => build(ctx, journal));
        return (host, journal);
    }

    [Fact]
    public void SceneObjectsAllWakeBeforeAnyStarts()
    {
        var (host, j) = Scene((ctx, j) =>
        {
            foreach (var n in new[] { "A", "B", "C" })
                ctx.Create(n).AddComponent<Probe>(p => p.Journal = j);
        });
        host.Load("S");

        // The last Awake or OnEnable of the three objects must come before the first Start, so a
        // Start can rely on its neighbours being awake.
        int lastWake = Math.Max(j.FindLastIndex(e => e.Contains(".Awake")), j.FindLastIndex(e => e.Contains(".OnEnable")));
        int firstStart = j.FindIndex(e => e.Contains(".Start"));
        Assert.True(lastWake < firstStart, string.Join(", ", j));
        // Per component Awake comes right before its own OnEnable.
        Assert.Equal(new[] { "A.Awake@1", "A.OnEnable@1", "A.Start@1", "A.Update@1", "A.LateUpdate@1" }, j.Of("A"));
    }

    [Fact]
    public void ObjectActivatedDuringUpdateWakesInsideTheCallAndStartsBeforeLateUpdate()
    {
        GameObject late = null!;
        var (host, j) = Scene((ctx, j) =>
        {
            late = ctx.Create("Late");
            late.AddComponent<Probe>(p => p.Journal = j);
            // Switched off while the scene is still being built, so Late has not woken yet and its
            // Awake shows up only in frame 2.
            late.SetActive(false);
            ctx.Create("Driver").AddComponent<Probe>(p => p.OnUpdate = d =>
            {
                if (d.Time.FrameCount != 2) return;
                late.SetActive(true);
                j.Add("after SetActive");
            });
        });
        host.Load("S").Step(2);

        // Awake and OnEnable come before "after SetActive", so they run inside the call. Start
        // still makes it into frame 2, but the first Update has to wait for frame 3.
        Assert.Equal(new[] { "Late.Awake@2", "Late.OnEnable@2", "after SetActive", "Late.Start@2", "Late.LateUpdate@2", "Late.Update@3" },
            j.Where(e => e.StartsWith("Late.") || e == "after SetActive").Take(6));
    }

    /// <summary>
    /// The creation point decides how much of the frame is left. From Update or a resumed routine,
    /// Start and LateUpdate still follow in the same frame and Update comes in the next. From
    /// LateUpdate it is too late for Start, which moves to frame 2 and is then followed by a normal
    /// Update and LateUpdate.
    /// </summary>
    [Theory]
    [InlineData("Update", new[] { "Child.Awake@1", "Child.OnEnable@1", "Child.Start@1", "Child.LateUpdate@1", "Child.Update@2" })]
    [InlineData("routine", new[] { "Child.Awake@2", "Child.OnEnable@2", "Child.Start@2", "Child.LateUpdate@2", "Child.Update@3" })]
    [InlineData("LateUpdate", new[] { "Child.Awake@1", "Child.OnEnable@1", "Child.Start@2", "Child.Update@2", "Child.LateUpdate@2" })]
    public void CreatedDuringAFrameWakesAtOnceAndStartsBeforeLateUpdateIfStillAhead(string during, string[] expected)
    {
        var (host, j) = Scene((ctx, j) =>
            ctx.Create("Spawner").AddComponent<Probe>(p =>
            {
                void Spawn(Probe s)
                {
                    if (s.Time.FrameCount == 1) new GameObject("Child").AddComponent<Probe>(c => c.Journal = j);
                }
                if (during == "Update") p.OnUpdate = Spawn;
                if (during == "LateUpdate") p.OnLateUpdate = Spawn;
                // Start runs the routine up to its first yield in frame 1; it resumes in frame 2,
                // so this row's frame numbers are one higher than in the "Update" row.
                if (during == "routine") p.OnStart = s => s.StartRoutine(SpawnAfterAFrame(s));

                IEnumerator<Wait> SpawnAfterAFrame(Probe s)
                {
                    yield return Wait.NextFrame;
                    new GameObject("Child").AddComponent<Probe>(c => c.Journal = j);
                }
            }));
        host.Load("S", runFrame: false);
        host.Step(3);
        Assert.Equal(expected, j.Of("Child").Take(5));
    }

    [Fact]
    public void InactiveObjectRunsNoHooksUntilFirstActive()
    {
        GameObject parent = null!;
        var (host, j) = Scene((ctx, j) =>
        {
            parent = ctx.Create("Parent");
            parent.SetActive(false);
            // The child itself is never switched off; its inactive parent alone keeps the hooks
            // from running.
            ctx.Create("Child", parent.Transform).AddComponent<Probe>(p => p.Journal = j);
        });
        host.Load("S").Step(5);
        Assert.Empty(j);

        parent.SetActive(true);
        // Load and five steps end in frame 6. Waking happens inside SetActive with no further
        // step, while Start is still to come.
        Assert.Equal(new[] { "Child.Awake@6", "Child.OnEnable@6" }, j);
    }

    [Fact]
    public void DeactivationCascadesOnDisableToActiveDescendantsOnly()
    {
        GameObject root = null!, sleeping = null!, awake = null!;
        var (host, j) = Scene((ctx, j) =>
        {
            root = ctx.Create("Root");
            awake = ctx.Create("Awake", root.Transform);
            sleeping = ctx.Create("Sleeping", root.Transform);
            var grandchild = ctx.Create("Grand", awake.Transform);
            foreach (var go in new[] { root, awake, sleeping, grandchild }) go.AddComponent<Probe>(p => p.Journal = j);
            // Sleeping is off by its own flag before its parent changes, so switching Root must
            // give it neither OnDisable nor OnEnable.
            sleeping.SetActive(false);
        });
        host.Load("S");
        j.Clear();

        root.SetActive(false);
        // Both sides are sorted, so this fixes who receives OnDisable but not in which order.
        Assert.Equal(new[] { "Grand.OnDisable@1", "Awake.OnDisable@1", "Root.OnDisable@1" }.OrderBy(x => x), j.OrderBy(x => x));
        // ActiveSelf keeps the object's own setting when a parent goes off, which is how Awake
        // comes back with Root while Sleeping stays off.
        Assert.True(awake.ActiveSelf);
        Assert.False(awake.ActiveInHierarchy);
        Assert.False(sleeping.ActiveSelf);

        j.Clear();
        root.SetActive(true);
        Assert.DoesNotContain(j, e => e.StartsWith("Sleeping."));
        Assert.Contains("Grand.OnEnable@1", j);
    }

    [Fact]
    public void DisabledComponentSkipsUpdateAndStartsOnlyWhenEnabled()
    {
        Probe probe = null!;
        var (host, j) = Scene((ctx, j) => probe = ctx.Create("P").AddComponent<Probe>(p => { p.Journal = j; p.Enabled = false; }));
        host.Load("S").Step(2);
        // Disabling the component holds back OnEnable and Start but not Awake, since the object
        // itself is active.
        Assert.Equal(new[] { "P.Awake@1" }, j);

        probe.Enabled = true;
        host.Step();
        // OnEnable runs inside the setter, still in frame 3. Start waits for the next frame, where
        // it comes right before the first Update.
        Assert.Equal(new[] { "P.Awake@1", "P.OnEnable@3", "P.Start@4", "P.Update@4", "P.LateUpdate@4" }, j);

        probe.Enabled = false;
        Assert.Equal("P.OnDisable@4", j[^1]);
    }

    [Fact]
    public void DestroyIsAppliedAtTheEndOfTheFrame()
    {
        GameObject parent = null!, child = null!;
        var seen = new List<string>();
        var (host, j) = Scene((ctx, j) =>
        {
            parent = ctx.Create("Parent");
            child = ctx.Create("Child", parent.Transform);
            child.AddComponent<Probe>(p => p.Journal = j);
            ctx.Create("Killer").AddComponent<Probe>(p => p.OnUpdate = k =>
            {
                if (k.Time.FrameCount != 2) return;
                k.Destroy(child);
                // Destroy only marks the child: it is still attached and not yet destroyed on the
                // next line, and Watcher, updated later in the frame, sees the same.
                seen.Add($"count={parent.Transform.ChildCount} destroyed={child.IsDestroyed}");
            });
            ctx.Create("Watcher").AddComponent<Probe>(p => p.OnUpdate = w =>
            {
                if (w.Time.FrameCount == 2) seen.Add($"later count={parent.Transform.ChildCount}");
            });
        });
        host.Load("S").Step(1);

        Assert.Equal(new[] { "count=1 destroyed=False", "later count=1" }, seen);
        Assert.Equal(0, parent.Transform.ChildCount);
        Assert.True(child.IsDestroyed);
        var tail = j.Of("Child").TakeLast(3).ToArray();
        // The doomed object still gets its LateUpdate in frame 2. OnDisable and OnDestroy follow
        // at the end of that frame.
        Assert.Equal(new[] { "Child.LateUpdate@2", "Child.OnDisable@2", "Child.OnDestroy@2" }, tail);
    }

    /// <summary>
    /// An object that never woke has nothing to undo, so it is destroyed without OnDisable or
    /// OnDestroy.
    /// </summary>
    [Fact]
    public void NeverActiveObjectGetsNoOnDestroy()
    {
        GameObject hidden = null!;
        var (host, j) = Scene((ctx, j) =>
        {
            hidden = ctx.Create("Hidden");
            hidden.SetActive(false);
            hidden.AddComponent<Probe>(p => p.Journal = j);
        });
        host.Load("S");
        host.Runtime.Destroy(hidden);
        host.Step();
        Assert.True(hidden.IsDestroyed);
        Assert.Empty(j);
    }

    [Fact]
    public void DelayedDestroyWaitsGameSeconds()
    {
        GameObject target = null!;
        var (host, _) = Scene((ctx, _) => target = ctx.Create("T"));
        host.FrameSeconds = 0.1f;
        host.Load("S");
        host.Runtime.Destroy(target, 1f);
        // Nine frames of 0.1 s leave the one-second delay a frame short. The 20 paused frames
        // don't count, so the single step after them is the tenth and destroys the object.
        host.Step(9);
        Assert.False(target.IsDestroyed);
        host.Time.TimeScale = 0;
        host.Step(20);
        Assert.False(target.IsDestroyed);
        host.Time.TimeScale = 1;
        host.Step(1);
        Assert.True(target.IsDestroyed);
    }

    [Fact]
    public void AnExceptionInOneUpdateIsLoggedAndOthersRun()
    {
        int ran = 0;
        var (host, _) = Scene((ctx, _) =>
        {
            ctx.Create("Bad").AddComponent<Probe>(p => p.OnUpdate = _ => throw new InvalidOperationException("boom"));
            ctx.Create("Good").AddComponent<Probe>(p => p.OnUpdate = _ => ran++);
        });
        host.ExpectError("Update of Bad (Probe) failed: System.InvalidOperationException: boom");
        host.Load("S").Step(2);
        // One update from the frame run by Load and two from Step: the exception thrown in Bad
        // never costs Good a frame.
        Assert.Equal(3, ran);
        Assert.Contains(host.Errors, e => e.Contains("boom"));
    }

    [Fact]
    public void TemplateCopiesWakeInsideInstantiateAtTheTopLevel()
    {
        var journal = new List<string>();
        var template = new Template("Coin", rt =>
        {
            var root = new GameObject("Coin", rt);
            new GameObject("Mesh", root.Transform).AddComponent<Probe>(p => p.Journal = journal);
            return root;
        });
        var host = new HeadlessHost().AddScene("S", ctx => ctx.Runtime.Resources.Register("coin", template));
        host.Load("S");

        var loaded = host.Runtime.Resources.Load<Template>("coin");
        Assert.NotNull(loaded);
        Assert.Null(host.Runtime.Resources.Load<Template>("nothing"));
        // Asking for a known name with the wrong type gives null, just like an unknown name.
        Assert.Null(host.Runtime.Resources.Load<Material>("coin"));

        var copy = host.Runtime.Instantiate(loaded!, new System.Numerics.Vector3(1, 2, 3), System.Numerics.Quaternion.Identity);
        // Both hooks have run when Instantiate returns, without a step. There are only two lines,
        // so the template itself never wakes; only the copy does.
        Assert.Equal(new[] { "Mesh.Awake@1", "Mesh.OnEnable@1" }, journal);
        Assert.Equal("Coin(Clone)", copy.Name);
        Assert.Contains(copy, host.Scenes.ActiveScene.RootObjects);
        // Mesh has no offset of its own, so its world position equals the one given to the root.
        Assert.Equal(new System.Numerics.Vector3(1, 2, 3), copy.Transform.GetChild(0).Position);
    }
}
