namespace Prankling.Engine;

public enum NavMeshPartKind
{
    /// <summary>The tops of the object's box colliders are walkable floor.</summary>
    Floor,
    /// <summary>The object's box colliders are walked around.</summary>
    Obstacle,
}

/// <summary>
/// Marks an object whose solid (non-trigger, enabled) box colliders go into the navigation mesh built by
/// <see cref="NavigationSystem.BuildFromScene"/>. Floors are taken as the axis-aligned extent of the box in
/// XZ at the height of its top; obstacles keep their yaw (any tilt is ignored) and their vertical span.
/// </summary>
public sealed class NavMeshSurfacePart : Component
{
    public NavMeshPartKind Kind { get; set; } = NavMeshPartKind.Obstacle;
}
