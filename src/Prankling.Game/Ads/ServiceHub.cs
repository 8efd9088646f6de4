using Prankling.Engine;
using Prankling.Game.Analytics;
using Prankling.Game.Platform.AdNetwork;

namespace Prankling.Game.Ads;

/// <summary>
/// Builds the service object of the first scene: the hub with the ad driver, its ids and the analytics
/// reporter on one object that survives every scene load.
/// </summary>
public static class ServiceHub
{
    public const string ObjectName = "Gigglenook_AdManager";

    /// <summary>The unit ids, key and user id of this build: the house network's own units.</summary>
    public static void ApplyBuildIds(Gigglenook_Ids ids)
    {
        ids.Applovin_Intertial_adUnitId = "prankling-interstitial";
        ids.Applovin_MainMenu_Banner_adUnitId = "prankling-banner-menu";
        ids.Applovin_GamePlay_Banner_adUnitId = "prankling-banner-play";
        ids.Applovin_Mrec_adUnitId = "prankling-mrec";
        ids.AppOpen_adUnitId = "prankling-app-open";
        ids.Applovin_Rewarded_adUnitId = "prankling-rewarded";
        ids.Applovin_Max_SDKKey = "prankling-house-key";
        ids.Applovin_Max_UserId = "prankling-player";
    }

    public static Gigglenook_AdManager Create(SceneContext ctx,
        AdBannerAnchor bannerAnchor = AdBannerAnchor.BottomCenter, AdViewAnchor mrecAnchor = AdViewAnchor.CenterRight)
    {
        var go = ctx.Create(ObjectName);
        var ids = go.AddComponent<Gigglenook_Ids>(ApplyBuildIds);
        var analytics = go.AddComponent<Gigglenook_OrvaneAnalytics>();
        var hub = go.AddComponent<Gigglenook_AdManager>();
        var driver = go.AddComponent<Gigglenook_OrvaneAdManager>();
        hub.OrvaneAdManager = driver;
        hub.OrvaneAnalytics = analytics;
        hub.ApplovinBannerPositions = bannerAnchor;
        hub.ApplovinMRECPositions = mrecAnchor;
        driver.Ids = ids;
        driver.AdManager = hub;
        driver.Analytics = analytics;
        return hub;
    }
}
