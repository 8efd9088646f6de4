namespace Prankling.Engine;

/// <summary>How a transition compares a parameter.</summary>
public enum Compare
{
    Greater,
    Less,
    Equal,
    NotEqual,
    IsTrue,
    IsFalse,
}

public readonly record struct AnimatorCondition(string Parameter, Compare Compare, float Threshold);

/// <summary>A named state of a machine: a clip played at a speed, looping or not.</summary>
public sealed class AnimatorState
{
    internal AnimatorState(string name, AnimationClip clip, float speed, bool loop)
    {
        Name = name;
        Clip = clip;
        Speed = speed;
        Loop = loop;
    }

    public string Name { get; }
    public AnimationClip Clip { get; }
    public float Speed { get; }
    public bool Loop { get; }
}

/// <summary>
/// A move from one state (or from any state) to another. It fires when its trigger (if any) is set, every
/// condition holds and, with an exit time, the state has played that far (in passes of its clip). Firing
/// uses up the trigger.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> conditions = new();

    internal AnimatorTransition(string? from, string to)
    {
        From = from;
        To = to;
    }

    /// <summary>Null for a transition from any state.</summary>
    public string? From { get; }
    public string To { get; }
    public string? Trigger { get; private set; }
    public IReadOnlyList<AnimatorCondition> Conditions => conditions;
    /// <summary>Normalised time (1 = one pass of the clip) the state must reach first; null for none.</summary>
    public float? ExitTime { get; private set; }
    /// <summary>Seconds over which the pose crosses over to the new state; null for the controller's default.</summary>
    public float? Blend { get; private set; }
    /// <summary>Whether a transition from any state may restart the state it leads to.</summary>
    public bool CanTransitionToSelf { get; private set; }

    public AnimatorTransition OnTrigger(string trigger)
    {
        Trigger = trigger;
        return this;
    }

    public AnimatorTransition When(string parameter, Compare compare, float threshold = 0f)
    {
        conditions.Add(new AnimatorCondition(parameter, compare, threshold));
        return this;
    }

    public AnimatorTransition AtExitTime(float normalized = 1f)
    {
        ExitTime = normalized;
        return this;
    }

    public AnimatorTransition WithBlend(float seconds)
    {
        Blend = MathF.Max(0f, seconds);
        return this;
    }

    public AnimatorTransition AllowSelf(bool allow = true)
    {
        CanTransitionToSelf = allow;
        return this;
    }
}

/// <summary>
/// The definition of a state machine, shared by every animator that plays it: states, transitions and the
/// default state (the first one added unless set).
/// </summary>
public sealed class AnimatorController
{
    private readonly List<AnimatorState> states = new();
    private readonly List<AnimatorTransition> transitions = new();
    private string? defaultState;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }
    /// <summary>Blend of transitions that set none of their own.</summary>
    public float DefaultBlend { get; set; } = 0.15f;
    public IReadOnlyList<AnimatorState> States => states;
    public IReadOnlyList<AnimatorTransition> Transitions => transitions;

    public string DefaultState
    {
        get => defaultState ?? throw new InvalidOperationException($"Controller '{Name}' has no states.");
        set => defaultState = IndexOf(value) >= 0 ? value : throw new ArgumentException($"Controller '{Name}' has no state '{value}'.");
    }

    public AnimatorState AddState(string name, AnimationClip clip, float speed = 1f, bool? loop = null)
    {
        ArgumentNullException.ThrowIfNull(clip);
        if (IndexOf(name) >= 0) throw new ArgumentException($"Controller '{Name}' already has a state '{name}'.");
        var s = new AnimatorState(name, clip, MathF.Max(0f, speed), loop ?? clip.Loop);
        states.Add(s);
        defaultState ??= name;
        return s;
    }

    public AnimatorTransition AddTransition(string from, string to)
    {
        if (IndexOf(from) < 0) throw new ArgumentException($"Controller '{Name}' has no state '{from}'.");
        return AddAnyStateTransition(to, from);
    }

    public AnimatorTransition AddAnyStateTransition(string to) => AddAnyStateTransition(to, null);

    private AnimatorTransition AddAnyStateTransition(string to, string? from)
    {
        if (IndexOf(to) < 0) throw new ArgumentException($"Controller '{Name}' has no state '{to}'.");
        var t = new AnimatorTransition(from, to);
        transitions.Add(t);
        return t;
    }

    public int IndexOf(string name)
    {
        for (int i = 0; i < states.Count; i++)
            if (states[i].Name == name) return i;
        return -1;
    }
}
