using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Scenes.Gameplay;

namespace Prankling.Game.Platform.Appearance;

/// <summary>
/// The templates of the figures that walk past in the street or garden: 0-3 female, 4-7 male, each a
/// body of simple shapes with its appearance, its walking animation and a body that destroyers see.
/// </summary>
public static class WalkingFigures
{
    public const string FemaleWalk = "TPF_walk";
    public const string MaleWalk = "TPM_walk";

    private static AnimatorController? controller;

    /// <summary>Idle, then the two walks by their names; the figures' clips move the usual character parts.</summary>
    public static AnimatorController Controller => controller ??= BuildController();

    /// <summary>The eight templates, in spawner order.</summary>
    public static List<Template> All()
    {
        var list = new List<Template>(8);
        for (int i = 0; i < 8; i++) list.Add(Create(i));
        return list;
    }

    public static Template Create(int index)
    {
        bool female = index < 4;
        return new Template(female ? "Woman " + index : "Man " + index, rt => Build(rt, index, female));
    }

    private static GameObject Build(Runtime rt, int index, bool female)
    {
        var go = new GameObject(female ? "Woman" : "Man", rt);
        var t = go.Transform;
        float shoulders = female ? 0.46f : 0.56f;
        var body = Part(t, "Body", PrimitiveShape.Capsule, new(0f, 1.2f, 0f), new(shoulders, 0.38f, 0.34f));
        body.CastsShadowBlob = true;
        body.ShadowBlobRadius = 0.45f;
        Part(t, "Head", PrimitiveShape.Sphere, new(0f, 1.78f, 0f), new(0.36f, 0.4f, 0.36f));
        Part(t, "Hair", PrimitiveShape.Sphere, new(0f, 1.9f, -0.03f), new(0.39f, 0.24f, 0.39f));
        // Limbs swing from the shoulder and the hip: a pivot there, the shape hanging below it.
        Limb(t, "ArmL", new(-shoulders * 0.62f, 1.45f, 0f), 0.28f, new(0.13f, 0.28f, 0.13f));
        Limb(t, "ArmR", new(shoulders * 0.62f, 1.45f, 0f), 0.28f, new(0.13f, 0.28f, 0.13f));
        Limb(t, "LegL", new(-0.12f, 0.84f, 0f), 0.42f, new(0.18f, 0.42f, 0.18f));
        Limb(t, "LegR", new(0.12f, 0.84f, 0f), 0.42f, new(0.18f, 0.42f, 0.18f));
        if (female)
        {
            // Longer hair falling down the back, and a skirt on two of the four.
            Part(t, "Hair Back", PrimitiveShape.Capsule, new(0f, 1.62f, -0.16f), new(0.3f, 0.22f, 0.14f));
            if (index % 2 == 0) Part(t, "Skirt", PrimitiveShape.Cone, new(0f, 0.72f, 0f), new(0.62f, 0.5f, 0.5f));
        }
        else if (index % 2 == 1)
        {
            Part(t, "Hair Cap", PrimitiveShape.Cylinder, new(0f, 1.96f, 0f), new(0.4f, 0.08f, 0.4f));
        }

        go.AddComponent<Rigidbody>();
        go.AddComponent<SphereCollider>(s => { s.IsTrigger = true; s.Radius = 0.35f; s.Center = new Vector3(0f, 0.9f, 0f); });
        go.AddComponent<Animator>(a => a.Controller = Controller);
        if (female) go.AddComponent<FemaleAppearance>();
        else go.AddComponent<MaleAppearance>();
        go.AddComponent<WalkingAnimation>();
        return go;
    }

    private static void Limb(Transform parent, string name, Vector3 pivot, float drop, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = pivot;
        Part(go.Transform, "Mesh", PrimitiveShape.Capsule, new(0f, -drop, 0f), scale);
    }

    private static MeshRenderer Part(Transform parent, string name, PrimitiveShape shape, Vector3 at, Vector3 scale)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = scale;
        var r = go.AddComponent<MeshRenderer>();
        r.Shape = shape;
        r.SharedMaterial = new Material(name, Color.FromHex("#D8D2CC"));
        return r;
    }

    private static AnimatorController BuildController()
    {
        var c = new AnimatorController("Walking figure");
        c.AddState("Idle", CharacterClips.Idle());
        c.AddState(FemaleWalk, CharacterClips.Walk());
        c.AddState(MaleWalk, CharacterClips.Walk());
        return c;
    }
}
