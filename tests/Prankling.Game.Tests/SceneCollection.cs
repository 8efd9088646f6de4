namespace Prankling.Game.Tests;

/// <summary>Game scene tests share static single instances; they run one at a time.</summary>
[CollectionDefinition("Scenes", DisableParallelization = true)]
public sealed class SceneCollection
{
    public const string Name = "Scenes";
}
