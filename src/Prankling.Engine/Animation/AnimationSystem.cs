namespace Prankling.Engine;

/// <summary>Steps every animation state machine and fires its events.</summary>
public sealed class AnimationSystem
{
    private readonly Runtime runtime;

    internal AnimationSystem(Runtime runtime) => this.runtime = runtime;

    internal void Update(float dt)
    {
        _ = runtime;
        _ = dt;
    }
}
