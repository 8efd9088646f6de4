using System.Numerics;
using Prankling.Engine.Hosting;

namespace Prankling.Engine;

/// <summary>
/// The engine: the objects of the loaded scenes, their components' lifecycle and the frame loop.
/// <see cref="RunFrame"/> is the one place where the order of a frame is written down.
/// </summary>
public sealed class Runtime
{
    [ThreadStatic] private static Runtime? current;

    private readonly IClock clock;
    private readonly List<Component> pendingStarts = new();
    private readonly List<Component> startBatch = new();
    private readonly List<Component> updateList = new();
    private readonly List<Component> lateUpdateList = new();
    private readonly List<EngineObject> destroyQueue = new();
    private readonly List<(EngineObject Target, double Due)> timedDestroys = new();
    private double lastClock;
    private double fixedAccumulator;
    private int suspendDepth;
    private bool listsDirty;

    public Runtime(RuntimeOptions options)
    {
        clock = options.Clock;
        Store = options.Store;
        Device = options.Device;
        Log = options.Log;
        Time = new TimeState(Log);
        Input = new InputState();
        InputWriter = new InputWriter(Input);
        Scenes = new SceneManager(this);
        Resources = new ResourceCatalog();
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Physics = new PhysicsWorld(this);
        Navigation = new NavigationSystem(this);
        Tweens = new TweenSystem(this);
        Animation = new AnimationSystem(this);
        Ui = new UiSystem(this);
        Audio = new AudioSystem(this, options.Audio ?? new NullAudioBackend());
        Dispatcher = new MainLoopDispatcher(Log);
        Rendering = new RenderRegistry();
        lastClock = clock.Seconds;
        current = this;
    }

    /// <summary>The runtime of the calling thread: the one last created or stepped here.</summary>
    public static Runtime? Current => current;
    public void MakeCurrent() => current = this;

    public TimeState Time { get; }
    public EngineLog Log { get; }
    public IKeyValueStore Store { get; }
    public DeviceServices Device { get; }
    public InputState Input { get; }
    internal InputWriter InputWriter { get; }
    internal readonly List<IInputDriver> InputDrivers = new();
    public SceneManager Scenes { get; }
    public ResourceCatalog Resources { get; }
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public PhysicsWorld Physics { get; }
    public NavigationSystem Navigation { get; }
    public TweenSystem Tweens { get; }
    public AnimationSystem Animation { get; }
    public UiSystem Ui { get; }
    public AudioSystem Audio { get; }
    /// <summary>Runs callbacks posted from other threads on the main loop, once a frame before Update.</summary>
    public MainLoopDispatcher Dispatcher { get; }
    /// <summary>The drawn things (meshes, cameras, lights, render settings) the renderer walks each frame.</summary>
    public RenderRegistry Rendering { get; }

    /// <summary>Most fixed steps one frame may run; the rest of a long frame's game time is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 17;

    /// <summary>
    /// Runs one frame. The order:
    ///  1. read the clock (real and game time, capped at the maximum frame duration), run the input
    ///     drivers and apply the frame's input;
    ///  2. apply a pending scene load;
    ///  3. fixed steps: physics and trigger events, as many as game time requires (none at time scale 0);
    ///  4. pending Starts, then the callbacks posted to the main-loop dispatcher;
    ///  5. Update, then UI pointer dispatch (clicks) and tweens;
    ///  6. routines and invokes that are due;
    ///  7. navigation agents;
    ///  8. animation state machines and their events;
    ///  9. pending Starts again (objects created or activated since step 4), then LateUpdate;
    /// 10. drawing (the host's callback);
    /// 11. routines waiting for the end of the frame;
    /// 12. the destroy queue (and delayed destroys that fell due).
    /// </summary>
    public void RunFrame(Action? draw = null)
    {
        current = this;
        double now = clock.Seconds;
        double real = Math.Min(Math.Max(0, now - lastClock), Time.MaximumDeltaTime);
        lastClock = now;
        double game = Time.GameTimeHeld ? 0 : real * Time.TimeScale;
        Time.UnscaledDeltaTime = (float)real;
        Time.DeltaTime = (float)game;
        Time.RealTimeExact += real;
        Time.GameTimeExact += game;
        Time.FrameCount++;
        RunInputDrivers();
        Input.BeginFrame();

        Scenes.ApplyPending();

        fixedAccumulator += game;
        int steps = 0;
        float fixedDt = Time.FixedDeltaTime;
        while (fixedAccumulator >= fixedDt - 1e-7 && steps < MaxFixedStepsPerFrame)
        {
            Physics.Step(fixedDt);
            fixedAccumulator -= fixedDt;
            steps++;
        }
        if (steps == MaxFixedStepsPerFrame) fixedAccumulator = 0;

        RunStarts();
        Dispatcher.Drain();
        RunUpdates(updateList, late: false);
        Ui.Update();
        Tweens.Update((float)game);
        Routines.RunDue();
        Invokes.RunDue();
        Navigation.Update((float)game);
        Animation.Update((float)game);
        // Objects created or switched on since the first pass get their Start before LateUpdate.
        RunStarts();
        RunUpdates(lateUpdateList, late: true);
        Audio.Update();

        draw?.Invoke();

        Routines.RunEndOfFrame();
        ApplyDestroys();
        Input.EndFrame();
    }

    private void RunInputDrivers()
    {
        for (int i = 0; i < InputDrivers.Count; i++)
        {
            try { InputDrivers[i].Drive(InputWriter, Time); }
            catch (Exception e) { Log.Error($"Input driver {InputDrivers[i].GetType().Name} failed: {e}"); }
        }
    }

    // ---- objects and components -------------------------------------------------------------

    internal void AdoptNewObject(GameObject go)
    {
        var scene = Scenes.ActiveSceneInternal;
        go.Scene = scene;
        scene.Roots.Add(go);
        go.ActiveInHierarchy = true;
        if (suspendDepth == 0) go.EverActive = true;
    }

    internal Component AttachComponent(GameObject go, Component c)
    {
        if (go.IsDestroyed) throw new InvalidOperationException($"'{go.Name}' is destroyed; no component can be added.");
        if (c.gameObject is not null) throw new InvalidOperationException("A component belongs to one object only.");
        c.gameObject = go;
        c.Hooks = HookScanner.For(c.GetType());
        go.ComponentList.Add(c);
        c.OnAttached();
        if (suspendDepth == 0 && go.ActiveInHierarchy) Wake(c);
        return c;
    }

    /// <summary>Awake once, then OnEnable if enabled, then queue Start.</summary>
    private void Wake(Component c)
    {
        var go = c.gameObject;
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.Awake(), "Awake");
            if (!go.ActiveInHierarchy || c.IsDestroyed) return;
        }
        if (c.Enabled && !c.EnabledLive)
        {
            c.EnabledLive = true;
            Call(c, static x => x.OnEnable(), "OnEnable");
        }
        if (c.Enabled && !c.Started) QueueStart(c);
    }

    private void QueueStart(Component c)
    {
        if (c.StartQueued || c.Started) return;
        c.StartQueued = true;
        pendingStarts.Add(c);
    }

    internal void SetActive(GameObject go, bool value)
    {
        if (go.IsDestroyed || go.ActiveSelf == value) return;
        go.ActiveSelf = value;
        RefreshActivation(go);
    }

    /// <summary>Brings "active in hierarchy" of a subtree up to date, calling the hooks of what changed.</summary>
    internal void RefreshActivation(GameObject go)
    {
        var parent = go.Transform.Parent;
        bool desired = go.ActiveSelf && (parent is null || parent.GameObject.ActiveInHierarchy);
        if (desired == go.ActiveInHierarchy) return;
        go.ActiveInHierarchy = desired;
        Rendering.NoteActivation(go);
        if (desired)
        {
            if (suspendDepth == 0)
            {
                go.EverActive = true;
                var comps = go.ComponentList;
                for (int i = 0; i < comps.Count && go.ActiveInHierarchy; i++)
                    if (!comps[i].IsDestroyed) Wake(comps[i]);
            }
        }
        else
        {
            var comps = go.ComponentList;
            for (int i = 0; i < comps.Count; i++)
            {
                var c = comps[i];
                Routines.StopAll(c);
                if (c.EnabledLive)
                {
                    c.EnabledLive = false;
                    Call(c, static x => x.OnDisable(), "OnDisable");
                }
            }
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) RefreshActivation(children[i].GameObject);
    }

    internal void OnEnabledChanged(Component c)
    {
        if (suspendDepth > 0 || c.IsDestroyed || !c.Awoken || !c.gameObject.ActiveInHierarchy) return;
        if (c.Enabled)
        {
            if (!c.EnabledLive)
            {
                c.EnabledLive = true;
                Call(c, static x => x.OnEnable(), "OnEnable");
            }
            if (!c.Started) QueueStart(c);
        }
        else if (c.EnabledLive)
        {
            c.EnabledLive = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
    }

    /// <summary>Runs a builder with hooks held back; the caller wakes the result afterwards.</summary>
    internal void BuildSuspended(Action build)
    {
        suspendDepth++;
        try { build(); }
        finally { suspendDepth--; }
    }

    /// <summary>Wakes freshly built trees: every active component gets Awake and OnEnable; Starts are queued.</summary>
    internal void WakeTrees(IReadOnlyList<GameObject> roots, bool onlyNeverWoken = false)
    {
        if (suspendDepth > 0) return;
        foreach (var root in roots.ToArray())
            if (!onlyNeverWoken || !root.EverActive) WakeTree(root);
    }

    private void WakeTree(GameObject go)
    {
        if (go.IsDestroyed || !go.ActiveInHierarchy) return;
        go.EverActive = true;
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count && go.ActiveInHierarchy; i++)
            if (!comps[i].IsDestroyed) Wake(comps[i]);
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) WakeTree(children[i].GameObject);
    }

    public GameObject Instantiate(Template template) => Instantiate(template, null, null);

    public GameObject Instantiate(Template template, Vector3 position, Quaternion rotation) => Instantiate(template, (Vector3?)position, rotation);

    private GameObject Instantiate(Template template, Vector3? position, Quaternion? rotation)
    {
        current = this;
        GameObject? root = null;
        BuildSuspended(() => root = template.Build(this));
        if (root is null) throw new InvalidOperationException($"Template '{template.Name}' built nothing.");
        if (root.Transform.Parent is not null) root.Transform.SetParent(null);
        root.Name = template.Name + "(Clone)";
        if (position is { } p) root.Transform.Position = p;
        if (rotation is { } r) root.Transform.Rotation = r;
        if (suspendDepth == 0) WakeTree(root);
        return root;
    }

    // ---- starts and updates -----------------------------------------------------------------

    private void RunStarts()
    {
        // Starts may create objects whose Starts then run in the same phase.
        for (int round = 0; round < 64 && pendingStarts.Count > 0; round++)
        {
            var items = startBatch;
            items.Clear();
            items.AddRange(pendingStarts);
            pendingStarts.Clear();
            foreach (var c in items)
            {
                c.StartQueued = false;
                if (c.Started || c.IsDestroyed || !c.IsActiveAndEnabled) continue;
                c.Started = true;
                if ((c.Hooks & HookSet.Update) != 0) updateList.Add(c);
                if ((c.Hooks & HookSet.LateUpdate) != 0) lateUpdateList.Add(c);
                Call(c, static x => x.Start(), "Start");
            }
            items.Clear();
        }
    }

    private void RunUpdates(List<Component> list, bool late)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var c = list[i];
            if (!c.Enabled || c.IsDestroyed || !c.gameObject.ActiveInHierarchy) continue;
            try
            {
                if (late) c.LateUpdate();
                else c.Update();
            }
            catch (Exception e)
            {
                Log.Error($"{(late ? "LateUpdate" : "Update")} of {c} failed: {e}");
            }
        }
    }

    private void Call(Component c, Action<Component> hook, string what)
    {
        try { hook(c); }
        catch (Exception e) { Log.Error($"{what} of {c} failed: {e}"); }
    }

    // ---- destruction ------------------------------------------------------------------------

    public void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed || obj.IsDestroyPending) return;
        obj.IsDestroyPending = true;
        destroyQueue.Add(obj);
    }

    public void Destroy(EngineObject? obj, float seconds)
    {
        if (obj is null || obj.IsDestroyed) return;
        if (seconds <= 0f) { Destroy(obj); return; }
        timedDestroys.Add((obj, Time.GameTimeExact + seconds));
    }

    private void ApplyDestroys()
    {
        if (timedDestroys.Count > 0)
        {
            double now = Time.GameTimeExact;
            for (int i = timedDestroys.Count - 1; i >= 0; i--)
            {
                if (now < timedDestroys[i].Due - TimeState.Tolerance) continue;
                Destroy(timedDestroys[i].Target);
                timedDestroys.RemoveAt(i);
            }
        }
        // A destroy inside OnDestroy lands in this same loop.
        for (int i = 0; i < destroyQueue.Count; i++)
        {
            switch (destroyQueue[i])
            {
                case GameObject go: DestroyNow(go); break;
                case Component c: DestroyComponentNow(c); break;
            }
        }
        destroyQueue.Clear();
        if (listsDirty)
        {
            updateList.RemoveAll(static c => c.IsDestroyed);
            lateUpdateList.RemoveAll(static c => c.IsDestroyed);
            pendingStarts.RemoveAll(static c => c.IsDestroyed);
            listsDirty = false;
        }
    }

    /// <summary>Removes an object and its subtree at once: OnDisable, then OnDestroy, for what ever woke.</summary>
    internal void DestroyNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        go.IsDestroyPending = true;
        TearDown(go);
        var parent = go.Transform.Parent;
        if (parent is not null) parent.Children.Remove(go.Transform);
        else go.Scene?.Roots.Remove(go);
        MarkDestroyed(go);
        listsDirty = true;
    }

    private void TearDown(GameObject go)
    {
        var comps = go.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            if (!comps[i].IsDestroyed) Retire(comps[i]);
        }
        var children = go.Transform.Children;
        for (int i = 0; i < children.Count; i++) TearDown(children[i].GameObject);
    }

    /// <summary>A component's last hooks: its routines and invokes end, then OnDisable and OnDestroy as due.</summary>
    private void Retire(Component c)
    {
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        if (c.EnabledLive)
        {
            c.EnabledLive = false;
            Call(c, static x => x.OnDisable(), "OnDisable");
        }
        if (c.Awoken) Call(c, static x => x.OnDestroy(), "OnDestroy");
    }

    private static void MarkDestroyed(GameObject go)
    {
        go.IsDestroyed = true;
        go.ActiveInHierarchy = false;
        foreach (var c in go.ComponentList)
        {
            if (c.IsDestroyed) continue;
            c.IsDestroyed = true;
            c.OnDetached();
        }
        foreach (var child in go.Transform.Children) MarkDestroyed(child.GameObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        Retire(c);
        c.IsDestroyed = true;
        c.gameObject.ComponentList.Remove(c);
        c.OnDetached();
        listsDirty = true;
    }

    // ---- queries ----------------------------------------------------------------------------

    /// <summary>The first active object with this exact tag, in the loaded scenes.</summary>
    public GameObject? FindWithTag(string tag) => FindFirst(tag, byTag: true);

    /// <summary>The first active object with this name, in the loaded scenes.</summary>
    public GameObject? FindByName(string name) => FindFirst(name, byTag: false);

    public List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        FindAll(list, includeInactive);
        return list;
    }

    /// <summary>Adds what <see cref="FindAll{T}(bool)"/> finds to a list, without allocating.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = false) where T : class
    {
        AddFrom(Scenes.ActiveScene.RootObjects);
        AddFrom(Scenes.Persistent.RootObjects);

        void AddFrom(IReadOnlyList<GameObject> roots)
        {
            for (int i = 0; i < roots.Count; i++) roots[i].GetComponentsInChildren(into, includeInactive);
        }
    }

    /// <summary>
    /// The first component of this kind, depth first through the active scene and then the objects kept across
    /// loads; only active objects unless asked. Allocates nothing.
    /// </summary>
    public T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        return In(Scenes.ActiveScene.RootObjects) ?? In(Scenes.Persistent.RootObjects);

        T? In(IReadOnlyList<GameObject> roots)
        {
            for (int i = 0; i < roots.Count; i++)
                if (roots[i].GetComponentInChildren<T>(includeInactive) is { } found) return found;
            return null;
        }
    }

    // Depth first through the loaded scenes, without delegates or iterators: the host asks every few frames.
    private GameObject? FindFirst(string key, bool byTag)
    {
        return In(Scenes.ActiveScene.RootObjects) ?? In(Scenes.Persistent.RootObjects);

        GameObject? In(IReadOnlyList<GameObject> roots)
        {
            for (int i = 0; i < roots.Count; i++)
                if (Find(roots[i], key, byTag) is { } found) return found;
            return null;
        }
    }

    private static GameObject? Find(GameObject go, string key, bool byTag)
    {
        if (go.ActiveInHierarchy && (byTag ? go.CompareTag(key) : go.Name == key)) return go;
        foreach (var c in go.Transform.Children)
            if (Find(c.GameObject, key, byTag) is { } found) return found;
        return null;
    }
}
