// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Analytics;

public class Gigglenook_OrvaneAnalytics : Component
{
    public void Init() { }
}
