namespace Prankling.Engine;

/// <summary>Navigation meshes, path queries and the agents that walk them.</summary>
public sealed class NavigationSystem
{
    private readonly Runtime runtime;

    internal NavigationSystem(Runtime runtime) => this.runtime = runtime;

    internal void Update(float dt)
    {
        _ = runtime;
        _ = dt;
    }
}
