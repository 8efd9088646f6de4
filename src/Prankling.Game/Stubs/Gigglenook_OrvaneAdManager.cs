// Placeholder until the owning branch lands.
using Prankling.Engine;

namespace Prankling.Game.Ads;

public class Gigglenook_OrvaneAdManager : Component
{
    public IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(2f);
    }
}
