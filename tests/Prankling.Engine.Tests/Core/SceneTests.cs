/*
 * Checks scene switching, objects kept across scenes, scene queries and scene event lists, using
 * small scenes built in a HeadlessHost and stepped by hand. Load on the host runs frame 1 at once,
 * while Runtime.Scenes.LoadScene only requests a change that the next Step carries out, so
 * assertions are placed on either side of that step. Probe components write lines such as
 * "Plain.OnDestroy@2" (object, event, frame) to a shared journal, from which tests read order and
 * counts. The empty components at the end give typed queries a single object to find.
 */
namespace Prankling.Engine.Tests.Core;

public class SceneTests
{
    [Fact]
    public void LoadAppliesNextFrameAndKeepsSurvivingObjectsWithChildren()
    {
        var journal = new List<string>();
        GameObject hub = null!, hubChild = null!, plain = null!;
        var host = new HeadlessHost()
            .AddScene("First", ctx =>
            {
                hub = ctx.Create("Hub");
                hubChild = ctx.Create("HubChild", hub.Transform);
                // The probe sits on the child, so the journal shows what happens to an object that
                // is kept only through its parent's tree.
                hubChild.AddComponent<Probe>(p => p.Journal = journal);
                plain = ctx.Create("Plain");
                plain.AddComponent<Probe>(p => p.Journal = journal);
            })
            .AddScene("Second", ctx => ctx.Create("Fresh").AddComponent<Probe>(p => p.Journal = journal));
        host.Load("First");
        host.Runtime.Scenes.DontDestroyOnLoad(hubChild); // the whole top-level tree is kept

        host.Runtime.Scenes.LoadScene("Second");
        // LoadScene has only queued the change: the old scene stays active and its objects stay
        // alive until the frame boundary.
        Assert.Equal("First", host.Scenes.ActiveScene.Name);
        Assert.False(plain.IsDestroyed);

        host.Step();
        Assert.Equal("Second", host.Scenes.ActiveScene.Name);
        Assert.True(plain.IsDestroyed);
        Assert.False(hub.IsDestroyed);
        Assert.False(hubChild.IsDestroyed);
        // Load used frame 1, so the step is frame 2, and both the old scene's teardown and the new
        // scene's Start must fall inside it.
        Assert.Contains("Plain.OnDestroy@2", journal);
        Assert.Contains("Fresh.Start@2", journal);
        // A kept object must pass through the switch untouched. A second OnEnable in frame 2 would
        // mean it had been moved by switching it off and on.
        Assert.DoesNotContain(journal, e => e.StartsWith("HubChild.OnEnable@2"));
    }

    [Fact]
    public void AnObjectKeptByItsSceneBuilderIsWokenWithThatScene()
    {
        var journal = new List<string>();
        GameObject keeper = null!;
        var host = new HeadlessHost()
            .AddScene("First", ctx =>
            {
                keeper = ctx.Create("Keeper");
                ctx.Create("Child", keeper.Transform).AddComponent<Probe>(p => p.Journal = journal);
                // The object is marked as kept while the builder is still running, before its
                // components have been woken. Leaving the scene's own tree must not make it miss
                // that scene's wake-up.
                ctx.Runtime.Scenes.DontDestroyOnLoad(keeper);
                var off = ctx.Create("Off");
                // The probe is added while the object is still active and switched off afterwards.
                // Its journal can stay empty only if waking waits until the builder has finished.
                off.AddComponent<Probe>(p => p.Journal = journal);
                off.SetActive(false);
                ctx.Runtime.Scenes.DontDestroyOnLoad(off);
            })
            .AddScene("Second", _ => { });
        host.Load("First");
        Assert.Equal(new[] { "Child.Awake@1", "Child.OnEnable@1", "Child.Start@1", "Child.Update@1" }, journal.Of("Child").Take(4));
        Assert.Empty(journal.Of("Off"));

        host.Runtime.Scenes.LoadScene("Second");
        host.Step();
        Assert.False(keeper.IsDestroyed);
        // Exactly one Awake and one Start over both scenes: the switch must not wake the object
        // again, while Update@2 shows that it still runs.
        Assert.Single(journal.Of("Child"), e => e.StartsWith("Child.Awake"));
        Assert.Single(journal.Of("Child"), e => e.StartsWith("Child.Start"));
        Assert.Contains("Child.Update@2", journal);
    }

    [Fact]
    public void QueriesSearchTheActiveSceneAndKeptObjectsWithoutAllocating()
    {
        GameObject keeper = null!, hidden = null!;
        var host = new HeadlessHost()
            .AddScene("First", ctx =>
            {
                keeper = ctx.Create("Keeper");
                keeper.Tag = "Player";
                keeper.AddComponent<Probe>();
                keeper.AddComponent<Kept>();
            })
            .AddScene("Second", ctx =>
            {
                var room = ctx.Create("Room");
                ctx.Create("Bee", room.Transform).AddComponent<Probe>();
                hidden = ctx.Create("Hidden", room.Transform);
                hidden.Tag = "Secret";
                hidden.AddComponent<Probe>();
                hidden.AddComponent<Secret>();
                // Switched off only after its tag and components are set, so it would match the
                // queries below in every respect but being active.
                hidden.SetActive(false);
            });
        host.Load("First");
        host.Runtime.Scenes.DontDestroyOnLoad(keeper);
        host.Runtime.Scenes.LoadScene("Second");
        host.Step();
        var rt = host.Runtime;

        Assert.Same(keeper, rt.FindWithTag("Player"));
        Assert.Equal("Bee", rt.FindByName("Bee")?.Name);
        Assert.Null(rt.FindWithTag("Secret"));
        Assert.Null(rt.FindByName("Hidden"));
        // Bee and the keeper carry active probes, which makes 2. The inactive Hidden carries the
        // third, counted only when includeInactive is true.
        Assert.Equal(2, rt.FindAll<Probe>().Count);
        Assert.Equal(3, rt.FindAll<Probe>(includeInactive: true).Count);
        Assert.Equal("Bee", rt.FindFirst<Probe>()?.name); // the active scene before the kept objects
        Assert.Same(keeper.GetComponent<Kept>(), rt.FindFirst<Kept>());
        Assert.Null(rt.FindFirst<Secret>());
        Assert.Same(hidden.GetComponent<Secret>(), rt.FindFirst<Secret>(includeInactive: true));
        Assert.Same(keeper.GetComponent<Kept>(), keeper.GetComponent<Probe>()!.FindFirst<Kept>());

        // The list form appends, and the queries the host makes every few frames allocate nothing.
        var found = new List<Probe> { new() };
        // The list already holds one unattached probe, so 1 + 2 found = 3 shows that this overload
        // adds to the list without clearing it.
        rt.FindAll(found);
        Assert.Equal(3, found.Count);
        // The list has held three items and Clear keeps its capacity, so the three probes found in
        // each pass fit without growing it. The counter covers this thread alone, so tests running
        // on other threads do not disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            found.Clear();
            rt.FindAll(found, includeInactive: true);
            _ = rt.FindWithTag("Player");
            // A name without a match cannot end the search early, so the failing path is measured
            // too.
            _ = rt.FindByName("Nobody");
            _ = rt.FindFirst<Kept>();
            _ = rt.FindFirst<Secret>(includeInactive: true);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Theory]
    [InlineData("Nowhere", "not in the build order")]
    [InlineData("7", "build index 7")]
    public void UnknownSceneIsLoggedAndTheCurrentSceneRunsOn(string target, string error)
    {
        var host = new HeadlessHost().AddScene("Only", ctx => ctx.Create("Keep"));
        host.Load("Only");
        // The error has to be declared before stepping, because an undeclared one makes Step
        // throw.
        host.ExpectError(error);
        // A numeric target goes to the build index overload. Only index 0 exists here, so 7 is out
        // of range.
        if (int.TryParse(target, out int index)) host.Runtime.Scenes.LoadScene(index);
        else host.Runtime.Scenes.LoadScene(target);
        host.Step(2);
        Assert.Equal("Only", host.Scenes.ActiveScene.Name);
        Assert.NotNull(host.Find("Keep"));
        Assert.Contains(host.Errors, e => e.Contains(error));
    }

    [Fact]
    public void LoadByBuildIndexAndReloadBuildsFreshObjects()
    {
        int built = 0;
        var host = new HeadlessHost().AddScene("Boot", _ => { }).AddScene("Level", ctx => { built++; ctx.Create("L"); });
        // Scenes are numbered in the order they are added, so 1 is Level. No Load comes first: the
        // request alone, followed by a step, starts the scene.
        host.Runtime.Scenes.LoadScene(1);
        host.Step();
        var first = host.Find("L");
        // Asking for the scene that is already active is not ignored. Its builder runs again,
        // which brings the count to 2 and replaces the first object.
        host.Runtime.Scenes.LoadScene(host.Scenes.ActiveScene.Name);
        host.Step();
        Assert.Equal(2, built);
        Assert.True(first!.IsDestroyed);
        Assert.NotSame(first, host.Find("L"));
        Assert.Equal(1, host.Scenes.ActiveScene.BuildIndex);
    }

    [Fact]
    public void SceneEventListCallsInOrderAndSkipsDestroyedTargets()
    {
        Probe a = null!, b = null!;
        var host = new HeadlessHost().AddScene("S", ctx =>
        {
            a = ctx.Create("A").AddComponent<Probe>();
            b = ctx.Create("B").AddComponent<Probe>();
        });
        host.Load("S");
        var order = new List<string>();
        // The same target is registered twice with other actions, so entries must be kept one by
        // one in the order added, not merged by target.
        var events = new SceneEventList()
            .Add(a, p => { p.Tick(); order.Add("a"); })
            .Add(b, p => { p.Tick(); order.Add("b"); })
            .Add(a, p => { p.Tick(); order.Add("a2"); });
        events.Invoke();
        Assert.Equal(new[] { "a", "b", "a2" }, order);

        host.Runtime.Destroy(b);
        // The step lets the destruction finish before the list is invoked again. The second pass
        // then adds only "a" and "a2" to the three earlier entries.
        host.Step();
        events.Invoke();
        Assert.Equal(new[] { "a", "b", "a2", "a", "a2" }, order);
    }
}

/// <summary>
/// Attached only to the kept object, so finding it proves that a query looks beyond the active
/// scene.
/// </summary>
file sealed class Kept : Component;

/// <summary>
/// Attached only to the inactive object, so it is found only with includeInactive.
/// </summary>
file sealed class Secret : Component;
