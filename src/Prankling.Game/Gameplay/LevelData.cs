using Prankling.Engine;

namespace Prankling.Game.Gameplay;

/// <summary>One level's description: start points, its task chain, its cut scenes and instructions.</summary>
public class LevelData : Component
{
    public Transform playerStartPos = null!;
    public Transform daddyStartPos = null!;
    /// <summary>The task chain in order; each trigger's first child is the pose the baby takes ("No": none).</summary>
    public List<GameObject> ary_actionTriggers = new();
    public GameObject startingCutScene = null!;
    public GameObject? midCutScene;
    public List<string> ary_instructions = new();
    public GameObject? pickables;
}
