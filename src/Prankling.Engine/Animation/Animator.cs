using System.Collections.Concurrent;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using System.Reflection;

namespace Prankling.Engine;

/// <summary>
/// An animation state machine on a character, driven by named parameters and triggers.
/// A trigger stays set until a transition uses it. Disabling the component freezes pose, time and
/// parameters; deactivating its object sends it back to the default state, with parameters cleared, when
/// the object comes back. The parts a controller's clips name are found by object name anywhere below
/// this object (not inside a child that has its own animator); every object of that name follows the part,
/// so swappable models under one character all move. Event operations are checked when the machine is
/// built (on awake, or when a controller is set later): a name no component here has is an error then.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>
    /// Parameters exist apart from the controller: Build leaves them alone, so values set before
    /// awake or before a controller change still count. A name that was not set reads as 0 or
    /// false.
    /// </summary>
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);
    private readonly HashSet<string> triggers = new(StringComparer.Ordinal);

    private AnimatorController? controller;
    private bool built;
    /// <summary>
    /// Raised at the start of each Build. Step and Advance compare it with a saved copy to notice
    /// that an event call replaced the tables they were working with.
    /// </summary>
    private int buildVersion;
    private bool resetOnEnable;

    // Parts: one pose slot per part name; every bound transform points at a slot.
    private readonly Dictionary<string, int> partIndex = new(StringComparer.Ordinal);
    /// <summary>
    /// targets, targetPart, restPosition and restRotation run in parallel, one entry per bound
    /// transform. Two objects named alike give two entries with the same slot in targetPart but a
    /// rest pose each.
    /// </summary>
    private Transform[] targets = Array.Empty<Transform>();
    private int[] targetPart = Array.Empty<int>();
    private Vector3[] restPosition = Array.Empty<Vector3>();
    private Quaternion[] restRotation = Array.Empty<Quaternion>();
    /// <summary>
    /// The pose, from and sample arrays are indexed by part slot, not by target. They hold offsets
    /// from rest: pose is what was last shown, from is the start of a blend, sample is the current
    /// clip alone.
    /// </summary>
    private Vector3[] posePosition = Array.Empty<Vector3>();
    private Quaternion[] poseRotation = Array.Empty<Quaternion>();
    private Vector3[] fromPosition = Array.Empty<Vector3>();
    private Quaternion[] fromRotation = Array.Empty<Quaternion>();
    private Vector3[] samplePosition = Array.Empty<Vector3>();
    private Quaternion[] sampleRotation = Array.Empty<Quaternion>();
    // Per state, the part slot of each curve of its clip (-1: the part is missing).
    private int[][] curveParts = Array.Empty<int[]>();
    private AnimatorTransition[][] stateTransitions = Array.Empty<AnimatorTransition[]>();
    private AnimatorTransition[] anyTransitions = Array.Empty<AnimatorTransition>();
    /// <summary>
    /// Index of the state each transition leads to, looked up once in Build so that Pick needs no
    /// search by name.
    /// </summary>
    private readonly Dictionary<AnimatorTransition, int> targetOf = new();

    private int state = -1;
    private float time;
    /// <summary>
    /// Counts finished passes of a looping state. It stays 0 in a state that does not loop, whose
    /// NormalizedTime therefore stops at 1.
    /// </summary>
    private int passes;
    private float blendDuration;
    private float blendElapsed;

    public AnimatorController? Controller
    {
        get => controller;
        set
        {
            // Setting the same controller again does not rebuild. Build copies transitions and
            // curve slots into arrays, so a controller should be complete before it is assigned.
            if (controller == value) return;
            // Must come before built is cleared, since RestoreRest does nothing without it. If the
            // parts kept their animated pose, BindParts would record that pose as the new rest and
            // the offsets would be added on top.
            RestoreRest();
            controller = value;
            built = false;
            // Before awake the controller is just stored, and Awake builds it.
            if (Awoken && !IsDestroyed) Build();
        }
    }

    public void SetTrigger(string name) => triggers.Add(name);
    public void ResetTrigger(string name) => triggers.Remove(name);
    public bool IsTriggerSet(string name) => triggers.Contains(name);
    public void SetFloat(string name, float value) => floats[name] = value;
    public float GetFloat(string name) => floats.GetValueOrDefault(name);
    public void SetBool(string name, bool value) => bools[name] = value;
    public bool GetBool(string name) => bools.GetValueOrDefault(name);

    /// <summary>Name of the state playing now; null without a built controller.</summary>
    public string? CurrentState => built && state >= 0 ? controller!.States[state].Name : null;
    public bool IsInState(string name) => CurrentState == name;
    /// <summary>Seconds into the current pass of the state's clip.</summary>
    public float StateTime => time;
    /// <summary>Passes of the clip played in this state, with the fraction of the current one.</summary>
    public float NormalizedTime => built && state >= 0 ? passes + time / controller!.States[state].Clip.Length : 0f;
    public bool IsBlending => blendElapsed < blendDuration;

    /// <summary>Switches to a state now, crossing over for <paramref name="blend"/> seconds.</summary>
    public void Play(string stateName, float blend = 0f)
    {
        // The new state's pose is not written here but by the next ApplyPose, normally in the next
        // Step. Playing the current state restarts it from 0.
        if (!built) return;
        int i = controller!.IndexOf(stateName);
        if (i < 0)
        {
            Log.Error($"Animator on '{gameObject.Name}' has no state '{stateName}'.");
            return;
        }
        Enter(i, blend);
    }

    protected internal override void Awake()
    {
        if (!built) Build();
    }

    protected internal override void OnEnable()
    {
        // The flag is still false on a first enable, so parameters set before that survive.
        if (!resetOnEnable) return;
        resetOnEnable = false;
        triggers.Clear();
        floats.Clear();
        bools.Clear();
        if (!built) return;
        Enter(controller!.IndexOf(controller.DefaultState), 0f);
        // Shows the default pose at once instead of leaving the old one on screen until the next
        // Step.
        ApplyPose();
    }

    protected internal override void OnDisable()
    {
        // Only leaving the hierarchy resets the machine; Enabled = false just freezes it.
        if (!gameObject.ActiveInHierarchy) resetOnEnable = true;
    }

    /// <summary>
    /// Registration follows attachment, not enabling; AnimationSystem checks the enabled and active
    /// flags itself before each step.
    /// </summary>
    internal override void OnAttached() => Runtime.Animation.Register(this);
    internal override void OnDetached() => Runtime.Animation.Unregister(this);

    // ---- building -----------------------------------------------------------------------------

    private void Build()
    {
        buildVersion++;
        // Stays false for a null or empty controller, which turns Step, Play and RestoreRest into
        // no-ops.
        built = false;
        var c = controller;
        if (c is null || c.States.Count == 0) return;

        partIndex.Clear();
        var states = c.States;
        curveParts = new int[states.Count][];
        for (int s = 0; s < states.Count; s++)
        {
            var curves = states[s].Clip.Curves;
            var slots = new int[curves.Count];
            for (int k = 0; k < curves.Count; k++)
            {
                if (!partIndex.TryGetValue(curves[k].Part, out int slot))
                {
                    // Slots are shared by part name across the clips, which is what lets two
                    // states blend on the same part. Curves "Arm", "Leg" in one clip and "Leg",
                    // "Head" in the next give slots 0, 1 and 1, 2. A slot is given even when no
                    // object has the name; its pose is then computed but written nowhere.
                    slot = partIndex.Count;
                    partIndex.Add(curves[k].Part, slot);
                }
                slots[k] = slot;
            }
            curveParts[s] = slots;
        }
        // Needs the finished partIndex, and transforms that are at rest now.
        BindParts(c);

        int parts = partIndex.Count;
        posePosition = new Vector3[parts];
        poseRotation = Filled(parts);
        fromPosition = new Vector3[parts];
        fromRotation = Filled(parts);
        samplePosition = new Vector3[parts];
        sampleRotation = Filled(parts);

        targetOf.Clear();
        var own = new List<AnimatorTransition>[states.Count];
        var any = new List<AnimatorTransition>();
        foreach (var t in c.Transitions)
        {
            // IndexOf cannot give -1 here, because the controller refuses transitions that name an
            // unknown state.
            targetOf[t] = c.IndexOf(t.To);
            if (t.From is null) any.Add(t);
            else (own[c.IndexOf(t.From)] ??= new()).Add(t);
        }
        anyTransitions = any.ToArray();
        // States without transitions get an empty array, so Pick needs no null check. The order of
        // adding is kept, and it decides priority.
        stateTransitions = own.Select(l => l?.ToArray() ?? Array.Empty<AnimatorTransition>()).ToArray();

        // Missing receivers are logged and the build goes on; when played, such an event reaches
        // nobody.
        CheckEvents(c);

        built = true;
        Enter(c.IndexOf(c.DefaultState), 0f);
        ApplyPose();
    }

    private static Quaternion[] Filled(int n)
    {
        var a = new Quaternion[n];
        // A default Quaternion is all zeros, which is not a rotation, so unposed slots need the
        // identity.
        Array.Fill(a, Quaternion.Identity);
        return a;
    }

    private void BindParts(AnimatorController c)
    {
        var found = new List<(Transform T, int Slot)>();
        foreach (var (name, slot) in partIndex)
        {
            int before = found.Count;
            if (name.Length == 0) found.Add((transform, slot));
            else Collect(transform, name, slot, found);
            if (found.Count == before)
                Log.Error($"Animator on '{gameObject.Name}' ({c.Name}): no part named '{name}' below it; its curves do nothing.");
        }
        targets = found.Select(f => f.T).ToArray();
        targetPart = found.Select(f => f.Slot).ToArray();
        // The rest pose is read once, at binding. ApplyPose overwrites these local values, so a
        // move made elsewhere to a bound part is lost at the next pose.
        restPosition = targets.Select(t => t.LocalPosition).ToArray();
        restRotation = targets.Select(t => t.LocalRotation).ToArray();

        static void Collect(Transform parent, string name, int slot, List<(Transform, int)> into)
        {
            foreach (var child in parent.Children)
            {
                // Skipping the child also skips everything below it, so a nested animator keeps
                // control of its own parts.
                if (child.GameObject.IsDestroyed || child.GameObject.GetComponent<Animator>() is not null) continue;
                if (child.GameObject.Name == name) into.Add((child, slot));
                // The search goes on below a match, so an object and its descendant with the same
                // name are both bound.
                Collect(child, name, slot, into);
            }
        }
    }

    private void RestoreRest()
    {
        if (!built) return;
        for (int i = 0; i < targets.Length; i++)
        {
            if (targets[i].GameObject.IsDestroyed) continue;
            targets[i].LocalPosition = restPosition[i];
            targets[i].LocalRotation = restRotation[i];
        }
    }

    private void CheckEvents(AnimatorController c)
    {
        var seen = new HashSet<AnimationClip>();
        foreach (var s in c.States)
        {
            if (!seen.Add(s.Clip)) continue;
            foreach (var e in s.Clip.Events)
            {
                bool any = false;
                foreach (var comp in gameObject.Components)
                    if (AnimationEventReceivers.Receiver(comp.GetType(), e.Operation) is not null) { any = true; break; }
                if (!any)
                    Log.Error($"Animation event '{e.Operation}' of clip '{s.Clip.Name}' on '{gameObject.Name}' has no receiver: no component there has that operation.");
            }
        }
    }

    // ---- playing ------------------------------------------------------------------------------

    private void Enter(int index, float blend)
    {
        // Cross over from whatever is on screen now, even the middle of another blend.
        Array.Copy(posePosition, fromPosition, posePosition.Length);
        Array.Copy(poseRotation, fromRotation, poseRotation.Length);
        state = index;
        time = 0f;
        passes = 0;
        // A duration of 0 means no blend, as blendElapsed < blendDuration is then false from the
        // start.
        blendDuration = MathF.Max(0f, blend);
        blendElapsed = 0f;
    }

    /// <summary>One animation update: play time and its events, then at most one transition, then the pose.</summary>
    internal void Step(float dt)
    {
        if (!built || dt <= 0f) return;
        int version = buildVersion;
        var st = controller!.States[state];
        // Blend time runs on dt without the state's speed. It is advanced before the events, so a
        // blend started by one of them begins at weight 0 in this step.
        if (blendElapsed < blendDuration) blendElapsed += dt;
        Advance(st, dt * st.Speed);
        // An event may have rebuilt, switched off or removed the animator.
        if (version != buildVersion || !built || !IsActiveAndEnabled) return;
        // No transition is taken during a blend, not even one from any state. A trigger set
        // meanwhile stays set and is tried once the blend is over.
        if (blendElapsed >= blendDuration) TryTransition();
        ApplyPose();
    }

    private void Advance(AnimatorState st, float advance)
    {
        // A state of speed 0 holds its time and sends no events, but Step still tries its
        // transitions.
        if (advance <= 0f) return;
        var clip = st.Clip;
        float len = clip.Length;
        int version = buildVersion;
        int startState = state;
        if (!st.Loop)
        {
            if (time >= len) return;
            float end = time + advance;
            float from = time;
            bool finished = end >= len;
            // Stored before the events go out, so that a Play called by one of them is not
            // overwritten afterwards.
            time = finished ? len : end;
            // Windows include their start and leave out their end, except at the clip's end. With
            // length 1 and steps of 0.25, an event at 0.25 is sent by the second step, and one at
            // 1 by the last.
            Fire(clip, from, time, inclusiveEnd: finished);
            return;
        }
        // With length 1, time 0.75 and an advance of 2.5, the loop finishes three passes, leaving
        // 2.25, 1.25 and 0.25, and ends at time 0.25 with passes raised by 3.
        float remaining = advance;
        // A long frame may play several passes; each fires its events once.
        for (int guard = 0; guard < 10_000; guard++)
        {
            float from = time;
            if (from + remaining < len)
            {
                time = from + remaining;
                Fire(clip, from, time, inclusiveEnd: false);
                return;
            }
            remaining -= len - from;
            time = 0f;
            passes++;
            Fire(clip, from, len, inclusiveEnd: true);
            // An event may have changed the state, and the remaining time belonged to the old one,
            // so it is dropped.
            if (version != buildVersion || state != startState || !IsActiveAndEnabled) return;
        }
        // Reached after 10,000 passes in one step; what is left of the advance is discarded.
        time = 0f;
    }

    private void Fire(AnimationClip clip, float from, float to, bool inclusiveEnd)
    {
        var events = clip.Events;
        for (int i = 0; i < events.Count; i++)
        {
            var e = events[i];
            if (e.Time < from) continue;
            // Stopping here relies on the clip keeping its events sorted by time.
            if (e.Time > to || (!inclusiveEnd && e.Time >= to)) break;
            Send(e);
        }
    }

    private void Send(AnimationEvent e)
    {
        var comps = gameObject.ComponentList;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var m = AnimationEventReceivers.Receiver(c.GetType(), e.Operation);
            if (m is null) continue;
            var ps = m.GetParameters();
            object?[]? args = ps.Length == 0 ? null : new object?[]
            {
                ps[0].ParameterType == typeof(int) ? e.IntParameter
                : ps[0].ParameterType == typeof(float) ? e.FloatParameter
                : e.StringParameter,
            };
            try { m.Invoke(c, args); }
            catch (TargetInvocationException ex) { Log.Error($"Animation event '{e.Operation}' on {c} failed: {ex.InnerException ?? ex}"); }
        }
    }

    /// <summary>Transitions from any state come first, then the state's own, each in the order added.</summary>
    private void TryTransition() => _ = Pick(anyTransitions, fromAny: true) || Pick(stateTransitions[state], fromAny: false);

    private bool Pick(AnimatorTransition[] list, bool fromAny)
    {
        for (int i = 0; i < list.Length; i++)
        {
            var t = list[i];
            int to = targetOf[t];
            // The self check concerns transitions from any state; a state's own transition to
            // itself needs no AllowSelf.
            if (fromAny && to == state && !t.CanTransitionToSelf) continue;
            if (t.Trigger is { } trig && !triggers.Contains(trig)) continue;
            // NormalizedTime includes finished passes, so an exit time of 0.5 stays satisfied in
            // later passes. The small tolerance absorbs float rounding just short of the mark.
            if (t.ExitTime is { } exit && NormalizedTime < exit - 1e-5f) continue;
            if (!ConditionsHold(t)) continue;
            // The trigger is used up after the other checks have passed, so a failed condition
            // leaves it set for a later transition or step.
            if (t.Trigger is { } used) triggers.Remove(used);
            Enter(to, t.Blend ?? controller!.DefaultBlend);
            return true;
        }
        return false;
    }

    private bool ConditionsHold(AnimatorTransition t)
    {
        // The conditions are joined by "and"; an empty list holds.
        var conds = t.Conditions;
        for (int i = 0; i < conds.Count; i++)
        {
            var c = conds[i];
            bool ok = c.Compare switch
            {
                Compare.Greater => GetFloat(c.Parameter) > c.Threshold,
                Compare.Less => GetFloat(c.Parameter) < c.Threshold,
                Compare.Equal => GetFloat(c.Parameter) == c.Threshold,
                Compare.NotEqual => GetFloat(c.Parameter) != c.Threshold,
                Compare.IsTrue => GetBool(c.Parameter),
                _ => !GetBool(c.Parameter),
            };
            if (!ok) return false;
        }
        return true;
    }

    private void ApplyPose()
    {
        var st = controller!.States[state];
        var clip = st.Clip;
        // Parts this clip does not key get a zero offset, so they return to rest, gradually during
        // a blend, instead of keeping the previous state's pose.
        Array.Clear(samplePosition);
        Array.Fill(sampleRotation, Quaternion.Identity);
        var curves = clip.Curves;
        var slots = curveParts[state];
        for (int k = 0; k < curves.Count; k++)
        {
            int slot = slots[k];
            var c = curves[k];
            samplePosition[slot] = clip.Evaluate(c.Position, time, st.Loop);
            sampleRotation[slot] = MathX.Euler(clip.Evaluate(c.Rotation, time, st.Loop));
        }
        if (blendElapsed < blendDuration)
        {
            // The duration is above 0 in this branch, so the division is sound. A blend of 0.2 s
            // with 0.05 s elapsed gives a weight of 0.25.
            float w = blendElapsed / blendDuration;
            for (int p = 0; p < posePosition.Length; p++)
            {
                posePosition[p] = Vector3.Lerp(fromPosition[p], samplePosition[p], w);
                poseRotation[p] = Quaternion.Slerp(fromRotation[p], sampleRotation[p], w);
            }
        }
        else
        {
            Array.Copy(samplePosition, posePosition, posePosition.Length);
            Array.Copy(sampleRotation, poseRotation, poseRotation.Length);
        }
        for (int i = 0; i < targets.Length; i++)
        {
            var t = targets[i];
            if (t.GameObject.IsDestroyed) continue;
            int p = targetPart[i];
            // Built from the stored rest values rather than the current ones, so offsets do not
            // add up from frame to frame.
            t.LocalPosition = restPosition[i] + posePosition[p];
            // Rest comes first so that the offset turns about the part's own axes; swapped, it
            // would turn about the parent's.
            t.LocalRotation = restRotation[i] * poseRotation[p];
        }
    }
}

/// <summary>The components' operations that animation events call, found by name.</summary>
// Apart from Animator: a component type's own methods may not take annotated types.
internal static class AnimationEventReceivers
{
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> Receivers = new();

    /// <summary>
    /// The instance method of that name a component type declares (public or not, excluding the engine's
    /// own base), taking nothing or one int, float or string.
    /// </summary>
    [UnconditionalSuppressMessage("Trimming", "IL2075", Justification = "Component's annotation covers each base type walked.")]
    [UnconditionalSuppressMessage("Trimming", "IL2080", Justification = "Component's annotation covers each base type walked.")]
    internal static MethodInfo? Receiver([DynamicallyAccessedMembers(Component.ReflectedMembers)] Type type, string name) => Receivers.GetOrAdd((type, name), static key =>
    {
        for (var t = key.Item1; t is not null && t != typeof(Component); t = t.BaseType)
        {
            MethodInfo? withArg = null;
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.Name != key.Item2 || m.IsGenericMethodDefinition) continue;
                var ps = m.GetParameters();
                if (ps.Length == 0) return m;
                if (ps.Length == 1 && (ps[0].ParameterType == typeof(int) || ps[0].ParameterType == typeof(float) || ps[0].ParameterType == typeof(string)))
                    withArg ??= m;
            }
            if (withArg is not null) return withArg;
        }
        return null;
    });
}
