namespace Prankling.Engine;

/// <summary>Steps every animation state machine and fires its events, in game time (still at time scale 0).</summary>
public sealed class AnimationSystem
{
    private readonly List<Animator> animators = new();

    internal AnimationSystem(Runtime runtime) => Runtime = runtime;

    internal Runtime Runtime { get; }

    public int Count => animators.Count;

    internal void Register(Animator a) => animators.Add(a);
    internal void Unregister(Animator a) => animators.Remove(a);

    internal void Update(float dt)
    {
        if (dt <= 0f) return;
        // Animators added by an event start with the next frame.
        int count = animators.Count;
        for (int i = 0; i < count && i < animators.Count; i++)
        {
            var a = animators[i];
            if (a.IsDestroyed || !a.Enabled || !a.Awoken || !a.gameObject.ActiveInHierarchy) continue;
            a.Step(dt);
        }
    }
}
