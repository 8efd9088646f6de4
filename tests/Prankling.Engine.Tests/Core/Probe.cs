/*
 * Serves as the recording component of these tests. A hook first notes itself in the journal and
 * then runs its delegate, if one is set, so lines written by the delegate come after the hook's
 * own.
 */
namespace Prankling.Engine.Tests.Core;

/// <summary>Writes every hook it receives into a shared journal as "name.Hook@frame".</summary>
public class Probe : Component
{
    /// <summary>
    /// Set it in the AddComponent callback, which runs before Awake; set later, the first hooks are
    /// missed. With null nothing is recorded.
    /// </summary>
    public List<string>? Journal;
    public Action<Probe>? OnUpdate;
    public Action<Probe>? OnStart;
    public Action<Probe>? OnAwake;
    public Action<Probe>? OnLateUpdate;

    private void Note(string hook) => Journal?.Add($"{gameObject.Name}.{hook}@{Time.FrameCount}");

    protected internal override void Awake() { Note("Awake"); OnAwake?.Invoke(this); }
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() { Note("Start"); OnStart?.Invoke(this); }
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() { Note("LateUpdate"); OnLateUpdate?.Invoke(this); }
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");

    public int Ticks;
    public void Tick() => Ticks++;
    /// <summary>
    /// Adds 10 so that its calls can be told from those of Tick.
    /// </summary>
    private void HiddenTick() => Ticks += 10;
}

internal static class Journals
{
    /// <summary>
    /// The dot keeps names apart: Of("A") takes "A.Start@1" but not "Awake.OnDisable@1".
    /// </summary>
    public static List<string> Of(this List<string> journal, string name) =>
        journal.Where(e => e.StartsWith(name + ".", StringComparison.Ordinal)).ToList();

    /// <summary>
    /// The dot and the @ demand the whole hook name, so "Update" doesn't match "A.LateUpdate@1".
    /// </summary>
    public static List<string> Hooks(this List<string> journal, string hook) =>
        journal.Where(e => e.Contains("." + hook + "@", StringComparison.Ordinal)).ToList();
}
