// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

public class GameManager_Dravo : Component
{
    public static GameManager_Dravo? instance;
    public int selectedLevelPref;
    public int currentLevelActionTriggerIndex;

    protected override void Awake() => instance = this;
}
