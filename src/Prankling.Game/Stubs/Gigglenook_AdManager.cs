// Placeholder until the owning branch lands.
using Prankling.Engine;
using Prankling.Game.Analytics;

namespace Prankling.Game.Ads;

public class Gigglenook_AdManager : Component
{
    public static Gigglenook_AdManager? Instance;

    public Gigglenook_OrvaneAnalytics OrvaneAnalytics = null!;

    protected override void Awake() => Instance = this;

    public virtual void Applovin_Hide_MREC_Ad() { }

    public virtual void Applovin_Show_Intertial_Ad() { }

    public virtual void Applovin_Show_Rewarded_Ad(Action action) { }
}
