using Prankling.Engine;
using Prankling.Game.Analytics;
using Prankling.Game.Platform.AdNetwork;

namespace Prankling.Game.Ads;

/// <summary>
/// The service hub: every screen asks for its advertisements here and reaches analytics through
/// <see cref="OrvaneAnalytics"/>. One instance, on an object of the first scene that is kept across every
/// scene load. Each request goes to the ad driver inside a guard that logs an error and carries on, so a
/// failing network or a missing driver never reaches the caller.
/// </summary>
public class Gigglenook_AdManager : Component
{
    public static Gigglenook_AdManager? Instance;

    public Gigglenook_OrvaneAdManager OrvaneAdManager = null!;
    public Gigglenook_OrvaneAnalytics OrvaneAnalytics = null!;
    public bool firebaseLoaded;
    public bool applovinLoaded;
    public bool isInternetAvailable;
    public AdBannerAnchor ApplovinBannerPositions = AdBannerAnchor.BottomCenter;
    public AdViewAnchor ApplovinMRECPositions = AdViewAnchor.CenterRight;

    /// <summary>The name of the loadable popup shown when a rewarded advertisement cannot be displayed.</summary>
    public const string NoVideoResource = "NoVideo";

    protected override void Awake()
    {
        Instance = this;
        DontDestroyOnLoad(gameObject);
        // The popup is one of the game's loadable resources wherever a hub lives; a scene may bring its own.
        NoVideoPopup.Register(Resources);
    }

    protected override void OnDestroy()
    {
        // A destroyed hub must not be found by callers that test for one.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public virtual void Applovin_Show_MainMenu_Banner_Ad() => Guard(static d => d.Show_MainMenu_BannerAd());
    public virtual void Applovin_Hide_MainMenu_Banner_Ad() => Guard(static d => d.Hide_MainMenu_BannerAd());
    public virtual void Applovin_Show_GamePlay_Banner_Ad() => Guard(static d => d.Show_GamePlay_BannerAd());
    public virtual void Applovin_Hide_GamePlay_Banner_Ad() => Guard(static d => d.Hide_GamePlay_BannerAd());
    public virtual void Applovin_Show_Intertial_Ad() => Guard(static d => d.ShowIntertitialAd());
    public virtual void Applovin_Show_MREC_Ad() => Guard(static d => d.ShowMRECAd());
    public virtual void Applovin_Hide_MREC_Ad() => Guard(static d => d.HideMRECAd());
    public virtual void Applovin_Show_AppOpen_Ad() => Guard(static d => d.ShowAppOpenAd());

    public virtual void Applovin_Show_Rewarded_Ad(Action action)
    {
        try { OrvaneAdManager!.ShowRewardedAd(action); }
        catch (Exception e) { Log.Info(e.Message); }
    }

    // ---- reward routing, called by the driver ----------------------------------------------------

    public void Reward_For_Applovin_Rewarded_AD(Action action)
    {
        try
        {
            Log.Info("I have Some Reward Due to Applovin RewardedIntertial AD");
            action();
        }
        catch (Exception e) { Log.Info(e.Message); }
    }

    public void Reward_For_Applovin_Rewarded_AD_Skipped()
    {
        try { Log.Info("Skipped an Applovin Rewarded AD"); }
        catch (Exception e) { Log.Info(e.Message); }
    }

    public void Reward_For_Applovin_Rewarded_AD_Failed()
    {
        try { No_Video_Ad_Popup(); }
        catch (Exception e) { Log.Info(e.Message); }
    }

    public void Reward_For_Applovin_Rewarded_Intertial_AD()
    {
        try { Log.Info("I have Some Reward Due to Applovin RewardedIntertial AD"); }
        catch (Exception e) { Log.Info(e.Message); }
    }

    public void Reward_For_Applovin_Rewarded_Intertial_AD_Skipped()
    {
        try { Log.Info("Skipped an Applovin Rewarded AD"); }
        catch (Exception e) { Log.Info(e.Message); }
    }

    public void Reward_For_Applovin_Rewarded_Intertial_AD_Failed()
    {
        try { No_Video_Ad_Popup(); }
        catch (Exception e) { Log.Info(e.Message); }
    }

    private void No_Video_Ad_Popup()
    {
        var template = Resources.Load<Template>(NoVideoResource)
            ?? throw new InvalidOperationException($"The loadable popup '{NoVideoResource}' is missing or is not an object.");
        Instantiate(template);
    }

    private void Guard(Action<Gigglenook_OrvaneAdManager> request)
    {
        try { request(OrvaneAdManager!); }
        catch (Exception e) { Log.Info(e.Message); }
    }
}
