/*
 * Runs the game's advertisements through one network object and its per-format reports. The
 * routine wait attaches OnSdkInitialized and starts the network; that handler then sets up the
 * interstitial, banner, rewarded, medium rectangle and app-open units. From there control comes
 * from two sides: the hub calls the show and hide methods, and the network calls the report
 * handlers, which reload used units, count failures and route rewards back to the hub. Skip and
 * Actionreward tie a rewarded show to the reports that follow it. Ids must be assigned before the
 * routine resumes, and AdManager before the units are set up.
 */
using Prankling.Engine;
using Prankling.Game.Analytics;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.UI.MainMenu;

namespace Prankling.Game.Ads;

/// <summary>
/// The only component that talks to the ad network. It initialises the network once connectivity has been
/// seen, sets up the six units, keeps the interstitial and the rewarded unit loaded (retrying failed loads
/// after 2, 4, 8 … up to 64 seconds), turns the rewarded reports into the hub's reward routing and reports
/// the revenue of every paid impression. It catches nothing itself: the hub's guard does.
/// </summary>
public class Gigglenook_OrvaneAdManager : Component
{
    /// <summary>
    /// Start replaces the alpha with 0, so an alpha set in the scene has no effect on the banners
    /// created afterwards.
    /// </summary>
    public Color BannerColor = new(0f, 0f, 0f, 1f);
    public Gigglenook_Ids? Ids;
    /// <summary>
    /// Supplies the banner and rectangle anchors during set-up and receives the outcome of each
    /// rewarded advertisement.
    /// </summary>
    public Gigglenook_AdManager? AdManager;
    public Gigglenook_OrvaneAnalytics? Analytics;
    /// <summary>
    /// True while no reward has been reported for the current rewarded advertisement. The reward
    /// report clears it, and the close report reads it and sets it back to true.
    /// </summary>
    private bool Skip = true;
    /// <summary>
    /// Failed interstitial loads in a row: raised by each failure, set to 0 by a successful load,
    /// and turned into a wait by RetryDelay.
    /// </summary>
    private int Intertial_retryAttempt;
    /// <summary>
    /// The action of the latest rewarded show, kept until the close report decides whether to run
    /// it. It is replaced by the next show, not cleared after use.
    /// </summary>
    public Action? Actionreward;
    /// <summary>
    /// Counted apart from the interstitial failures, so trouble with one unit does not lengthen the
    /// wait of the other.
    /// </summary>
    private int Rewarded_retryAttempt;

    /// <summary>The network this driver talks to: the one installed for its runtime.</summary>
    public IAdNetwork Network => AdNetworks.For(Runtime);

    protected override void Start()
    {
        // Banners are created after the network is ready, so they always get a see-through background.
        BannerColor = BannerColor.WithAlpha(0f);
    }

    /// <summary>The initialisation routine, run by the connectivity check on its own object.</summary>
    public IEnumerator<Wait> wait()
    {
        yield return Wait.Seconds(2f);
        var network = Network;
        // Attached once however often the routine runs: a second handler would set every unit up twice
        // and so run each reward action twice.
        network.Initialized -= OnSdkInitialized;
        // Attached before Initialize is called, so a report raised during that call is not missed.
        network.Initialized += OnSdkInitialized;
        // The key and the user id are handed over before Initialize so that they are in place when
        // the network starts.
        network.SetSdkKey(Ids!.Applovin_Max_SDKKey);
        network.SetUserId(Ids.Applovin_Max_UserId);
        network.Initialize();
        Analytics!.Init();
    }

    /// <summary>
    /// Runs when the network reports that it is ready. The two banner calls stay in this order
    /// because the main menu one attaches the revenue handler that both banners rely on.
    /// </summary>
    private void OnSdkInitialized(AdNetworkConfiguration configuration)
    {
        InitializeInterstitialAds();
        Initialize_MainMenu_BannerAds();
        Initialize_GamePlay_BannerAds();
        InitializeRewardedAds();
        InitializeMRecAds();
        InitializeAppOpenAds();
    }

    // ---- interstitial ----------------------------------------------------------------------------

    public void InitializeInterstitialAds()
    {
        // Each handler is removed before it is added. Removing one that is not attached does
        // nothing, so the first run attaches it once and a repeated run still leaves a single
        // copy.
        var r = Network.Reports(AdFormat.Interstitial);
        r.Loaded -= OnInterstitialLoadedEvent; r.Loaded += OnInterstitialLoadedEvent;
        r.LoadFailed -= OnInterstitialLoadFailedEvent; r.LoadFailed += OnInterstitialLoadFailedEvent;
        r.Displayed -= OnInterstitialDisplayedEvent; r.Displayed += OnInterstitialDisplayedEvent;
        r.Clicked -= OnInterstitialClickedEvent; r.Clicked += OnInterstitialClickedEvent;
        r.Hidden -= OnInterstitialHiddenEvent; r.Hidden += OnInterstitialHiddenEvent;
        r.DisplayFailed -= OnInterstitialAdFailedToDisplayEvent; r.DisplayFailed += OnInterstitialAdFailedToDisplayEvent;
        r.RevenuePaid -= OnAdRevenuePaidEvent; r.RevenuePaid += OnAdRevenuePaidEvent;
        // Requested after the handlers are attached, so the result of this first load reaches the
        // retry logic.
        LoadInterstitial();
    }

    /// <summary>
    /// Also started by name through Invoke after a failed load, so it must stay callable without
    /// arguments.
    /// </summary>
    private void LoadInterstitial() => Network.Load(AdFormat.Interstitial, Ids!.Applovin_Intertial_adUnitId);

    private void OnInterstitialLoadedEvent(string unit, AdInfo info) => Intertial_retryAttempt = 0;

    /// <summary>
    /// Counts first, then waits: the third failure in a row makes the counter 3 and schedules the
    /// next load 8 seconds later. A success in between resets the counter, so the following failure
    /// waits 2 seconds again.
    /// </summary>
    private void OnInterstitialLoadFailedEvent(string unit, AdError error)
    {
        Intertial_retryAttempt++;
        Invoke(nameof(LoadInterstitial), RetryDelay(Intertial_retryAttempt));
    }

    private void OnInterstitialDisplayedEvent(string unit, AdInfo info) { }
    private void OnInterstitialClickedEvent(string unit, AdInfo info) { }
    /// <summary>
    /// A shown interstitial is used up, so closing it requests the next one. A failed display does
    /// the same, which keeps a unit on its way after either ending.
    /// </summary>
    private void OnInterstitialHiddenEvent(string unit, AdInfo info) => LoadInterstitial();
    private void OnInterstitialAdFailedToDisplayEvent(string unit, AdError error, AdInfo info) => LoadInterstitial();

    /// <summary>
    /// Does nothing when no interstitial is ready. It requests no load either, because the close,
    /// display failure and load failure handlers already do that.
    /// </summary>
    public void ShowIntertitialAd()
    {
        var unit = Ids!.Applovin_Intertial_adUnitId;
        if (Network.IsReady(AdFormat.Interstitial, unit)) Network.Show(AdFormat.Interstitial, unit);
    }

    // ---- rewarded --------------------------------------------------------------------------------

    public void InitializeRewardedAds()
    {
        var r = Network.Reports(AdFormat.Rewarded);
        r.Loaded -= OnRewardedAdLoadedEvent; r.Loaded += OnRewardedAdLoadedEvent;
        r.LoadFailed -= OnRewardedAdLoadFailedEvent; r.LoadFailed += OnRewardedAdLoadFailedEvent;
        r.Displayed -= OnRewardedAdDisplayedEvent; r.Displayed += OnRewardedAdDisplayedEvent;
        r.Clicked -= OnRewardedAdClickedEvent; r.Clicked += OnRewardedAdClickedEvent;
        r.RevenuePaid -= OnAdRevenuePaidEvent; r.RevenuePaid += OnAdRevenuePaidEvent;
        r.Hidden -= OnRewardedAdHiddenEvent; r.Hidden += OnRewardedAdHiddenEvent;
        r.DisplayFailed -= OnRewardedAdFailedToDisplayEvent; r.DisplayFailed += OnRewardedAdFailedToDisplayEvent;
        r.RewardReceived -= OnRewardedAdReceivedRewardEvent; r.RewardReceived += OnRewardedAdReceivedRewardEvent;
        // Comes last for the same reason as with the interstitial: the handlers must be in place
        // before a result can arrive.
        LoadRewardedAd();
    }

    private void LoadRewardedAd() => Network.Load(AdFormat.Rewarded, Ids!.Applovin_Rewarded_adUnitId);

    private void OnRewardedAdLoadedEvent(string unit, AdInfo info) => Rewarded_retryAttempt = 0;

    /// <summary>
    /// Same scheme as the interstitial, with its own counter: a first failure gives 1 and a wait of
    /// 2 seconds, a sixth or later one 64 seconds.
    /// </summary>
    private void OnRewardedAdLoadFailedEvent(string unit, AdError error)
    {
        Rewarded_retryAttempt++;
        Invoke(nameof(LoadRewardedAd), RetryDelay(Rewarded_retryAttempt));
    }

    private void OnRewardedAdDisplayedEvent(string unit, AdInfo info) { }
    private void OnRewardedAdClickedEvent(string unit, AdInfo info) { }

    /// <summary>
    /// Records that the reward was earned but does not pay it. The action runs when the
    /// advertisement is closed.
    /// </summary>
    private void OnRewardedAdReceivedRewardEvent(string unit, AdReward reward, AdInfo info)
    {
        Log.Info("Used Gets a Reward");
        Skip = false;
    }

    /// <summary>
    /// Settles the outcome on closing. If a reward report came first, Skip is false, so the stored
    /// action runs and Skip returns to true for the next advertisement. Without one, Skip is still
    /// true and the hub is told of a skip.
    /// </summary>
    private void OnRewardedAdHiddenEvent(string unit, AdInfo info)
    {
        if (Skip)
        {
            AdManager!.Reward_For_Applovin_Rewarded_AD_Skipped();
            Log.Info("Ad has been Skipped");
        }
        else
        {
            // The hub runs the action inside its own try block, so an action that throws does not
            // prevent the reset of Skip or the reload below.
            AdManager!.Reward_For_Applovin_Rewarded_AD(Actionreward!);
            Log.Info("Ad has been Closed");
            Skip = true;
        }
        LoadRewardedAd();
    }

    /// <summary>
    /// Requests a replacement before reporting the failure, which makes the hub open the no-video
    /// popup. The stored action is not run.
    /// </summary>
    private void OnRewardedAdFailedToDisplayEvent(string unit, AdError error, AdInfo info)
    {
        LoadRewardedAd();
        AdManager!.Reward_For_Applovin_Rewarded_AD_Failed();
    }

    public void ShowRewardedAd(Action Action)
    {
        var unit = Ids!.Applovin_Rewarded_adUnitId;
        // With nothing ready the call ends here: the action is not stored and no popup opens,
        // since the popup follows a display failure.
        if (!Network.IsReady(AdFormat.Rewarded, unit)) return;
        Network.Show(AdFormat.Rewarded, unit);
        Actionreward = Action;
        // Goes through the hub rather than calling HideMRECAd directly, so an error while hiding
        // is logged there and does not reach this method.
        AdManager!.Applovin_Hide_MREC_Ad();
    }

    // ---- banners ---------------------------------------------------------------------------------

    public void Initialize_MainMenu_BannerAds()
    {
        var network = Network;
        // Creates the banner without showing it here; the show methods ask for that separately.
        // The background colour is set by unit id, so it follows the creation.
        network.CreateBanner(Ids!.Applovin_MainMenu_Banner_adUnitId, AdManager!.ApplovinBannerPositions);
        network.SetBannerBackgroundColor(Ids.Applovin_MainMenu_Banner_adUnitId, BannerColor);
        var r = network.Reports(AdFormat.Banner);
        r.Loaded -= OnMainMenuBannerAdLoadedEvent; r.Loaded += OnMainMenuBannerAdLoadedEvent;
        r.LoadFailed -= OnBannerAdLoadFailedEvent; r.LoadFailed += OnBannerAdLoadFailedEvent;
        r.Clicked -= OnBannerAdClickedEvent; r.Clicked += OnBannerAdClickedEvent;
        r.Expanded -= OnBannerAdExpandedEvent; r.Expanded += OnBannerAdExpandedEvent;
        r.Collapsed -= OnBannerAdCollapsedEvent; r.Collapsed += OnBannerAdCollapsedEvent;
        // Banner reports are shared by both banners: the revenue report is attached here only.
        r.RevenuePaid -= OnAdRevenuePaidEvent; r.RevenuePaid += OnAdRevenuePaidEvent;
    }

    public void Initialize_GamePlay_BannerAds()
    {
        var network = Network;
        network.CreateBanner(Ids!.Applovin_GamePlay_Banner_adUnitId, AdManager!.ApplovinBannerPositions);
        network.SetBannerBackgroundColor(Ids.Applovin_GamePlay_Banner_adUnitId, BannerColor);
        var r = network.Reports(AdFormat.Banner);
        r.Loaded -= OnGamePlayBannerAdLoadedEvent; r.Loaded += OnGamePlayBannerAdLoadedEvent;
        // These four handlers are already attached to the shared banner reports by the main menu
        // set-up. Without the removal first, each would run twice per report.
        r.LoadFailed -= OnBannerAdLoadFailedEvent; r.LoadFailed += OnBannerAdLoadFailedEvent;
        r.Clicked -= OnBannerAdClickedEvent; r.Clicked += OnBannerAdClickedEvent;
        r.Expanded -= OnBannerAdExpandedEvent; r.Expanded += OnBannerAdExpandedEvent;
        r.Collapsed -= OnBannerAdCollapsedEvent; r.Collapsed += OnBannerAdCollapsedEvent;
    }

    private void OnMainMenuBannerAdLoadedEvent(string unit, AdInfo info) => Log.Info("I have a MainMenuBanner Ad");
    private void OnGamePlayBannerAdLoadedEvent(string unit, AdInfo info) => Log.Info("I have a GameplayBanner Ad");
    private void OnBannerAdLoadFailedEvent(string unit, AdError error) { }
    private void OnBannerAdClickedEvent(string unit, AdInfo info) { }
    private void OnBannerAdExpandedEvent(string unit, AdInfo info) { }
    private void OnBannerAdCollapsedEvent(string unit, AdInfo info) { }

    /// <summary>
    /// Hides the gameplay banner first, so the two banners, which share one anchor setting, are not
    /// both left showing. Show_GamePlay_BannerAd mirrors this.
    /// </summary>
    public void Show_MainMenu_BannerAd()
    {
        Network.HideBanner(Ids!.Applovin_GamePlay_Banner_adUnitId);
        Network.ShowBanner(Ids.Applovin_MainMenu_Banner_adUnitId);
    }

    public void Hide_MainMenu_BannerAd() => Network.HideBanner(Ids!.Applovin_MainMenu_Banner_adUnitId);

    public void Show_GamePlay_BannerAd()
    {
        Network.HideBanner(Ids!.Applovin_MainMenu_Banner_adUnitId);
        Network.ShowBanner(Ids.Applovin_GamePlay_Banner_adUnitId);
    }

    public void Hide_GamePlay_BannerAd() => Network.HideBanner(Ids!.Applovin_GamePlay_Banner_adUnitId);

    // ---- medium rectangle ------------------------------------------------------------------------

    public void InitializeMRecAds()
    {
        var network = Network;
        // Takes its position from the hub's own rectangle anchor, separate from the one used by
        // the banners.
        network.CreateMediumRectangle(Ids!.Applovin_Mrec_adUnitId, AdManager!.ApplovinMRECPositions);
        var r = network.Reports(AdFormat.MediumRectangle);
        r.Loaded -= OnMRecAdLoadedEvent; r.Loaded += OnMRecAdLoadedEvent;
        r.LoadFailed -= OnMRecAdLoadFailedEvent; r.LoadFailed += OnMRecAdLoadFailedEvent;
        r.Clicked -= OnMRecAdClickedEvent; r.Clicked += OnMRecAdClickedEvent;
        r.Expanded -= OnMRecAdExpandedEvent; r.Expanded += OnMRecAdExpandedEvent;
        r.Collapsed -= OnMRecAdCollapsedEvent; r.Collapsed += OnMRecAdCollapsedEvent;
        // The same revenue handler serves each format. It can, because the unit and format are
        // read from the report itself.
        r.RevenuePaid -= OnAdRevenuePaidEvent; r.RevenuePaid += OnAdRevenuePaidEvent;
    }

    public void OnMRecAdLoadedEvent(string unit, AdInfo info) { }
    public void OnMRecAdLoadFailedEvent(string unit, AdError error) { }
    public void OnMRecAdClickedEvent(string unit, AdInfo info) { }
    public void OnMRecAdExpandedEvent(string unit, AdInfo info) { }
    public void OnMRecAdCollapsedEvent(string unit, AdInfo info) { }

    public void ShowMRECAd() => Network.ShowMediumRectangle(Ids!.Applovin_Mrec_adUnitId);
    public void HideMRECAd() => Network.HideMediumRectangle(Ids!.Applovin_Mrec_adUnitId);

    // ---- app-open --------------------------------------------------------------------------------

    public void InitializeAppOpenAds()
    {
        var network = Network;
        // Loading before the handlers are attached loses nothing here, because load results are
        // not subscribed to. A failed load is therefore not retried on a timer; the next
        // ShowAppOpenAd call asks again.
        network.Load(AdFormat.AppOpen, Ids!.AppOpen_adUnitId);
        var r = network.Reports(AdFormat.AppOpen);
        r.Hidden -= OnAppOpenDismissedEvent; r.Hidden += OnAppOpenDismissedEvent;
        r.RevenuePaid -= OnAdRevenuePaidEvent; r.RevenuePaid += OnAdRevenuePaidEvent;
    }

    /// <summary>
    /// Chooses between two screens. When a unit is ready, it is shown with the main menu banner and
    /// the daily reward hidden until it is dismissed. Otherwise a load is requested for a later
    /// call, and the banner and daily reward appear at once. The gameplay banner is hidden in both
    /// cases.
    /// </summary>
    public void ShowAppOpenAd()
    {
        var network = Network;
        var unit = Ids!.AppOpen_adUnitId;
        bool showDailyReward;
        if (network.IsReady(AdFormat.AppOpen, unit))
        {
            network.HideBanner(Ids.Applovin_MainMenu_Banner_adUnitId);
            network.Show(AdFormat.AppOpen, unit);
            showDailyReward = false;
        }
        else
        {
            network.Load(AdFormat.AppOpen, unit);
            network.ShowBanner(Ids.Applovin_MainMenu_Banner_adUnitId);
            showDailyReward = true;
        }
        network.HideBanner(Ids.Applovin_GamePlay_Banner_adUnitId);
        SetDailyReward(showDailyReward);
    }

    /// <summary>
    /// Undoes what ShowAppOpenAd hid: the main menu banner and the daily reward come back, and the
    /// next app-open unit is requested.
    /// </summary>
    public void OnAppOpenDismissedEvent(string unit, AdInfo info)
    {
        Network.Load(AdFormat.AppOpen, Ids!.AppOpen_adUnitId);
        Network.ShowBanner(Ids.Applovin_MainMenu_Banner_adUnitId);
        SetDailyReward(true);
    }

    private static void SetDailyReward(bool active)
    {
        var menu = UiManager_MainMenu.instance;
        // Skipped when no main menu is alive, so the app-open methods can also run while another
        // scene is showing.
        if (menu.Alive()) menu!.dailyReward_Main!.SetActive(active);
    }

    // ---- revenue ---------------------------------------------------------------------------------

    public void OnAdRevenuePaidEvent(string unit, AdInfo info)
    {
        // Finds the analytics service through the runtime, not through the Analytics field. The
        // network name, unit, format and revenue come from the report, while the platform and
        // currency are fixed.
        AnalyticsService.For(Runtime).LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "AppLovin"),
            new AnalyticsParameter("ad_source", info.NetworkName),
            new AnalyticsParameter("ad_unit_name", info.AdUnitIdentifier),
            new AnalyticsParameter("ad_format", info.AdFormat),
            new AnalyticsParameter("value", info.Revenue),
            new AnalyticsParameter("currency", "USD"));
        Log.Info("Intertial is working fine here and Firebase event");
    }

    /// <summary>Seconds before the next load after n consecutive failures: 2, 4, 8, 16, 32, then 64 for good.</summary>
    public static float RetryDelay(int failures) => MathF.Pow(2f, Math.Min(failures, 6));
}
