using Prankling.Engine;

namespace Prankling.Game.Scenes;

/// <summary>The scenes of the game in build order; index 0 is the one the game starts in.</summary>
public static class BuildOrder
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new SceneDefinition[]
    {
        new("Boot", static _ => { }),
        new("Sandbox", SandboxScene.Build),
        new(AdsPreview.AdsPreviewScene.Name, AdsPreview.AdsPreviewScene.Build),
        new(UI.Gameplay.Preview.HudPreviewScene.Name, UI.Gameplay.Preview.HudPreviewScene.Build),
    };

    /// <summary>
    /// The scene a window opens on when none is named. Headless runs start at index 0; a window starts
    /// where there is something to see until the start-up scenes exist.
    /// </summary>
    public const string FirstPlayableScene = "Sandbox";

    public static void AddTo(SceneManager scenes)
    {
        foreach (var s in Scenes) scenes.Add(s);
    }
}
