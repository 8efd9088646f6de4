/*
 * Creates objects for the menu scene under a given parent: Part makes one with a mesh renderer and
 * a new material of its own, while Pivot adds no component, leaving a bare transform to hang parts
 * from.
 */
using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>One lit (or unlit) primitive under a parent: the menu's 3D pieces are built from these.</summary>
internal static class Shapes
{
    public static MeshRenderer Part(SceneContext ctx, Transform parent, string name, PrimitiveShape shape, Color color, Vector3 position, Vector3 scale,
        Vector3? euler = null, bool isStatic = true, bool lit = true)
    {
        var go = ctx.Create(name, parent);
        go.Transform.LocalPosition = position;
        go.Transform.LocalScale = scale;
        // Without euler the rotation stays as ctx.Create left it.
        if (euler is { } e) go.Transform.LocalRotation = MathX.Euler(e.X, e.Y, e.Z);
        var mr = go.AddComponent<MeshRenderer>();
        mr.Shape = shape;
        mr.SharedMaterial = new Material(name, color, lit);
        mr.IsStatic = isStatic;
        return mr;
    }

    public static GameObject Pivot(SceneContext ctx, Transform parent, string name, Vector3 position)
    {
        var go = ctx.Create(name, parent);
        go.Transform.LocalPosition = position;
        return go;
    }
}
