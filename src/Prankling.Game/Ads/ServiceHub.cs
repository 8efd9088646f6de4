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

    /// <summary>
    /// The hub when one lives in this runtime (made and not destroyed), else null: the one way to ask
    /// whether the hub is there. Callers that test for it skip their request or report without it.
    /// </summary>
    public static Gigglenook_AdManager? Of(Runtime runtime) =>
        Gigglenook_AdManager.Instance is { } hub && hub.Alive() && hub.Runtime == runtime ? hub : null;

    /// <summary>
    /// A request made without testing for the hub first: with none it is an error in the log ("The service
    /// hub is missing: " and <paramref name="what"/>), and the caller goes on with its next step.
    /// </summary>
    public static void Ask(Component caller, string what, Action<Gigglenook_AdManager> request)
    {
        try
        {
            var hub = Of(caller.Runtime) ?? throw new InvalidOperationException($"The service hub is missing: {what}");
            request(hub);
        }
        catch (Exception e)
        {
            caller.Runtime.Log.Error(e.Message);
        }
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
