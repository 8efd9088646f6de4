/*
 * Assembles figures from primitive shapes in two layers: empty pivots that animation clips turn by
 * name, and coloured shapes hanging below them. BuildBaby makes the pivots and the shared face,
 * hands and feet once, then loops over Babies and adds each entry's outfit and hair through
 * BuildOutfit and BuildHair. Sleeves and trouser legs hang on the shared limbs, so Limb ties their
 * visibility to the outfit they belong to. BuildFather uses the same pivot names with larger
 * measurements and one fixed set of clothes. Each shape is created as non-static because its pivot
 * moves during play.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Gameplay;
using static Prankling.Game.Scenes.Gameplay.HouseKit;

namespace Prankling.Game.Scenes.Gameplay;

/// <summary>
/// The baby characters and the father, built from shapes on a skeleton the character clips move ("Head",
/// "Body", "ArmL", "ArmR", "LegL", "LegR"). Every baby shares one skeleton; the outfit of each character index
/// hangs under "Body" and its hair under "Head", so switching character switches two objects.
/// </summary>
public static class Characters
{
    /// <summary>
    /// Chooses the branch in BuildOutfit. A value without a branch there would still get the torso,
    /// sleeves and trouser legs, but no details.
    /// </summary>
    public enum Outfit { Onesie, Dungarees, Dress, Dino, Sailor, Star }
    /// <summary>
    /// Chooses the branch in BuildHair. A value without a branch there would leave an empty hair
    /// object.
    /// </summary>
    public enum HairStyle { Curl, Spikes, Pigtails, Hood, Cap, Bun }

    /// <summary>
    /// Main colours the torso and sleeves, Accent the outfit's details. HairColor also tints
    /// headwear: it is the green of Rex's hood and the white of Skipper's cap. Within BuildOutfit,
    /// Skin is used only for the bare legs under a dress.
    /// </summary>
    public sealed record BabyLook(string Name, Outfit Outfit, Color Main, Color Accent, HairStyle Hair, Color HairColor, Color Skin);

    /// <summary>One entry per character index; the menus sell and grant them by this index.</summary>
    public static readonly BabyLook[] Babies =
    {
        new("Sunny", Outfit.Onesie, C("#FFD95A"), C("#FF9F43"), HairStyle.Curl, C("#B9783F"), C("#FFD5B8")),
        new("Milo", Outfit.Dungarees, C("#4D96FF"), C("#FFFFFF"), HairStyle.Spikes, C("#3A2B25"), C("#F1C6A4")),
        new("Rosie", Outfit.Dress, C("#FF8FB8"), C("#FFFFFF"), HairStyle.Pigtails, C("#F6D776"), C("#FFE0CC")),
        new("Rex", Outfit.Dino, C("#6BCB77"), C("#FFD93D"), HairStyle.Hood, C("#4FAF5D"), C("#E8B896")),
        new("Skipper", Outfit.Sailor, C("#F7F7FF"), C("#1D3A8A"), HairStyle.Cap, C("#FFFFFF"), C("#C98E6B")),
        new("Pip", Outfit.Star, C("#9D7BEA"), C("#FFE66D"), HairStyle.Bun, C("#D9632B"), C("#FFD9C2")),
    };

    private static Color C(string hex) => Color.FromHex(hex);

    /// <summary>
    /// Models and Hairs run parallel to Babies: entry i of each belongs to character i. To switch
    /// character, change the active entry in both lists; the sleeves and trouser legs follow the
    /// model by themselves.
    /// </summary>
    public sealed record Baby(GameObject Root, List<GameObject> Models, List<GameObject> Hairs);

    /// <summary>
    /// A baby with every character's outfit and hair (all inactive but index 0). With <paramref name="partPrefix"/>
    /// the skeleton's parts are renamed, so that a baby held by someone with an animator is not moved by it.
    /// </summary>
    public static Baby BuildBaby(SceneContext ctx, string name, Transform? parent, string partPrefix = "")
    {
        var root = ctx.Create(name, parent);
        var t = root.Transform;
        // Face, ears and hands exist once for all characters, so they start in the skin of index
        // 0, the character that is active after building.
        var skinDefault = Babies[0].Skin;

        // The six pivots are siblings under the root, so turning Body does not carry the head or
        // limbs along. Clips look for the exact names: with an empty prefix this is "Body", while
        // a prefix "X" gives "XBody", which no clip moves.
        var body = Pivot(ctx, t, partPrefix + CharacterClips.Body, new(0f, 0.3f, 0f));
        var head = Pivot(ctx, t, partPrefix + CharacterClips.Head, new(0f, 0.74f, 0f));
        var armL = Pivot(ctx, t, partPrefix + CharacterClips.ArmL, new(-0.25f, 0.62f, 0.02f));
        var armR = Pivot(ctx, t, partPrefix + CharacterClips.ArmR, new(0.25f, 0.62f, 0.02f));
        var legL = Pivot(ctx, t, partPrefix + CharacterClips.LegL, new(-0.12f, 0.28f, 0f));
        var legR = Pivot(ctx, t, partPrefix + CharacterClips.LegR, new(0.12f, 0.28f, 0f));

        // Shared: face, hands and feet.
        var face = Part(ctx, head, "Face", PrimitiveShape.Sphere, skinDefault, new(0f, 0.2f, 0f), new(0.6f, 0.58f, 0.58f), isStatic: false);
        // The shadow comes from the face because it is shared: it stays whichever outfit is
        // active, and the baby casts one blob instead of one per part.
        face.CastsShadowBlob = true;
        face.ShadowBlobRadius = 0.4f;
        Part(ctx, head, "Eye", PrimitiveShape.Sphere, C("#3B2F2F"), new(-0.12f, 0.24f, 0.27f), new(0.08f, 0.1f, 0.05f), isStatic: false, lit: false);
        Part(ctx, head, "Eye", PrimitiveShape.Sphere, C("#3B2F2F"), new(0.12f, 0.24f, 0.27f), new(0.08f, 0.1f, 0.05f), isStatic: false, lit: false);
        // Both shines are shifted by +0.015 in X from their eye (-0.12 to -0.105, 0.12 to 0.135),
        // not mirrored, so they look like reflections of one light. The larger Z puts them in
        // front of the eye.
        Part(ctx, head, "Eye Shine", PrimitiveShape.Sphere, Color.White, new(-0.105f, 0.265f, 0.295f), new(0.025f, 0.025f, 0.02f), isStatic: false, lit: false);
        Part(ctx, head, "Eye Shine", PrimitiveShape.Sphere, Color.White, new(0.135f, 0.265f, 0.295f), new(0.025f, 0.025f, 0.02f), isStatic: false, lit: false);
        Part(ctx, head, "Cheek", PrimitiveShape.Sphere, C("#FFA8A0"), new(-0.2f, 0.14f, 0.23f), new(0.1f, 0.06f, 0.05f), isStatic: false);
        Part(ctx, head, "Cheek", PrimitiveShape.Sphere, C("#FFA8A0"), new(0.2f, 0.14f, 0.23f), new(0.1f, 0.06f, 0.05f), isStatic: false);
        // The quarter turn about X brings the ring's local Y axis onto Z, so it faces forward.
        Part(ctx, head, "Smile", PrimitiveShape.Torus, C("#C0504D"), new(0f, 0.1f, 0.27f), new(0.12f, 0.12f, 0.06f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), isStatic: false);
        Part(ctx, head, "Ear", PrimitiveShape.Sphere, skinDefault, new(-0.29f, 0.2f, 0f), new(0.1f, 0.14f, 0.08f), isStatic: false);
        Part(ctx, head, "Ear", PrimitiveShape.Sphere, skinDefault, new(0.29f, 0.2f, 0f), new(0.1f, 0.14f, 0.08f), isStatic: false);
        // Placed below the arm's pivot, so that turning the pivot swings the hand in an arc around
        // the shoulder.
        Part(ctx, armL, "Hand", PrimitiveShape.Sphere, skinDefault, new(-0.04f, -0.25f, 0f), new(0.12f, 0.12f, 0.12f), isStatic: false);
        Part(ctx, armR, "Hand", PrimitiveShape.Sphere, skinDefault, new(0.04f, -0.25f, 0f), new(0.12f, 0.12f, 0.12f), isStatic: false);
        // The foot's centre ends up 0.28 - 0.24 = 0.04 above the root, so changing the leg pivot's
        // height lifts or sinks the feet too.
        Part(ctx, legL, "Foot", PrimitiveShape.Sphere, C("#FFFFFF"), new(0f, -0.24f, 0.04f), new(0.15f, 0.1f, 0.2f), isStatic: false);
        Part(ctx, legR, "Foot", PrimitiveShape.Sphere, C("#FFFFFF"), new(0f, -0.24f, 0.04f), new(0.15f, 0.1f, 0.2f), isStatic: false);

        var models = new List<GameObject>();
        var hairs = new List<GameObject>();
        // Builds all characters up front, so a switch later only toggles objects. The lists are
        // filled in the order of Babies, which keeps list position and character index equal.
        for (int i = 0; i < Babies.Length; i++)
        {
            var look = Babies[i];
            // Named by the bare index, "0" to "5", in a culture-independent form. The hair object
            // gets the same name, but under the head instead of the body.
            var model = ctx.Create(i.ToString(System.Globalization.CultureInfo.InvariantCulture), body);
            BuildOutfit(ctx, model.Transform, look, armL, armR, legL, legR, i);
            var hair = ctx.Create(i.ToString(System.Globalization.CultureInfo.InvariantCulture), head);
            BuildHair(ctx, hair.Transform, look);
            models.Add(model);
            hairs.Add(hair);
            // Exactly one character starts visible. Outfit and hair have different parents, so
            // each needs its own call.
            model.SetActive(i == 0);
            hair.SetActive(i == 0);
        }
        return new Baby(root, models, hairs);
    }

    private static Transform Pivot(SceneContext ctx, Transform parent, string name, Vector3 at)
    {
        // Scale is left alone, since a scaled pivot would stretch all the shapes hung below it.
        var go = ctx.Create(name, parent);
        go.Transform.LocalPosition = at;
        return go.Transform;
    }

    /// <summary>The outfit of one character; its sleeves and trouser legs hang on the limbs and follow the outfit's activation.</summary>
    private static void BuildOutfit(SceneContext ctx, Transform model, BabyLook look, Transform armL, Transform armR, Transform legL, Transform legR, int index)
    {
        var main = look.Main;
        var accent = look.Accent;
        // The base under each outfit; the details below are placed against its size of 0.5 by
        // 0.44, with the chest towards +Z.
        Part(ctx, model, "Torso", PrimitiveShape.Capsule, main, new(0f, 0.12f, 0f), new(0.5f, 0.25f, 0.44f), isStatic: false);
        switch (look.Outfit)
        {
            case Outfit.Onesie:
                Part(ctx, model, "Bib", PrimitiveShape.Sphere, accent, new(0f, 0.22f, 0.19f), new(0.26f, 0.22f, 0.08f), isStatic: false);
                Part(ctx, model, "Button", PrimitiveShape.Sphere, Color.White, new(0f, 0.05f, 0.22f), new(0.06f, 0.06f, 0.03f), isStatic: false);
                break;
            case Outfit.Dungarees:
                Part(ctx, model, "Shirt", PrimitiveShape.Sphere, accent, new(0f, 0.27f, 0f), new(0.48f, 0.2f, 0.42f), isStatic: false);
                // The straps use the main colour at 0.8 strength, as the plain colour would vanish
                // against the torso.
                Part(ctx, model, "Strap", PrimitiveShape.Box, main * 0.8f, new(-0.1f, 0.26f, 0.2f), new(0.05f, 0.2f, 0.04f), isStatic: false);
                Part(ctx, model, "Strap", PrimitiveShape.Box, main * 0.8f, new(0.1f, 0.26f, 0.2f), new(0.05f, 0.2f, 0.04f), isStatic: false);
                Part(ctx, model, "Pocket", PrimitiveShape.RoundedBox, C("#FFD93D"), new(0f, 0.1f, 0.22f), new(0.14f, 0.1f, 0.03f), isStatic: false);
                break;
            case Outfit.Dress:
                Part(ctx, model, "Skirt", PrimitiveShape.Cone, main, new(0f, -0.04f, 0f), new(0.7f, 0.42f, 0.62f), isStatic: false);
                Part(ctx, model, "Collar", PrimitiveShape.Torus, accent, new(0f, 0.36f, 0f), new(0.32f, 0.2f, 0.3f), isStatic: false);
                Part(ctx, model, "Heart", PrimitiveShape.Sphere, C("#E63946"), new(0f, 0.18f, 0.22f), new(0.09f, 0.08f, 0.03f), isStatic: false);
                break;
            case Outfit.Dino:
                // Four spikes run down the back at Y 0.36, 0.24, 0.12 and 0; the first sits at Z
                // -0.22, the others at -0.24. The turn of -1.2 radians, about -69 degrees, leans
                // their local Y axis towards the back.
                for (int k = 0; k < 4; k++)
                    Part(ctx, model, "Spike", PrimitiveShape.Cone, accent, new(0f, 0.36f - k * 0.12f, -0.22f - (k == 0 ? 0f : 0.02f)), new(0.1f, 0.12f, 0.1f),
                        Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.2f), isStatic: false);
                // At -1.9 radians, about -109 degrees, the tail's axis goes past level and points
                // backwards and slightly down.
                Part(ctx, model, "Tail", PrimitiveShape.Cone, main, new(0f, -0.05f, -0.3f), new(0.18f, 0.35f, 0.18f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, -1.9f), isStatic: false);
                Part(ctx, model, "Belly", PrimitiveShape.Sphere, accent, new(0f, 0.1f, 0.19f), new(0.3f, 0.32f, 0.1f), isStatic: false);
                break;
            case Outfit.Sailor:
                // At 0.51 by 0.45 the stripes are just larger than the torso's 0.5 by 0.44; at the
                // same size or less they would be hidden or flicker against it.
                Part(ctx, model, "Stripe", PrimitiveShape.Cylinder, accent, new(0f, 0.2f, 0f), new(0.51f, 0.05f, 0.45f), isStatic: false);
                Part(ctx, model, "Stripe", PrimitiveShape.Cylinder, accent, new(0f, 0.05f, 0f), new(0.51f, 0.05f, 0.45f), isStatic: false);
                // Half a turn about X puts the cone upside down.
                Part(ctx, model, "Tie", PrimitiveShape.Cone, C("#E63946"), new(0f, 0.3f, 0.22f), new(0.12f, 0.14f, 0.04f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI), isStatic: false);
                break;
            case Outfit.Star:
                Part(ctx, model, "Star", PrimitiveShape.Sphere, accent, new(0f, 0.14f, 0.22f), new(0.16f, 0.16f, 0.04f), isStatic: false, lit: false);
                Part(ctx, model, "Dot", PrimitiveShape.Sphere, accent, new(-0.16f, 0.28f, 0.15f), new(0.06f, 0.06f, 0.03f), isStatic: false);
                Part(ctx, model, "Dot", PrimitiveShape.Sphere, accent, new(0.17f, 0.0f, 0.16f), new(0.06f, 0.06f, 0.03f), isStatic: false);
                break;
        }
        // Sleeves and trouser legs in the outfit's colour, shown with it.
        var legColour = look.Outfit == Outfit.Dress ? look.Skin : look.Outfit == Outfit.Sailor ? look.Accent : main;
        // Each arm carries one sleeve per character, so the index in the name tells them apart.
        // They hang on the arm to swing with it, which puts them outside the model and out of
        // reach of its SetActive.
        Limb(ctx, armL, $"Sleeve {index}", main, new(-0.03f, -0.11f, 0f), new(0.15f, 0.12f, 0.15f), model.GameObject);
        Limb(ctx, armR, $"Sleeve {index}", main, new(0.03f, -0.11f, 0f), new(0.15f, 0.12f, 0.15f), model.GameObject);
        // Trousers match the torso except in two cases: a dress shows the skin colour, and the
        // sailor takes the accent, so Skipper has navy legs under a white top.
        Limb(ctx, legL, $"Trouser {index}", legColour, new(0f, -0.1f, 0f), new(0.17f, 0.12f, 0.17f), model.GameObject);
        Limb(ctx, legR, $"Trouser {index}", legColour, new(0f, -0.1f, 0f), new(0.17f, 0.12f, 0.17f), model.GameObject);
    }

    /// <summary>A limb piece that shows exactly while its outfit does.</summary>
    private static void Limb(SceneContext ctx, Transform limb, string name, Color colour, Vector3 at, Vector3 scale, GameObject outfit)
    {
        var mr = Part(ctx, limb, name, PrimitiveShape.Capsule, colour, at, scale, isStatic: false);
        // The source is the outfit's own object, so whoever switches characters need not know
        // about the limb pieces.
        mr.gameObject.AddComponent<FollowActive>(f => f.Source = outfit);
    }

    /// <summary>
    /// Positions are relative to the head pivot, so hair turns with the head and must fit around
    /// the shared face centred at Y 0.2.
    /// </summary>
    private static void BuildHair(SceneContext ctx, Transform hair, BabyLook look)
    {
        var c = look.HairColor;
        switch (look.Hair)
        {
            case HairStyle.Curl:
                Part(ctx, hair, "Curl", PrimitiveShape.Torus, c, new(0f, 0.52f, 0.02f), new(0.16f, 0.3f, 0.16f), Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f), isStatic: false);
                Part(ctx, hair, "Fuzz", PrimitiveShape.Sphere, c, new(0f, 0.42f, -0.04f), new(0.36f, 0.14f, 0.34f), isStatic: false);
                break;
            case HairStyle.Spikes:
                // Five spikes spread evenly from X -0.16 to 0.16 in steps of 0.08. The k % 2 term
                // moves the second and fourth forward, from Z -0.02 to 0.03, which breaks up the
                // straight row.
                for (int k = 0; k < 5; k++)
                    Part(ctx, hair, "Spike", PrimitiveShape.Cone, c, new(-0.16f + k * 0.08f, 0.47f, -0.02f + (k % 2) * 0.05f), new(0.12f, 0.18f, 0.12f), isStatic: false);
                Part(ctx, hair, "Cap Hair", PrimitiveShape.Sphere, c, new(0f, 0.33f, -0.04f), new(0.6f, 0.36f, 0.56f), isStatic: false);
                break;
            case HairStyle.Pigtails:
                Part(ctx, hair, "Top", PrimitiveShape.Sphere, c, new(0f, 0.34f, -0.04f), new(0.62f, 0.38f, 0.58f), isStatic: false);
                // The sign s mirrors one set of numbers to both sides: pigtails at X -0.34 and
                // 0.34, bows a little further in at 0.3.
                foreach (var s in new[] { -1f, 1f })
                {
                    Part(ctx, hair, "Pigtail", PrimitiveShape.Sphere, c, new(s * 0.34f, 0.28f, -0.06f), new(0.18f, 0.26f, 0.18f), isStatic: false);
                    Part(ctx, hair, "Bow", PrimitiveShape.Sphere, C("#FF4D6D"), new(s * 0.3f, 0.42f, -0.04f), new(0.14f, 0.08f, 0.08f), isStatic: false);
                }
                break;
            case HairStyle.Hood:
                // Larger than the face in all directions but set back by 0.05, so it wraps the
                // head and leaves the face showing in front.
                Part(ctx, hair, "Hood", PrimitiveShape.Sphere, c, new(0f, 0.26f, -0.05f), new(0.68f, 0.64f, 0.62f), isStatic: false);
                Part(ctx, hair, "Snout", PrimitiveShape.Sphere, c, new(0f, 0.52f, 0.18f), new(0.3f, 0.14f, 0.22f), isStatic: false);
                Part(ctx, hair, "Eye", PrimitiveShape.Sphere, Color.White, new(-0.1f, 0.58f, 0.12f), new(0.08f, 0.08f, 0.08f), isStatic: false, lit: false);
                Part(ctx, hair, "Eye", PrimitiveShape.Sphere, Color.White, new(0.1f, 0.58f, 0.12f), new(0.08f, 0.08f, 0.08f), isStatic: false, lit: false);
                break;
            case HairStyle.Cap:
                Part(ctx, hair, "Cap", PrimitiveShape.Cylinder, c, new(0f, 0.48f, 0f), new(0.5f, 0.14f, 0.5f), isStatic: false);
                // Slightly wider than the cap, 0.52 against 0.5, so that the band shows around it.
                Part(ctx, hair, "Band", PrimitiveShape.Cylinder, C("#1D3A8A"), new(0f, 0.43f, 0f), new(0.52f, 0.05f, 0.52f), isStatic: false);
                Part(ctx, hair, "Pompom", PrimitiveShape.Sphere, C("#E63946"), new(0f, 0.58f, 0f), new(0.1f, 0.1f, 0.1f), isStatic: false);
                break;
            case HairStyle.Bun:
                Part(ctx, hair, "Top", PrimitiveShape.Sphere, c, new(0f, 0.34f, -0.05f), new(0.6f, 0.36f, 0.56f), isStatic: false);
                Part(ctx, hair, "Bun", PrimitiveShape.Sphere, c, new(0f, 0.56f, -0.08f), new(0.24f, 0.22f, 0.24f), isStatic: false);
                Part(ctx, hair, "Clip", PrimitiveShape.Sphere, C("#FFE66D"), new(0.14f, 0.5f, 0.05f), new(0.08f, 0.08f, 0.05f), isStatic: false, lit: false);
                break;
        }
    }

    /// <summary>The father: tall, in a blue shirt and grey trousers, with his own skeleton.</summary>
    public static GameObject BuildFather(SceneContext ctx, string name, Transform? parent)
    {
        var dad = ctx.Create(name, parent);
        var t = dad.Transform;
        var shirt = C("#4F86C6");
        var trousers = C("#4A4E69");
        var skin = C("#F1C29B");
        // Uses the plain clip names without a prefix, so the same clips that move a baby move him.
        // A baby placed below him therefore needs a partPrefix of its own.
        var body = Pivot(ctx, t, CharacterClips.Body, new(0f, 0.95f, 0f));
        var head = Pivot(ctx, t, CharacterClips.Head, new(0f, 1.62f, 0f));
        var armL = Pivot(ctx, t, CharacterClips.ArmL, new(-0.36f, 1.5f, 0f));
        var armR = Pivot(ctx, t, CharacterClips.ArmR, new(0.36f, 1.5f, 0f));
        var legL = Pivot(ctx, t, CharacterClips.LegL, new(-0.15f, 0.92f, 0f));
        var legR = Pivot(ctx, t, CharacterClips.LegR, new(0.15f, 0.92f, 0f));
        var torso = Part(ctx, body, "Torso", PrimitiveShape.Capsule, shirt, new(0f, 0.3f, 0f), new(0.66f, 0.38f, 0.42f), isStatic: false);
        // Only the torso casts a blob, with a radius of 0.55 against the baby's 0.4 to suit his
        // wider build.
        torso.CastsShadowBlob = true;
        torso.ShadowBlobRadius = 0.55f;
        Part(ctx, body, "Belt", PrimitiveShape.Cylinder, C("#3D2B1F"), new(0f, 0.02f, 0f), new(0.6f, 0.06f, 0.4f), isStatic: false);
        Part(ctx, body, "Collar", PrimitiveShape.Torus, Color.White, new(0f, 0.66f, 0f), new(0.28f, 0.2f, 0.26f), isStatic: false);
        Part(ctx, head, "Face", PrimitiveShape.Sphere, skin, new(0f, 0.18f, 0f), new(0.44f, 0.5f, 0.46f), isStatic: false);
        Part(ctx, head, "Hair", PrimitiveShape.Sphere, C("#5D4037"), new(0f, 0.33f, -0.04f), new(0.47f, 0.28f, 0.46f), isStatic: false);
        Part(ctx, head, "Nose", PrimitiveShape.Sphere, C("#E8A981"), new(0f, 0.15f, 0.23f), new(0.09f, 0.11f, 0.09f), isStatic: false);
        Part(ctx, head, "Eye", PrimitiveShape.Sphere, C("#2E2626"), new(-0.09f, 0.22f, 0.2f), new(0.06f, 0.07f, 0.04f), isStatic: false, lit: false);
        Part(ctx, head, "Eye", PrimitiveShape.Sphere, C("#2E2626"), new(0.09f, 0.22f, 0.2f), new(0.06f, 0.07f, 0.04f), isStatic: false, lit: false);
        Part(ctx, head, "Moustache", PrimitiveShape.Capsule, C("#5D4037"), new(0f, 0.07f, 0.21f), new(0.2f, 0.03f, 0.05f), Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f), isStatic: false);
        Part(ctx, head, "Glasses", PrimitiveShape.Box, C("#222222"), new(0f, 0.22f, 0.22f), new(0.3f, 0.03f, 0.02f), isStatic: false);
        // Pairs each arm with its side's sign, so the sleeve and hand shift outwards from the
        // body: -0.02 and -0.03 on the left, the same positive on the right.
        foreach (var (arm, s) in new[] { (armL, -1f), (armR, 1f) })
        {
            Part(ctx, arm, "Sleeve", PrimitiveShape.Capsule, shirt, new(s * 0.02f, -0.26f, 0f), new(0.16f, 0.27f, 0.16f), isStatic: false);
            Part(ctx, arm, "Hand", PrimitiveShape.Sphere, skin, new(s * 0.03f, -0.6f, 0f), new(0.13f, 0.14f, 0.13f), isStatic: false);
        }
        // The legs need no sign, as their shapes are centred under the hip. The slipper's centre
        // lies 0.92 - 0.88 = 0.04 above the root, the same height as the baby's feet.
        foreach (var leg in new[] { legL, legR })
        {
            Part(ctx, leg, "Trouser", PrimitiveShape.Capsule, trousers, new(0f, -0.42f, 0f), new(0.22f, 0.44f, 0.22f), isStatic: false);
            Part(ctx, leg, "Slipper", PrimitiveShape.RoundedBox, C("#A44A3F"), new(0f, -0.88f, 0.06f), new(0.18f, 0.1f, 0.32f), isStatic: false);
        }
        // The root is enough for the caller, since he has no alternative outfits or hair to
        // switch.
        return dad;
    }
}
