using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using Prankling.Game.Platform.Appearance;
using static Prankling.Game.Scenes.Gameplay.HouseKit;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// Life outside the windows: neighbours stroll along the pavement, sent by a spawner at one end and taken
/// away by a destroyer at the other. Eight figures: four women, then four men.
/// </summary>
public static class Street
{
    public const float WalkSpeed = 1.4f;
    public const float HalfLength = 15f;
    /// <summary>Degrees a figure may turn off the lane when it is sent out.</summary>
    public const float Deviation = 4f;

    /// <summary>
    /// How wide the destroyer must be to catch every figure: one sent out up to 1 m to a side and turned by the
    /// whole deviation drifts that much further over the lane's length.
    /// </summary>
    public static float DestroyerWidth => 2f * (1f + 2f * HalfLength * MathF.Tan(Deviation * MathF.PI / 180f)) + 0.5f;

    public static void Build(SceneContext ctx)
    {
        var root = ctx.Create("Street Life");
        var templates = new List<Template>();
        for (int i = 0; i < 8; i++)
        {
            int index = i;
            templates.Add(new Template($"Neighbour {i}", rt => Figure(rt, index)));
        }
        // One lane only: each figure is drawn piece by piece, so a crowd costs frame time.
        Lane(ctx, root.Transform, templates, z: -10f, fromWest: true);
    }

    private static void Lane(SceneContext ctx, Transform parent, List<Template> templates, float z, bool fromWest)
    {
        float start = fromWest ? -HalfLength : HalfLength;
        var spawner = Point(ctx, "Spawner", parent, new(start, 0f, z), fromWest ? 90f : 270f);
        spawner.AddComponent<SPAWNER>(s =>
        {
            s.characters = templates;
            s.deviation = Deviation;
        });
        var end = Point(ctx, "Destroyer", parent, new(-start + (fromWest ? 1.5f : -1.5f), 0f, z));
        end.AddComponent<BoxCollider>(b => { b.IsTrigger = true; b.Size = new(1f, 3f, DestroyerWidth); b.Center = new(0f, 1.5f, 0f); });
        end.AddComponent<DESTROYER>();
    }

    /// <summary>A neighbour: a plain figure whose look the appearance component varies when it is sent out.</summary>
    private static GameObject Figure(Runtime runtime, int index)
    {
        bool female = index < 4;
        var go = new GameObject(female ? "Woman" : "Man", runtime);
        var t = go.Transform;
        var neutral = Color.FromHex("#DDDDDD");
        Shape(t, CharacterClips.Body, PrimitiveShape.Capsule, neutral, new(0f, 1.15f, 0f), new(0.46f, 0.32f, 0.3f));
        Shape(t, CharacterClips.Head, PrimitiveShape.Sphere, neutral, new(0f, 1.7f, 0f), new(0.34f, 0.38f, 0.34f));
        var hairShape = (female, index % 2) switch
        {
            (true, 0) => (new Vector3(0f, 1.66f, -0.08f), new Vector3(0.38f, 0.5f, 0.3f)),
            (true, _) => (new Vector3(0f, 1.92f, -0.04f), new Vector3(0.22f, 0.2f, 0.22f)),
            (false, 0) => (new Vector3(0f, 1.82f, -0.02f), new Vector3(0.36f, 0.18f, 0.36f)),
            _ => (new Vector3(0f, 1.86f, 0f), new Vector3(0.3f, 0.1f, 0.3f)),
        };
        Shape(t, "Hair", PrimitiveShape.Sphere, neutral, hairShape.Item1, hairShape.Item2);
        Shape(t, CharacterClips.ArmL, PrimitiveShape.Capsule, neutral, new(-0.3f, 1.15f, 0f), new(0.12f, 0.3f, 0.12f));
        Shape(t, CharacterClips.ArmR, PrimitiveShape.Capsule, neutral, new(0.3f, 1.15f, 0f), new(0.12f, 0.3f, 0.12f));
        Shape(t, CharacterClips.LegL, PrimitiveShape.Capsule, neutral, new(-0.12f, 0.42f, 0f), new(0.16f, 0.42f, 0.16f));
        Shape(t, CharacterClips.LegR, PrimitiveShape.Capsule, neutral, new(0.12f, 0.42f, 0f), new(0.16f, 0.42f, 0.16f));
        if (female && index >= 2)
            Shape(t, "Skirt", PrimitiveShape.Cone, Color.FromHex(index == 2 ? "#F28FB1" : "#7A6CE0"), new(0f, 0.75f, 0f), new(0.55f, 0.5f, 0.45f));
        go.AddComponent<Rigidbody>();
        go.AddComponent<CapsuleCollider>(c => { c.Center = new(0f, 0.9f, 0f); c.Radius = 0.3f; c.Height = 1.8f; });
        // One controller for every neighbour (idle and the two walks): each animator keeps its own state.
        go.AddComponent<Animator>(a => a.Controller = WalkingFigures.Controller);
        go.AddComponent<WalkingAnimation>();
        if (female) go.AddComponent<FemaleAppearance>();
        else go.AddComponent<MaleAppearance>();
        go.AddComponent<WalkAhead>(w => w.Speed = WalkSpeed * (0.85f + 0.05f * index));
        return go;
    }

    private static void Shape(Transform parent, string name, PrimitiveShape shape, Color colour, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        go.AddComponent<MeshRenderer>(m => { m.Shape = shape; m.SharedMaterial = new Material(name, colour); });
    }
}
