namespace Prankling.Engine;

/// <summary>
/// An ordered list of calls wired in a scene: a target and one of its operations with fixed arguments,
/// written as a lambda so the compiler checks both. Fired in order; a destroyed target is skipped.
/// </summary>
public sealed class SceneEventList
{
    private readonly List<(object? Target, string Label, Action Call)> calls = new();

    public int Count => calls.Count;
    public IEnumerable<string> Labels => calls.Select(c => c.Label);

    public SceneEventList Add<T>(T target, Action<T> call, string? label = null) where T : class
    {
        ArgumentNullException.ThrowIfNull(target);
        calls.Add((target, label ?? typeof(T).Name, () => call(target)));
        return this;
    }

    public SceneEventList Add(Action call, string label = "call")
    {
        calls.Add((null, label, call));
        return this;
    }

    public void Clear() => calls.Clear();

    public void Invoke()
    {
        // Copy first: a call may rewire the list.
        foreach (var (target, _, call) in calls.ToArray())
        {
            if (target is EngineObject eo && eo.IsDestroyed) continue;
            call();
        }
    }
}
