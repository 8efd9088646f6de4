namespace Prankling.Engine;

/// <summary>A named recipe that creates a fresh object tree (the engine's prefab).</summary>
public sealed class Template
{
    private readonly Func<Runtime, GameObject> build;

    public Template(string name, Func<Runtime, GameObject> build)
    {
        Name = name;
        this.build = build;
    }

    public string Name { get; }

    internal GameObject Build(Runtime runtime) => build(runtime);
}

/// <summary>Assets loadable by name (templates, materials, clips). An absent name gives null.</summary>
public sealed class ResourceCatalog
{
    private readonly Dictionary<string, object> items = new(StringComparer.Ordinal);

    public void Register(string name, object asset) => items[name] = asset;

    public T? Load<T>(string name) where T : class =>
        items.TryGetValue(name, out var o) ? o as T : null;

    public bool Contains(string name) => items.ContainsKey(name);
}
