// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

public class DaddyAiController : Component
{
    public float walkingSpeed;
    public bool isInRange;
    public GameObject? dummyBaby;
    public List<GameObject> ary_players = new();
    public List<GameObject> ary_playerHairs = new();

    public void OnPickBaby() { }
    public void ResetDaddyForRevive() { }
}
