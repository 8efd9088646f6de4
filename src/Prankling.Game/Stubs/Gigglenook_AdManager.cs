// Placeholder until the owning branch lands.
using Prankling.Engine;
using Prankling.Game.Analytics;

namespace Prankling.Game.Ads;

/// <summary>Shows nothing; keeps the names of the requests and the last reward action so tests can see them.</summary>
public class Gigglenook_AdManager : Component
{
    public static Gigglenook_AdManager? Instance;
    public Gigglenook_OrvaneAnalytics? OrvaneAnalytics;
    public bool firebaseLoaded;
    public bool isInternetAvailable;

    public readonly List<string> Requests = new();
    public Action? LastRewardAction;

    protected override void Awake() => Instance = this;

    public void Applovin_Show_MainMenu_Banner_Ad() => Requests.Add(nameof(Applovin_Show_MainMenu_Banner_Ad));
    public void Applovin_Show_Intertial_Ad() => Requests.Add(nameof(Applovin_Show_Intertial_Ad));
    public void Applovin_Show_MREC_Ad() => Requests.Add(nameof(Applovin_Show_MREC_Ad));
    public void Applovin_Hide_MREC_Ad() => Requests.Add(nameof(Applovin_Hide_MREC_Ad));
    public void Applovin_Show_AppOpen_Ad() => Requests.Add(nameof(Applovin_Show_AppOpen_Ad));

    public void Applovin_Show_Rewarded_Ad(Action action)
    {
        Requests.Add(nameof(Applovin_Show_Rewarded_Ad));
        LastRewardAction = action;
    }
}
