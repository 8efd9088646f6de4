// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Ads;

public class Gigglenook_Ids : Component
{
}
