using Prankling.Engine;

namespace Prankling.Game.Shell;

/// <summary>Keeps its object's whole tree across scene loads, from the moment it wakes.</summary>
public class KeepAcrossScenes : Component
{
    protected override void Awake() => DontDestroyOnLoad(gameObject);
}
