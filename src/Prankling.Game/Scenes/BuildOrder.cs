using Prankling.Engine;

namespace Prankling.Game.Scenes;

/// <summary>The scenes of the game in build order; index 0 is the one the game starts in.</summary>
public static class BuildOrder
{
    public static IReadOnlyList<SceneDefinition> Scenes { get; } = new SceneDefinition[]
    {
        new("Boot", static _ => { }),
        new("Sandbox", SandboxScene.Build),
    };

    public static void AddTo(SceneManager scenes)
    {
        foreach (var s in Scenes) scenes.Add(s);
    }
}
