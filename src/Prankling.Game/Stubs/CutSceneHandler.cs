// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Gameplay;

public sealed class CutSceneHandler : Component
{
}
