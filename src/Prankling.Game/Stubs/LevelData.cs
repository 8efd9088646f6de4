// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

public class LevelData : Component
{
    public Transform? daddyStartPos;
    public List<GameObject> ary_actionTriggers = new();
}
