/*
 * Builds the menu's still 3D set from primitive shapes and puts the one baby on show into it.
 * MainMenuScene.Build calls Build first, for light, camera, room and toys, then BuildShowcase.
 * Both write straight into the SceneContext, so the class holds no state of its own beyond a fixed
 * position. After that only the baby changes: the MenuShowcase component made here switches its
 * looks and plays its wave each frame.
 */
using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Scenes.Gameplay;
using Prankling.Game.UI.MainMenu;
using static Prankling.Game.Scenes.MainMenu.Shapes;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>The 3D behind the menu: a sunny corner of the nursery, and the chosen baby standing in front of it.</summary>
internal static class MenuBackdrop
{
    /// <summary>
    /// Lies close to the rug's centre (1.2, 0.6), which is written out separately in Build, so move
    /// the two together.
    /// </summary>
    private static readonly Vector3 BabySpot = new(1.25f, 0f, 0.4f);

    public static void Build(SceneContext ctx)
    {
        SceneLight.Add(ctx, "#8A90B0", "#8C6A58", 50f, 35f, 0.7f, shadowStrength: 0.3f);

        var camGo = ctx.Create("Main Camera");
        camGo.Tag = Camera.MainCameraTag;
        camGo.Transform.Position = new Vector3(0.1f, 1.25f, -3.3f);
        // Comes after the position is set, because the aim is worked out from where the camera
        // stands.
        camGo.Transform.LookAt(new Vector3(0.75f, 0.85f, 1.2f));
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 50f;
        // Same hex as the back wall, so a view past the wall's edge meets a matching colour.
        cam.ClearColor = Color.FromHex("#F7DDBB");

        // This parent is left unmoved, so the positions of its parts read as room coordinates; the
        // floor surface is y = 0.
        var room = ctx.Create("Nursery Corner").Transform;
        var wallWarm = Color.FromHex("#F7DDBB");
        var wallMint = Color.FromHex("#C4E6D4");
        var skirting = Color.FromHex("#FFF4E6");
        // Nearest surfaces first, so what lies under them fails the depth test instead of being shaded.
        Part(ctx, room, "Rug", PrimitiveShape.Disc, Color.FromHex("#F6B3A6"), new(1.2f, 0.01f, 0.6f), new(2.6f, 0.1f, 2.0f));
        // Lies 0.005 below the rug and is 0.3 wider, so only a border shows and the two discs
        // don't share a plane.
        Part(ctx, room, "Rug Rim", PrimitiveShape.Disc, Color.FromHex("#EE8A80"), new(1.2f, 0.005f, 0.6f), new(2.9f, 0.1f, 2.3f));
        for (int i = 0; i < 9; i++)
        {
            // Scrambles the shade without randomness: i = 0 to 4 gives 0, 2, 4, 1, 3, then
            // repeats. Divided by 8, the blend stays between 0 and 0.5.
            var shade = Color.Lerp(Color.FromHex("#E2B47C"), Color.FromHex("#D29E66"), (i * 37 % 5) / 8f);
            // Boards are 0.88 wide on a 0.9 step, which leaves a 0.02 gap between neighbours.
            Part(ctx, room, "Board", PrimitiveShape.Box, shade, new(-3.5f + i * 0.9f, -0.05f, 1f), new(0.88f, 0.1f, 8f));
        }
        Part(ctx, room, "Back Skirting", PrimitiveShape.Box, skirting, new(0f, 0.08f, 3.38f), new(9f, 0.16f, 0.06f));
        Part(ctx, room, "Side Skirting", PrimitiveShape.Box, skirting, new(3.88f, 0.08f, 0f), new(0.06f, 0.16f, 7f));
        // A window with sky on the back wall.
        Part(ctx, room, "Window Bar", PrimitiveShape.Box, skirting, new(-0.9f, 1.9f, 3.32f), new(0.07f, 1.3f, 0.03f));
        Part(ctx, room, "Window Cross", PrimitiveShape.Box, skirting, new(-0.9f, 1.9f, 3.32f), new(1.7f, 0.07f, 0.03f));
        // Unlit, so the sky keeps its colour whatever the sun does. Front faces step back from the
        // viewer: bars at z 3.305, pane 3.32, frame 3.34, wall 3.4; keep that order or a layer
        // vanishes.
        Part(ctx, room, "Window Pane", PrimitiveShape.Box, Color.FromHex("#CDEBFA"), new(-0.9f, 1.9f, 3.34f), new(1.7f, 1.3f, 0.04f), lit: false);
        Part(ctx, room, "Window Frame", PrimitiveShape.RoundedBox, skirting, new(-0.9f, 1.9f, 3.38f), new(2.0f, 1.6f, 0.08f));
        Part(ctx, room, "Curtain L", PrimitiveShape.RoundedBox, Color.FromHex("#F28FB1"), new(-2.05f, 1.85f, 3.28f), new(0.4f, 1.9f, 0.08f));
        Part(ctx, room, "Curtain R", PrimitiveShape.RoundedBox, Color.FromHex("#F28FB1"), new(0.25f, 1.85f, 3.28f), new(0.4f, 1.9f, 0.08f));
        // Bunting across the corner.
        var flags = new[] { "#FFB547", "#7CC6A4", "#5AB4E8", "#C86FC9", "#E0706A" };
        for (int i = 0; i < 9; i++)
        {
            var c = Color.FromHex(flags[i % flags.Length]);
            float x = 0.2f + i * 0.42f;
            // Half a sine wave hangs the string: 2.85 at both ends (i = 0 and 8) and 2.6 in the
            // middle (i = 4). The 8 is the flag count minus one, so change it with the loop.
            float sag = 2.85f - MathF.Sin(i / 8f * MathF.PI) * 0.25f;
            Part(ctx, room, "Flag", PrimitiveShape.Cone, c, new(x, sag, 3.3f), new(0.26f, 0.34f, 0.04f), new(0f, 0f, 180f));
        }
        Part(ctx, room, "Back Wall", PrimitiveShape.Box, wallWarm, new(0f, 1.75f, 3.5f), new(9f, 3.5f, 0.2f));
        Part(ctx, room, "Side Wall", PrimitiveShape.Box, wallMint, new(4f, 1.75f, 0f), new(0.2f, 3.5f, 7.2f));

        // A toy shelf in the corner and a few toys.
        var shelf = ctx.Create("Shelf").Transform;
        shelf.Position = new Vector3(3.3f, 0f, 2.6f);
        shelf.Rotation = MathX.Euler(0f, -30f, 0f);
        Part(ctx, shelf, "Body", PrimitiveShape.RoundedBox, Color.FromHex("#93C7AE"), new(0f, 0.8f, 0f), new(1.4f, 1.6f, 0.6f));
        for (int i = 0; i < 2; i++)
        {
            // No opening is cut: the darker box sticks out 0.03 beyond the body's front face (z
            // -0.33 against -0.3), and the toy reaches further still.
            Part(ctx, shelf, "Hole", PrimitiveShape.Box, Color.FromHex("#6FA88D"), new(0f, 0.45f + i * 0.7f, -0.18f), new(1.2f, 0.5f, 0.3f));
            Part(ctx, shelf, "Toy", i == 0 ? PrimitiveShape.Sphere : PrimitiveShape.RoundedBox, i == 0 ? Color.FromHex("#FF9F6B") : Color.FromHex("#B79CED"),
                new(-0.3f + i * 0.5f, 0.4f + i * 0.7f, -0.28f), new(0.34f, 0.34f, 0.34f));
        }
        var teddy = ctx.Create("Teddy").Transform;
        teddy.Position = new Vector3(2.6f, 0f, 1.9f);
        // The snout is on local +Z, so about half a turn brings the face round to the camera's
        // side.
        teddy.Rotation = MathX.Euler(0f, 200f, 0f);
        var fur = Color.FromHex("#C98A55");
        Part(ctx, teddy, "Body", PrimitiveShape.Sphere, fur, new(0f, 0.28f, 0f), new(0.5f, 0.56f, 0.44f));
        Part(ctx, teddy, "Head", PrimitiveShape.Sphere, fur, new(0f, 0.68f, 0f), new(0.4f, 0.38f, 0.38f));
        Part(ctx, teddy, "Ear L", PrimitiveShape.Sphere, fur, new(-0.16f, 0.86f, 0f), new(0.14f, 0.14f, 0.1f));
        Part(ctx, teddy, "Ear R", PrimitiveShape.Sphere, fur, new(0.16f, 0.86f, 0f), new(0.14f, 0.14f, 0.1f));
        Part(ctx, teddy, "Snout", PrimitiveShape.Sphere, Color.FromHex("#F1D2B0"), new(0f, 0.64f, 0.17f), new(0.16f, 0.12f, 0.1f));
        // The first two blocks rest on the floor, their centres at half the 0.3 side; the third,
        // at 0.45, sits on top of them. Each one's X also sets its yaw, 12, 30 and 21.6 degrees,
        // so the pile looks untidy.
        var blocks = new[] { ("#FFB547", new Vector3(0.2f, 0.15f, 1.6f)), ("#5AB4E8", new Vector3(0.5f, 0.15f, 1.75f)), ("#E0706A", new Vector3(0.36f, 0.45f, 1.68f)) };
        foreach (var (hex, at) in blocks)
            Part(ctx, room, "Block", PrimitiveShape.RoundedBox, Color.FromHex(hex), at, new(0.3f, 0.3f, 0.3f), new(0f, at.X * 60f, 0f));
        Part(ctx, room, "Ball", PrimitiveShape.Sphere, Color.FromHex("#7CC6A4"), new(2.3f, 0.2f, 0.2f), new(0.4f, 0.4f, 0.4f));
        var pot = ctx.Create("Plant").Transform;
        pot.Position = new Vector3(-2.6f, 0f, 2.8f);
        Part(ctx, pot, "Pot", PrimitiveShape.Cylinder, Color.FromHex("#E76F51"), new(0f, 0.25f, 0f), new(0.5f, 0.5f, 0.5f));
        for (int i = 0; i < 5; i++)
        {
            // Five leaves, 72 degrees apart, ring the stem at radius 0.18. The same angle is used
            // as yaw, so each leaf tilts relative to its own place in the ring; odd ones sit 0.12
            // higher.
            float a = i * 72f;
            Part(ctx, pot, "Leaf", PrimitiveShape.Sphere, Color.FromHex("#6DBE6A"),
                new(MathF.Sin(a * MathF.PI / 180f) * 0.18f, 0.75f + (i % 2) * 0.12f, MathF.Cos(a * MathF.PI / 180f) * 0.18f), new(0.3f, 0.5f, 0.22f), new(0f, a, 20f));
        }
    }

    /// <summary>The baby on the spot in front of the corner, dressed as the selected character.</summary>
    public static MenuShowcase BuildShowcase(SceneContext ctx)
    {
        var spot = ctx.Create("Showcase");
        spot.Transform.Position = BabySpot;
        // A yaw of 180 would face straight back along -Z; the extra 16 degrees allows for the
        // camera standing to one side.
        spot.Transform.Rotation = MathX.Euler(0f, 196f, 0f);
        var baby = Gameplay.Characters.BuildBaby(ctx, "Menu Baby", spot.Transform);
        baby.Root.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1.2f);
        var animator = baby.Root.AddComponent<Animator>();
        animator.Controller = CharacterClips.CharacterController(speedDriven: false);
        return spot.AddComponent<MenuShowcase>(s =>
        {
            // Both lists are in character order and must match in length, since MenuShowcase uses
            // one index for both. No look is chosen here: its first Update does that from the
            // stored selection.
            s.outfits = baby.Models.ToArray();
            s.hairs = baby.Hairs.ToArray();
            s.animator = animator;
        });
    }
}
