namespace Prankling.Engine;

/// <summary>Trigger volumes and static collision, stepped at a fixed rate.</summary>
public sealed class PhysicsWorld
{
    private readonly Runtime runtime;

    internal PhysicsWorld(Runtime runtime) => this.runtime = runtime;

    internal void Step(float dt)
    {
        _ = runtime;
        _ = dt;
    }
}
