// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Analytics;

public class Gigglenook_OrvaneAnalytics : Component
{
    public void Splash_Screen_Event() { }

    public void Main_Menu_Screen_Event() { }
}
