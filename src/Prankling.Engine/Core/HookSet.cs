/*
 * Uses reflection to find which hooks a component type replaces and caches the answer per type as
 * flags. Runtime.AttachComponent stores the flags on the component, and RunStarts reads them to
 * decide which update lists it joins.
 */
using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Reflection;

namespace Prankling.Engine;

/// <summary>Which per-frame hooks a component type overrides, so that empty ones cost nothing.</summary>
[Flags]
internal enum HookSet
{
    None = 0,
    Update = 1,
    LateUpdate = 2,
    Triggers = 4,
}

internal static class HookScanner
{
    private static readonly ConcurrentDictionary<Type, HookSet> Cache = new();

    public static HookSet For([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        if (Cache.TryGetValue(type, out var set)) return set;
        // Threads that miss together may each scan the type, but they store equal flags because
        // the result depends only on the type.
        return Cache[type] = Scan(type);
    }

    private static HookSet Scan([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type)
    {
        var set = HookSet.None;
        if (Overrides(type, nameof(Component.Update), Type.EmptyTypes)) set |= HookSet.Update;
        if (Overrides(type, nameof(Component.LateUpdate), Type.EmptyTypes)) set |= HookSet.LateUpdate;
        var trig = new[] { typeof(Collider) };
        // One flag covers all three callbacks, so overriding only OnTriggerExit is enough to set
        // it.
        if (Overrides(type, nameof(Component.OnTriggerEnter), trig) || Overrides(type, nameof(Component.OnTriggerStay), trig)
            || Overrides(type, nameof(Component.OnTriggerExit), trig)) set |= HookSet.Triggers;
        return set;
    }

    private static bool Overrides([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name, Type[] args)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // An override inherited from an intermediate base class counts too, since its declaring
        // type is that class and not Component.
        return m is not null && m.DeclaringType != typeof(Component);
    }
}
