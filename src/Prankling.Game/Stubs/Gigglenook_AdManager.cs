// Placeholder until the owning branch lands.
using Prankling.Engine;
using Prankling.Game.Analytics;

namespace Prankling.Game.Ads;

/// <summary>
/// Gives callers one point of contact for advertisements through Instance, null until Awake; the
/// Applovin methods have empty bodies, so an action passed for a reward is not invoked.
/// </summary>
public class Gigglenook_AdManager : Component
{
    public static Gigglenook_AdManager? Instance;
    public Gigglenook_OrvaneAnalytics? OrvaneAnalytics;
    public bool firebaseLoaded;
    public bool isInternetAvailable;

    protected override void Awake() => Instance = this;

    public void Applovin_Show_Intertial_Ad() { }
    public void Applovin_Show_Rewarded_Ad(Action action) { }
    public void Applovin_Show_MREC_Ad() { }
    public void Applovin_Hide_MREC_Ad() { }
}
