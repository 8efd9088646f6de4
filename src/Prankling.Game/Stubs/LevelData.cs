// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

public class LevelData : Component
{
    public Transform? playerStartPos;
    public Transform? daddyStartPos;
    public List<GameObject> ary_actionTriggers = new();
    public GameObject? startingCutScene;
    public GameObject? midCutScene;
    public List<string> ary_instructions = new();
    public GameObject? pickables;
}
