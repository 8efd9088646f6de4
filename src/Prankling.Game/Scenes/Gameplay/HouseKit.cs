using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>Small helpers the house and the characters are built with: shaped parts and solid blocks.</summary>
public static class HouseKit
{
    /// <summary>Layer of walls and furniture: what the follow camera pulls in front of.</summary>
    public const int SceneryLayer = 9;
    /// <summary>Layer of the floors: what the guide line's height lookup hits.</summary>
    public const int FloorLayer = 10;

    public static MeshRenderer Part(SceneContext ctx, Transform parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale,
        Quaternion? rotation = null, bool isStatic = true, bool lit = true, float emission = 0f)
    {
        var go = ctx.Create(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        if (rotation is { } r) go.Transform.LocalRotation = r;
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = shape;
        mr.SharedMaterial = new Material(name, color, lit) { Emission = emission };
        mr.IsStatic = isStatic;
        return mr;
    }

    /// <summary>A solid block on an object: it stops the characters, blocks the camera's view and the paths go round it.</summary>
    public static void Solid(GameObject go, Vector3 center, Vector3 size)
    {
        go.AddComponent<BoxCollider>(b => { b.Center = center; b.Size = size; });
        go.AddComponent<NavMeshSurfacePart>(n => n.Kind = NavMeshPartKind.Obstacle);
        go.Layer = SceneryLayer;
    }

    /// <summary>An empty object at a world place, for set-up points and poses.</summary>
    public static GameObject Point(SceneContext ctx, string name, Transform? parent, Vector3 position, float yaw = 0f)
    {
        var go = ctx.Create(name, parent);
        go.Transform.Position = position;
        go.Transform.Rotation = MathX.Euler(0f, yaw, 0f);
        return go;
    }

    public static Quaternion Yaw(float degrees) => MathX.Euler(0f, degrees, 0f);
}
