using Prankling.Engine;

namespace Prankling.Game.Scenes;

/// <summary>The scenes of the game in build order; index 0 is the one the game starts in.</summary>
public static class BuildOrder
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new SceneDefinition[]
    {
        new(Shell.StartupScenes.Splash, Shell.StartupScenes.BuildSplash),
        new(Shell.StartupScenes.Loading, Shell.StartupScenes.BuildLoading),
        new("Sandbox", Game.Gameplay.Sandbox.SandboxScene.Build),
        new(MainMenu.MainMenuScene.Name, MainMenu.MainMenuScene.Build),
        new(Gameplay.GameplayScene.Name, Gameplay.GameplayScene.Build),
        new(Ads.Preview.AdsPreviewScene.Name, Ads.Preview.AdsPreviewScene.Build),
        new(Shell.TemplateMenuScene.Name, Shell.TemplateMenuScene.Build),
        new(Game.Gameplay.Playground.GameplayPlayground.SceneName, Game.Gameplay.Playground.GameplayPlayground.Build),
        new(UI.Gameplay.Preview.HudPreviewScene.Name, UI.Gameplay.Preview.HudPreviewScene.Build),
    };

    /// <summary>The scene a window opens on when none is named: the first of the build order, like headless runs.</summary>
    public const string FirstPlayableScene = Shell.StartupScenes.Splash;

    public static void AddTo(SceneManager scenes)
    {
        foreach (var s in Scenes) scenes.Add(s);
    }

    /// <summary>
    /// Starts the run in the named scene, or in the first when none is named. A later scene is given the
    /// services the first scene would have made, so it behaves as it does in the whole game.
    /// </summary>
    public static void Start(SceneManager scenes, string? name)
    {
        if (name is null || string.Equals(name, FirstPlayableScene, StringComparison.OrdinalIgnoreCase)) scenes.LoadScene(0);
        else scenes.LoadScene(name, Shell.StartupScenes.BuildServices);
    }
}
