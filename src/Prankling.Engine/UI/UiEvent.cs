namespace Prankling.Engine;

/// <summary>
/// A widget's event: calls wired in the scene (<see cref="Wired"/>, fired first) and listeners added in
/// code. Adding the same listener twice calls it twice. A failing call is logged; the rest still run.
/// </summary>
public sealed class UiEvent
{
    private readonly List<Action> listeners = new();

    public SceneEventList Wired { get; } = new();
    public int ListenerCount => listeners.Count;

    public void AddListener(Action listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));

    /// <summary>Removes every registration of this delegate.</summary>
    public void RemoveListener(Action listener) => listeners.RemoveAll(l => l == listener);

    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(EngineLog? log = null)
    {
        UiEvents.Guard(log, Wired.Invoke);
        foreach (var l in listeners.ToArray()) UiEvents.Guard(log, l);
    }
}

/// <summary>An event that carries the new value.</summary>
public sealed class UiEvent<T>
{
    private readonly List<Action<T>> listeners = new();

    public SceneEventList Wired { get; } = new();
    public int ListenerCount => listeners.Count;

    public void AddListener(Action<T> listener) => listeners.Add(listener ?? throw new ArgumentNullException(nameof(listener)));
    public void RemoveListener(Action<T> listener) => listeners.RemoveAll(l => l == listener);
    public void RemoveAllListeners() => listeners.Clear();

    public void Invoke(T value, EngineLog? log = null)
    {
        UiEvents.Guard(log, Wired.Invoke);
        foreach (var l in listeners.ToArray()) UiEvents.Guard(log, () => l(value));
    }
}

internal static class UiEvents
{
    public static void Guard(EngineLog? log, Action call)
    {
        if (log is null) { call(); return; }
        try { call(); }
        catch (Exception e) { log.Error($"A UI event handler failed: {e}"); }
    }
}
