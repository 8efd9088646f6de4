using System.Numerics;
using Prankling.Engine;
using Prankling.Game.Core;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Scenes.MainMenu;

/// <summary>
/// The scene "MainMenu": a lit corner of the house with the selected baby in front, a photo corner per
/// character for the menu's pictures, and the menu's interface over it, wired to <see cref="UiManager_MainMenu"/>.
/// </summary>
public static class MainMenuScene
{
    public const string Name = "MainMenu";
    /// <summary>One button per level of the gameplay scene.</summary>
    public static int LevelCount => Gameplay.LevelTable.Levels.Count;

    /// <summary>Coins per character; the first is owned from the start.</summary>
    public static readonly int[] Prices = { 0, 500, 800, 1200, 1800, 2500 };

    /// <summary>
    /// The first studio stands here and the others follow along x, well away from the scene's
    /// centre.
    /// </summary>
    private static readonly Vector3 StudioOrigin = new(60f, 0f, 60f);

    public static void Build(SceneContext ctx)
    {
        ctx.Create("Game Configuration").AddComponent<GameConfigration>();
        MenuBackdrop.Build(ctx);

        var menuGo = ctx.Create("Main Menu");
        var menu = new UiManager_MainMenu();
        MenuBackdrop.BuildShowcase(ctx);
        var pictures = BuildStudios(ctx);
        MainMenuUi.Build(ctx, menu, pictures);
        menuGo.AddComponent(menu);
    }

    /// <summary>A small photo corner per character, out of sight of the menu camera, each with its own camera.</summary>
    private static CharacterPictures BuildStudios(SceneContext ctx)
    {
        var runnerGo = ctx.Create("Character Pictures");
        var runner = runnerGo.AddComponent<PictureCameras>();
        var textures = new RenderTexture[MenuBabies.Count];
        var cameras = new Camera[MenuBabies.Count];
        for (int i = 0; i < MenuBabies.Count; i++)
        {
            var studio = ctx.Create("Studio " + i);
            studio.Transform.Position = StudioOrigin + new Vector3(i * 8f, 0f, 0f);
            var t = studio.Transform;
            var tint = Color.Lerp(MenuBabies.ColorOf(i), Color.White, 0.55f);
            Shapes.Part(ctx, t, "Backdrop", PrimitiveShape.Box, tint, new(0f, 1.5f, 1.6f), new(6f, 4f, 0.2f));
            Shapes.Part(ctx, t, "Floor", PrimitiveShape.Box, Color.Lerp(tint, Color.FromHex("#E2B47C"), 0.5f), new(0f, -0.05f, 0f), new(6f, 0.1f, 4f));
            Shapes.Part(ctx, t, "Spot", PrimitiveShape.Disc, Color.White, new(0f, 0.01f, 0f), new(1.3f, 0.2f, 1.3f));
            var baby = MenuBabies.Build(ctx, i, t);
            baby.Transform.LocalRotation = MathX.Euler(0f, 180f + 18f, 0f);
            var camGo = ctx.Create("Picture Camera", t);
            camGo.Transform.LocalPosition = new Vector3(0f, 1.0f, -3.1f);
            camGo.Transform.LookAt(studio.Transform.Position + new Vector3(0f, 0.7f, 0f));
            var cam = camGo.AddComponent<Camera>();
            cam.FieldOfView = 30f;
            cam.ClearColor = tint;
            cam.TargetTexture = new RenderTexture(320, 320, "Character " + i);
            cam.TextureUpdateInterval = 2;
            cam.Depth = -1 - i;
            cam.Enabled = false;
            textures[i] = cam.TargetTexture;
            cameras[i] = cam;
        }
        runner.cameras = cameras;
        return new CharacterPictures(textures, runner);
    }
}
