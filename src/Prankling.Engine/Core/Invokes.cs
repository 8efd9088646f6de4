using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Prankling.Engine;

/// <summary>
/// Calls of an operation by name after a delay, once or repeatedly, in game time. Disabling the component
/// keeps them; destroying it cancels them.
/// </summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public required Component Owner;
        public required string Name;
        public required Action<Component> Call;
        public double Due;
        public double ScheduledAt;
        public bool Called;
        /// <summary>
        /// Above 0 the call repeats at this interval; otherwise it runs once, as with the -1 that
        /// Component.Invoke passes.
        /// </summary>
        public float Period;
        public int ScheduledFrame;
        /// <summary>
        /// Marked instead of removed at once, because a call may cancel entries while RunDue is
        /// walking the list by index.
        /// </summary>
        public bool Cancelled;
    }

    /// <summary>
    /// A failed lookup is cached as null as well, so a wrong name is searched once per type but
    /// logged on each attempt.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type, string), Action<Component>?> Methods = new();
    private readonly Runtime runtime;
    private readonly List<Entry> entries = new();

    internal InvokeScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>Whether a due call runs while its object is inactive. It does by default.</summary>
    public bool RunWhileInactive { get; set; } = true;

    /// <summary>
    /// Includes cancelled entries until the next sweep.
    /// </summary>
    public int Count => entries.Count;

    internal void Schedule(Component owner, string name, float delay, float period)
    {
        var call = Resolve(owner.GetType(), name);
        if (call is null)
        {
            runtime.Log.Error($"Trying to Invoke method: {owner.GetType().Name}.{name} couldn't be called.");
            return;
        }
        if (owner.IsDestroyed) return;
        entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Call = call,
            Due = runtime.Time.GameTimeExact + Math.Max(0f, delay),
            Period = period,
            ScheduledAt = runtime.Time.GameTimeExact,
            ScheduledFrame = runtime.Time.FrameCount,
        });
    }

    internal void Cancel(Component owner, string? name)
    {
        // A null name cancels everything the owner has pending.
        foreach (var e in entries)
            if (e.Owner == owner && (name is null || e.Name == name)) e.Cancelled = true;
    }

    internal bool IsPending(Component owner, string name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && e.Name == name) return true;
        return false;
    }

    internal void RunDue()
    {
        if (entries.Count == 0) return;
        double now = runtime.Time.GameTimeExact;
        int frame = runtime.Time.FrameCount;
        int count = entries.Count; // calls scheduled by these calls wait for a later frame
        for (int i = 0; i < count; i++)
        {
            var e = entries[i];
            if (e.Cancelled || e.ScheduledFrame >= frame || now < e.Due - TimeState.Tolerance) continue;
            // A repeating call waits for game time to run at least once: none while paused from the start.
            if (e.Period > 0f && !e.Called && now <= e.ScheduledAt) continue;
            e.Called = true;
            if (e.Owner.IsDestroyed) { e.Cancelled = true; continue; }
            // The next due time builds on the last one, not on now, so the rhythm does not drift.
            // With a period of 0.5 and a call due at 1.0 but run at 1.2, the next is due at 1.5.
            // Each entry runs at most once per pass. Updating before the call also lets the
            // operation cancel its own repetition.
            if (e.Period > 0f) e.Due += e.Period;
            else e.Cancelled = true;
            // The turn is already used up here: a one-time call is dropped, and a repeating one
            // skips to its next due time.
            if (!RunWhileInactive && !e.Owner.gameObject.ActiveInHierarchy) continue;
            try { e.Call(e.Owner); }
            catch (Exception ex) { runtime.Log.Error($"{e.Owner.GetType().Name}.{e.Name} failed: {ex}"); }
        }
        entries.RemoveAll(static e => e.Cancelled);
    }

    // Every type on the walk up from a component to Component is a component type, whose methods the
    // annotation on Component keeps.
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's annotation covers each base type walked.")]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "Component's annotation covers each base type walked.")]
    private static Action<Component>? Resolve([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name) => Methods.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(key.Item2, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, null, Type.EmptyTypes, null);
            if (m is null) continue;
            return c => m.Invoke(c, null);
        }
        return null;
    });
}
