/*
 * Ties a name, tag, layer and active flag to one transform and a list of components, all within
 * one runtime. Construction registers the object with that runtime, and activation and attaching
 * components are handed to it as well, while lookups are answered here. Searches down and up the
 * hierarchy follow the transforms and apply GetComponent or GetComponents to each object they
 * reach. Lookups skip destroyed components but still return disabled ones and those whose
 * destruction is pending.
 */
using System.Numerics;

namespace Prankling.Engine;

/// <summary>
/// A scene object: a name, a tag, a layer, its own active flag, a transform and a list of components.
/// </summary>
public sealed class GameObject : EngineObject
{
    public const string Untagged = "Untagged";
    private readonly List<Component> components = new(2);
    private int layer;

    public GameObject(string name = "GameObject", Runtime? runtime = null)
    {
        // An explicit runtime wins over the current one; with neither, construction fails before
        // anything is registered.
        Runtime = runtime ?? Runtime.Current
            ?? throw new InvalidOperationException("No engine runtime is current: create objects from a scene builder, a component or a runtime.");
        Name = name;
        Transform = new Transform(this);
        // Adoption comes last so that the runtime receives an object that already has its name and
        // transform.
        Runtime.AdoptNewObject(this);
    }

    /// <summary>
    /// The child takes its parent's runtime, whichever one is current. With a null parent it falls
    /// back to the current runtime and stays unparented.
    /// </summary>
    public GameObject(string name, Transform? parent) : this(name, parent?.GameObject.Runtime)
    {
        if (parent is not null) Transform.SetParent(parent, false);
    }

    public Runtime Runtime { get; }
    public string Name { get; set; }
    /// <summary>Compared by exact text.</summary>
    public string Tag { get; set; } = Untagged;
    public Transform Transform { get; }
    public Scene? Scene { get; internal set; }

    public int Layer
    {
        get => layer;
        // An out-of-range value such as 32 throws before the assignment, so the old layer is kept.
        set => layer = value is >= 0 and <= 31 ? value : throw new ArgumentOutOfRangeException(nameof(value), "A layer is 0..31.");
    }

    public bool ActiveSelf { get; internal set; } = true;
    public bool ActiveInHierarchy { get; internal set; }
    /// <summary>Set once the object has been active in the hierarchy at least once.</summary>
    public bool EverActive { get; internal set; }
    internal bool KeepOnLoad { get; set; }

    /// <summary>
    /// This is the live list itself, and Components is a read-only view of it. Adding or removing
    /// while a foreach runs over either makes the enumeration throw.
    /// </summary>
    internal List<Component> ComponentList => components;
    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => string.Equals(Tag, tag, StringComparison.Ordinal);

    public void SetActive(bool value) => Runtime.SetActive(this, value);

    public T AddComponent<T>() where T : Component, new() => (T)Runtime.AttachComponent(this, new T());

    public Component AddComponent(Component component) => Runtime.AttachComponent(this, component);

    /// <summary>Adds a component and lets the caller fill its fields before it wakes.</summary>
    public T AddComponent<T>(Action<T> configure) where T : Component, new()
    {
        var c = new T();
        // The component is not attached yet, so its gameObject is still null here: the callback
        // may set plain fields but must not use the transform, the runtime or anything reached
        // through them. If it throws, nothing is attached.
        configure(c);
        return (T)Runtime.AttachComponent(this, c);
    }

    public T? GetComponent<T>() where T : class
    {
        // T may be a base class or an interface, since the test is a type match. The first match
        // in list order wins.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        // Matches are appended and the list is not cleared first, which lets Collect gather a
        // whole hierarchy into one list.
        foreach (var c in components)
            if (c is T t && !c.IsDestroyed) into.Add(t);
    }

    public List<T> GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list;
    }

    /// <summary>Depth-first search of this object and its children.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object ends the search of its whole branch, not just of itself.
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            // The first child's entire subtree is searched before the second child, so a deep
            // match there beats a shallow one in a later sibling.
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(list, includeInactive);
        return list;
    }

    /// <summary>Adds the components to a list instead of making one, for callers that run often.</summary>
    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        Collect(this, into, includeInactive);

        static void Collect(GameObject go, List<T> into, bool inactive)
        {
            // Skips the children too, as nothing below an inactive object is active in the
            // hierarchy.
            if (!inactive && !go.ActiveInHierarchy) return;
            go.GetComponents(into);
            foreach (var child in go.Transform.Children) Collect(child.GameObject, into, inactive);
        }
    }

    public T? GetComponentInParent<T>() where T : class
    {
        // Starts at this object and climbs to the root. Active state is not checked, so components
        // on inactive ancestors are found.
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    public Vector3 Position { get => Transform.Position; set => Transform.Position = value; }

    public override string ToString() => Name;
}
