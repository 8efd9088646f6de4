using System.Numerics;

namespace Prankling.Engine.Tests.Navigation;

/// <summary>Small maps shared by the navigation tests.</summary>
internal static class NavTestMaps
{
    public static NavMeshBuildSettings Settings(float radius = 0.5f, float cell = 0.1f) =>
        new() { AgentRadius = radius, CellSize = cell };

    /// <summary>An axis-aligned box obstacle from its XZ extent.</summary>
    public static NavObstacle Box(float minX, float minZ, float maxX, float maxZ) =>
        new(new Vector2((minX + maxX) / 2, (minZ + maxZ) / 2), new Vector2((maxX - minX) / 2, (maxZ - minZ) / 2));

    public static NavMesh Room(float size, params NavObstacle[] obstacles) => Room(size, Settings(), obstacles);

    public static NavMesh Room(float size, NavMeshBuildSettings settings, params NavObstacle[] obstacles) =>
        NavMesh.Build(settings, [new NavFloor(0, 0, size, size, 0f)], obstacles);

    /// <summary>Distance in XZ from a point to an axis-aligned obstacle box.</summary>
    public static float DistanceToBox(Vector3 p, NavObstacle box)
    {
        float dx = MathF.Max(0f, MathF.Abs(p.X - box.Center.X) - box.HalfSize.X);
        float dz = MathF.Max(0f, MathF.Abs(p.Z - box.Center.Y) - box.HalfSize.Y);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>
    /// A 20 × 15 m house: outer walls, inner walls with 1 m doorways between six rooms, and a dozen pieces of
    /// furniture. Far corners: living room (1.5, 1.5) and bedroom (18.5, 13.5).
    /// </summary>
    public static (List<NavFloor> Floors, List<NavObstacle> Obstacles) House()
    {
        var floors = new List<NavFloor> { new(0, 0, 20, 15, 0f) };
        const float t = 0.1f; // half wall thickness
        var o = new List<NavObstacle>
        {
            // Inner walls along x = 7 and x = 14, each with a doorway.
            Box(7 - t, 0, 7 + t, 3), Box(7 - t, 4, 7 + t, 11), Box(7 - t, 12, 7 + t, 15),
            Box(14 - t, 0, 14 + t, 6), Box(14 - t, 7, 14 + t, 15),
            // Walls along z = 7.5 in each strip, each with a doorway.
            Box(0, 7.5f - t, 3, 7.5f + t), Box(4, 7.5f - t, 7, 7.5f + t),
            Box(7, 7.5f - t, 10, 7.5f + t), Box(11, 7.5f - t, 14, 7.5f + t),
            Box(14, 7.5f - t, 17.5f, 7.5f + t), Box(18.5f, 7.5f - t, 20, 7.5f + t),
            // Furniture.
            Box(2, 3, 4, 4.5f), Box(5, 0.5f, 6.5f, 1.2f), Box(0.3f, 5, 1, 6.5f),
            Box(9, 2, 11, 3), Box(12, 4, 13.5f, 5), Box(15, 1, 16, 2.5f),
            Box(17, 4, 19.5f, 5), Box(2, 10, 3.5f, 12), Box(5, 13, 6.5f, 14.5f),
            Box(9, 9, 10.5f, 10), Box(11.5f, 12.5f, 13, 14), Box(16, 10, 18, 12),
            new(new Vector2(4.5f, 9.5f), new Vector2(0.6f, 0.3f), 35f),
        };
        return (floors, o);
    }
}
