// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

public class DaddyAiController : Component
{
    public void ResetDaddyForRevive() { }
}
