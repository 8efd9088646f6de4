// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

public sealed class moveObstacle : Component
{
    public float speed = 5f;
}
