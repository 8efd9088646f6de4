using System.Numerics;
using Prankling.Engine;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>
/// The baby characters as the menu shows them: one look per character index, with the six parts the
/// character clips move, idling. The gameplay scene's characters will take over this role once they exist.
/// </summary>
public static class MenuBabies
{
    private sealed record Look(string Name, Color Onesie, Color Trim, Color Hair, HairStyle Hair2, Extra Extra, Color Skin);

    private enum HairStyle { Tuft, Pigtails, Buns, Curls, Cap, Hood }
    private enum Extra { Bib, Bow, Dummy, Glasses, Star, Ears }

    private static readonly Look[] Looks =
    {
        new("Bo", Color.FromHex("#FFE27A"), Color.FromHex("#FFB547"), Color.FromHex("#C98B52"), HairStyle.Tuft, Extra.Bib, Color.FromHex("#FFD5B8")),
        new("Pip", Color.FromHex("#8FD3F4"), Color.FromHex("#4F9FD6"), Color.FromHex("#3B2A20"), HairStyle.Cap, Extra.Dummy, Color.FromHex("#F1C29B")),
        new("Lulu", Color.FromHex("#F7A8C8"), Color.FromHex("#E0706A"), Color.FromHex("#E8B64C"), HairStyle.Pigtails, Extra.Bow, Color.FromHex("#FFE0CC")),
        new("Miko", Color.FromHex("#A8E6A1"), Color.FromHex("#5FB870"), Color.FromHex("#1F1A18"), HairStyle.Buns, Extra.Glasses, Color.FromHex("#E9B98F")),
        new("Tashi", Color.FromHex("#C7A8F0"), Color.FromHex("#8E6BD1"), Color.FromHex("#7A4A2A"), HairStyle.Curls, Extra.Star, Color.FromHex("#B9805A")),
        new("Rosie", Color.FromHex("#FFB38A"), Color.FromHex("#F07F4F"), Color.FromHex("#B5523B"), HairStyle.Hood, Extra.Ears, Color.FromHex("#FFD9C2")),
    };

    public static int Count => Looks.Length;

    public static string NameOf(int index) => Looks[index].Name;

    /// <summary>The main colour of a character, for the tiles and frames that go with it.</summary>
    public static Color ColorOf(int index) => Looks[index].Onesie;

    /// <summary>Builds character <paramref name="index"/> standing at the parent's origin, facing +Z, idling.</summary>
    public static GameObject Build(SceneContext ctx, int index, Transform? parent, string? name = null)
    {
        var look = Looks[index];
        var baby = ctx.Create(name ?? "Baby " + look.Name, parent);
        var t = baby.Transform;

        var body = Shapes.Pivot(ctx, t, ProceduralClips.Body, new(0f, 0.36f, 0f)).Transform;
        var torso = Shapes.Part(ctx, body, "Torso", PrimitiveShape.Capsule, look.Onesie, new(0f, 0.2f, 0f), new(0.52f, 0.26f, 0.46f), isStatic: false);
        torso.CastsShadowBlob = true;
        torso.ShadowBlobRadius = 0.42f;
        Shapes.Part(ctx, body, "Belly", PrimitiveShape.Sphere, look.Trim, new(0f, 0.16f, 0.17f), new(0.3f, 0.3f, 0.16f), isStatic: false);

        var head = Shapes.Pivot(ctx, body, ProceduralClips.Head, new(0f, 0.56f, 0f)).Transform;
        Shapes.Part(ctx, head, "Face", PrimitiveShape.Sphere, look.Skin, new(0f, 0.2f, 0f), new(0.62f, 0.6f, 0.6f), isStatic: false);
        var eye = Color.FromHex("#3B2F2F");
        Shapes.Part(ctx, head, "Eye L", PrimitiveShape.Sphere, eye, new(-0.12f, 0.24f, 0.28f), new(0.08f, 0.1f, 0.06f), isStatic: false, lit: false);
        Shapes.Part(ctx, head, "Eye R", PrimitiveShape.Sphere, eye, new(0.12f, 0.24f, 0.28f), new(0.08f, 0.1f, 0.06f), isStatic: false, lit: false);
        Shapes.Part(ctx, head, "Glint L", PrimitiveShape.Sphere, Color.White, new(-0.105f, 0.265f, 0.305f), new(0.025f, 0.03f, 0.02f), isStatic: false, lit: false);
        Shapes.Part(ctx, head, "Glint R", PrimitiveShape.Sphere, Color.White, new(0.135f, 0.265f, 0.305f), new(0.025f, 0.03f, 0.02f), isStatic: false, lit: false);
        Shapes.Part(ctx, head, "Cheek L", PrimitiveShape.Sphere, Color.FromHex("#FFB3A7"), new(-0.2f, 0.13f, 0.24f), new(0.1f, 0.07f, 0.05f), isStatic: false);
        Shapes.Part(ctx, head, "Cheek R", PrimitiveShape.Sphere, Color.FromHex("#FFB3A7"), new(0.2f, 0.13f, 0.24f), new(0.1f, 0.07f, 0.05f), isStatic: false);
        Shapes.Part(ctx, head, "Smile", PrimitiveShape.Torus, Color.FromHex("#C0605A"), new(0f, 0.1f, 0.285f), new(0.12f, 0.05f, 0.06f), new(80f, 0f, 0f), isStatic: false, lit: false);
        Shapes.Part(ctx, head, "Ear L", PrimitiveShape.Sphere, look.Skin, new(-0.3f, 0.2f, 0f), new(0.1f, 0.14f, 0.08f), isStatic: false);
        Shapes.Part(ctx, head, "Ear R", PrimitiveShape.Sphere, look.Skin, new(0.3f, 0.2f, 0f), new(0.1f, 0.14f, 0.08f), isStatic: false);
        BuildHair(ctx, head, look);
        BuildExtra(ctx, head, body, look);

        foreach (var (partName, x, z) in new[] { (ProceduralClips.ArmL, -0.3f, 8f), (ProceduralClips.ArmR, 0.3f, -8f) })
        {
            var arm = Shapes.Pivot(ctx, body, partName, new(x, 0.36f, 0.02f)).Transform;
            arm.LocalRotation = MathX.Euler(0f, 0f, z * 3f);
            Shapes.Part(ctx, arm, "Sleeve", PrimitiveShape.Capsule, look.Onesie, new(0f, -0.14f, 0f), new(0.15f, 0.12f, 0.15f), isStatic: false);
            Shapes.Part(ctx, arm, "Hand", PrimitiveShape.Sphere, look.Skin, new(0f, -0.3f, 0f), new(0.13f, 0.13f, 0.13f), isStatic: false);
        }
        foreach (var (partName, x) in new[] { (ProceduralClips.LegL, -0.13f), (ProceduralClips.LegR, 0.13f) })
        {
            var leg = Shapes.Pivot(ctx, t, partName, new(x, 0.34f, 0f)).Transform;
            Shapes.Part(ctx, leg, "Leg", PrimitiveShape.Capsule, look.Onesie, new(0f, -0.15f, 0f), new(0.18f, 0.12f, 0.18f), isStatic: false);
            Shapes.Part(ctx, leg, "Foot", PrimitiveShape.Sphere, look.Trim, new(0f, -0.3f, 0.04f), new(0.17f, 0.1f, 0.22f), isStatic: false);
        }

        var animator = baby.AddComponent<Animator>();
        animator.Controller = ProceduralClips.CharacterController(speedDriven: false);
        return baby;
    }

    private static void BuildHair(SceneContext ctx, Transform head, Look look)
    {
        switch (look.Hair2)
        {
            case HairStyle.Tuft:
                Shapes.Part(ctx, head, "Tuft", PrimitiveShape.Cone, look.Hair, new(0f, 0.52f, 0f), new(0.12f, 0.16f, 0.12f), new(0f, 0f, -18f), isStatic: false);
                Shapes.Part(ctx, head, "Hair", PrimitiveShape.Sphere, look.Hair, new(0f, 0.44f, -0.03f), new(0.26f, 0.12f, 0.24f), isStatic: false);
                break;
            case HairStyle.Pigtails:
                Shapes.Part(ctx, head, "Hair", PrimitiveShape.Sphere, look.Hair, new(0f, 0.3f, -0.05f), new(0.64f, 0.56f, 0.58f), isStatic: false);
                Shapes.Part(ctx, head, "Tail L", PrimitiveShape.Capsule, look.Hair, new(-0.36f, 0.3f, -0.04f), new(0.14f, 0.12f, 0.14f), new(0f, 0f, 40f), isStatic: false);
                Shapes.Part(ctx, head, "Tail R", PrimitiveShape.Capsule, look.Hair, new(0.36f, 0.3f, -0.04f), new(0.14f, 0.12f, 0.14f), new(0f, 0f, -40f), isStatic: false);
                break;
            case HairStyle.Buns:
                Shapes.Part(ctx, head, "Hair", PrimitiveShape.Sphere, look.Hair, new(0f, 0.31f, -0.05f), new(0.64f, 0.54f, 0.58f), isStatic: false);
                Shapes.Part(ctx, head, "Bun L", PrimitiveShape.Sphere, look.Hair, new(-0.2f, 0.5f, -0.02f), new(0.2f, 0.2f, 0.2f), isStatic: false);
                Shapes.Part(ctx, head, "Bun R", PrimitiveShape.Sphere, look.Hair, new(0.2f, 0.5f, -0.02f), new(0.2f, 0.2f, 0.2f), isStatic: false);
                break;
            case HairStyle.Curls:
                for (int i = 0; i < 7; i++)
                {
                    float a = (i - 3) * 0.42f;
                    Shapes.Part(ctx, head, "Curl", PrimitiveShape.Sphere, look.Hair, new(MathF.Sin(a) * 0.25f, 0.42f + MathF.Cos(a) * 0.06f, -0.04f - MathF.Cos(a) * 0.02f), new(0.18f, 0.18f, 0.18f), isStatic: false);
                }
                break;
            case HairStyle.Cap:
                Shapes.Part(ctx, head, "Cap", PrimitiveShape.Sphere, look.Trim, new(0f, 0.36f, -0.02f), new(0.64f, 0.42f, 0.62f), isStatic: false);
                Shapes.Part(ctx, head, "Peak", PrimitiveShape.Disc, look.Trim, new(0f, 0.38f, 0.26f), new(0.44f, 0.5f, 0.3f), new(-8f, 0f, 0f), isStatic: false);
                Shapes.Part(ctx, head, "Button", PrimitiveShape.Sphere, Color.White, new(0f, 0.57f, -0.02f), new(0.07f, 0.05f, 0.07f), isStatic: false);
                break;
            case HairStyle.Hood:
                Shapes.Part(ctx, head, "Hood", PrimitiveShape.Sphere, look.Onesie, new(0f, 0.23f, -0.06f), new(0.72f, 0.7f, 0.66f), isStatic: false);
                Shapes.Part(ctx, head, "Fringe", PrimitiveShape.Sphere, look.Hair, new(0f, 0.42f, 0.14f), new(0.3f, 0.1f, 0.16f), isStatic: false);
                break;
        }
    }

    private static void BuildExtra(SceneContext ctx, Transform head, Transform body, Look look)
    {
        switch (look.Extra)
        {
            case Extra.Bib:
                Shapes.Part(ctx, body, "Bib", PrimitiveShape.Disc, Color.White, new(0f, 0.36f, 0.2f), new(0.3f, 0.3f, 0.26f), new(-75f, 0f, 0f), isStatic: false);
                break;
            case Extra.Bow:
                Shapes.Part(ctx, head, "Bow L", PrimitiveShape.Cone, look.Trim, new(-0.1f, 0.55f, 0.05f), new(0.14f, 0.14f, 0.1f), new(0f, 0f, 90f), isStatic: false);
                Shapes.Part(ctx, head, "Bow R", PrimitiveShape.Cone, look.Trim, new(0.1f, 0.55f, 0.05f), new(0.14f, 0.14f, 0.1f), new(0f, 0f, -90f), isStatic: false);
                Shapes.Part(ctx, head, "Bow Knot", PrimitiveShape.Sphere, look.Trim, new(0f, 0.55f, 0.05f), new(0.07f, 0.07f, 0.07f), isStatic: false);
                break;
            case Extra.Dummy:
                Shapes.Part(ctx, head, "Dummy", PrimitiveShape.Disc, Color.FromHex("#FF8FB1"), new(0f, 0.1f, 0.31f), new(0.16f, 0.3f, 0.12f), new(-90f, 0f, 0f), isStatic: false);
                Shapes.Part(ctx, head, "Dummy Ring", PrimitiveShape.Torus, Color.White, new(0f, 0.1f, 0.34f), new(0.09f, 0.09f, 0.09f), new(90f, 0f, 0f), isStatic: false);
                break;
            case Extra.Glasses:
                var frame = Color.FromHex("#2E2626");
                Shapes.Part(ctx, head, "Glass L", PrimitiveShape.Torus, frame, new(-0.12f, 0.24f, 0.3f), new(0.15f, 0.15f, 0.15f), new(90f, 0f, 0f), isStatic: false, lit: false);
                Shapes.Part(ctx, head, "Glass R", PrimitiveShape.Torus, frame, new(0.12f, 0.24f, 0.3f), new(0.15f, 0.15f, 0.15f), new(90f, 0f, 0f), isStatic: false, lit: false);
                break;
            case Extra.Star:
                Shapes.Part(ctx, body, "Star", PrimitiveShape.Sphere, Color.FromHex("#FFE066"), new(0f, 0.22f, 0.24f), new(0.14f, 0.14f, 0.06f), isStatic: false);
                Shapes.Part(ctx, head, "Headband", PrimitiveShape.Torus, look.Trim, new(0f, 0.42f, 0f), new(0.6f, 0.3f, 0.6f), new(-10f, 0f, 0f), isStatic: false);
                break;
            case Extra.Ears:
                Shapes.Part(ctx, head, "Hood Ear L", PrimitiveShape.Sphere, look.Trim, new(-0.22f, 0.56f, -0.04f), new(0.16f, 0.2f, 0.1f), isStatic: false);
                Shapes.Part(ctx, head, "Hood Ear R", PrimitiveShape.Sphere, look.Trim, new(0.22f, 0.56f, -0.04f), new(0.16f, 0.2f, 0.1f), isStatic: false);
                break;
        }
    }
}
