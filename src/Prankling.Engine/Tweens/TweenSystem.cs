namespace Prankling.Engine;

/// <summary>Runs tweens in game time, in the order they were created.</summary>
public sealed class TweenSystem
{
    private readonly Runtime runtime;

    internal TweenSystem(Runtime runtime) => this.runtime = runtime;

    internal void Update(float dt)
    {
        _ = runtime;
        _ = dt;
    }
}
