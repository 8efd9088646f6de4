namespace Prankling.Engine;

/// <summary>A loaded scene: its name, its build index and its top-level objects in order.</summary>
public sealed class Scene
{
    internal Scene(string name, int buildIndex)
    {
        Name = name;
        BuildIndex = buildIndex;
    }

    public string Name { get; }
    /// <summary>-1 for the scene that holds objects kept across loads.</summary>
    public int BuildIndex { get; }
    internal List<GameObject> Roots { get; } = new();
    public IReadOnlyList<GameObject> RootObjects => Roots;
}

/// <summary>A named scene of the build order: a builder that creates its objects.</summary>
public sealed record SceneDefinition(string Name, Action<SceneContext> Build);

/// <summary>What a scene builder gets: the runtime, to create objects, templates and resources.</summary>
public sealed class SceneContext
{
    internal SceneContext(Runtime runtime, Scene scene)
    {
        Runtime = runtime;
        Scene = scene;
    }

    public Runtime Runtime { get; }
    public Scene Scene { get; }

    public GameObject Create(string name, Transform? parent = null)
    {
        var go = new GameObject(name, Runtime);
        if (parent is not null) go.Transform.SetParent(parent, false);
        return go;
    }
}

/// <summary>
/// Loads scenes of the build order. A load asked for during a frame is applied at the start of the next
/// frame: the rest of the current frame runs in the old scene.
/// </summary>
public sealed class SceneManager
{
    private readonly Runtime runtime;
    private readonly List<SceneDefinition> buildOrder = new();
    private SceneDefinition? pending;
    private Action<SceneContext>? pendingFirst;

    internal SceneManager(Runtime runtime)
    {
        this.runtime = runtime;
        ActiveSceneInternal = new Scene("", -1);
        Persistent = new Scene("KeptAcrossLoads", -1);
    }

    internal Scene ActiveSceneInternal { get; private set; }
    internal Scene Persistent { get; }
    public Scene ActiveScene => ActiveSceneInternal;
    public IReadOnlyList<SceneDefinition> BuildOrder => buildOrder;
    public bool LoadPending => pending is not null;

    public void Add(SceneDefinition scene)
    {
        if (buildOrder.Any(s => s.Name == scene.Name))
            throw new ArgumentException($"A scene named '{scene.Name}' is already in the build order.", nameof(scene));
        buildOrder.Add(scene);
    }

    public void Add(string name, Action<SceneContext> build) => Add(new SceneDefinition(name, build));

    public int IndexOf(string name)
    {
        for (int i = 0; i < buildOrder.Count; i++)
            if (string.Equals(buildOrder[i].Name, name, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>Replaces the current scene at the start of the next frame. An unknown name is logged and ignored.</summary>
    public void LoadScene(string name) => LoadScene(name, null);

    /// <summary>
    /// As <see cref="LoadScene(string)"/>, with <paramref name="first"/> building into the scene before its
    /// own builder runs (a host starting in a later scene makes there what the first scene would have).
    /// </summary>
    public void LoadScene(string name, Action<SceneContext>? first)
    {
        int i = IndexOf(name);
        if (i < 0)
        {
            runtime.Log.Error($"Scene '{name}' couldn't be loaded because it is not in the build order.");
            return;
        }
        pending = buildOrder[i];
        pendingFirst = first;
    }

    public void LoadScene(int buildIndex)
    {
        if (buildIndex < 0 || buildIndex >= buildOrder.Count)
        {
            runtime.Log.Error($"Scene with build index {buildIndex} couldn't be loaded: the build order has {buildOrder.Count} scenes.");
            return;
        }
        pending = buildOrder[buildIndex];
        pendingFirst = null;
    }

    /// <summary>
    /// Keeps a top-level object, with all its children, across scene loads. Marked while its scene is
    /// still being built, it is woken with that scene all the same.
    /// </summary>
    public void DontDestroyOnLoad(GameObject obj)
    {
        var root = obj.Transform;
        while (root.Parent is not null) root = root.Parent;
        var go = root.GameObject;
        if (go.KeepOnLoad) return;
        go.Scene?.Roots.Remove(go);
        go.KeepOnLoad = true;
        SetScene(root, Persistent);
        Persistent.Roots.Add(go);
    }

    private static void SetScene(Transform t, Scene s)
    {
        t.GameObject.Scene = s;
        foreach (var c in t.Children) SetScene(c, s);
    }

    /// <summary>Called first in a frame.</summary>
    internal void ApplyPending()
    {
        if (pending is null) return;
        var def = pending;
        var first = pendingFirst;
        pending = null;
        pendingFirst = null;
        Load(def, first);
    }

    // Kept apart from ApplyPending: its closure would otherwise be allocated on every frame.
    private void Load(SceneDefinition def, Action<SceneContext>? first)
    {
        var old = ActiveSceneInternal;
        foreach (var root in old.Roots.ToArray()) runtime.DestroyNow(root);
        old.Roots.Clear();

        var scene = new Scene(def.Name, buildOrder.IndexOf(def));
        ActiveSceneInternal = scene;
        runtime.BuildSuspended(() =>
        {
            var ctx = new SceneContext(runtime, scene);
            first?.Invoke(ctx);
            def.Build(ctx);
        });
        runtime.WakeTrees(scene.Roots);
        // Objects the builder kept have left the scene's roots before anything was woken.
        runtime.WakeTrees(Persistent.Roots, onlyNeverWoken: true);
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Raised once a loaded scene is built and woken (hosts write out queued work there).</summary>
    public event Action<Scene>? SceneLoaded;

    /// <summary>Everything loaded now: the active scene, then the objects kept across loads.</summary>
    public IEnumerable<GameObject> AllRoots() => ActiveSceneInternal.Roots.Concat(Persistent.Roots);

    /// <summary>Adds the same roots as <see cref="AllRoots"/> to a list, for callers that run every frame.</summary>
    public void AddAllRoots(List<GameObject> into)
    {
        into.AddRange(ActiveSceneInternal.Roots);
        into.AddRange(Persistent.Roots);
    }
}
