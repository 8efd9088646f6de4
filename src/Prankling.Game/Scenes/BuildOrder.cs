using Prankling.Engine;

namespace Prankling.Game.Scenes;

/// <summary>The scenes of the game in build order; index 0 is the one the game starts in.</summary>
public static class BuildOrder
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new SceneDefinition[]
    {
        new(Shell.StartupScenes.Splash, Shell.StartupScenes.BuildSplash),
        new(Shell.StartupScenes.Loading, Shell.StartupScenes.BuildLoading),
        new("Sandbox", SandboxScene.Build),
        new(Gameplay.GameplayScene.Name, Gameplay.GameplayScene.Build),
        new(AdsPreview.AdsPreviewScene.Name, AdsPreview.AdsPreviewScene.Build),
        new(Shell.TemplateMenuScene.Name, Shell.TemplateMenuScene.Build),
    };

    /// <summary>The scene a window opens on when none is named: the first of the build order, like headless runs.</summary>
    public const string FirstPlayableScene = Shell.StartupScenes.Splash;

    public static void AddTo(SceneManager scenes)
    {
        foreach (var s in Scenes) scenes.Add(s);
    }
}
