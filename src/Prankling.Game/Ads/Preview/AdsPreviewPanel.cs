/*
 * Drives the ad preview while it is on screen. Start labels the anchors and, unless the house
 * network is already initialised, runs the ad driver's start-up routine. Update polls the
 * network's state and rewrites a label only when its text has changed. The button handlers pass
 * requests to the Ads_Region on the same object or to the hub. As a log sink the panel gathers
 * matching lines in a small buffer, which Update copies to the screen.
 */
using Prankling.Engine;
using Prankling.Game.Platform.AdNetwork;

namespace Prankling.Game.Ads.Preview;

/// <summary>
/// The ad preview's logic: it starts the ad network as the connectivity check would, counts the rewards
/// collected, moves the banners and the medium rectangle between anchors, and shows the last ad lines of
/// the log.
/// </summary>
public sealed class AdsPreviewPanel : Component, ILogSink
{
    /// <summary>
    /// Matching is by case-sensitive substring, and one hit anywhere in a line is enough to keep
    /// it.
    /// </summary>
    private static readonly string[] Kept =
    {
        "Reward", "Ad has been", "Skipped", "Banner Ad", "Firebase event",
    };

    /// <summary>
    /// Only the first lineCount entries are in use, oldest first.
    /// </summary>
    private readonly string[] lines = new string[4];
    private int lineCount;
    private bool linesChanged;
    private bool started;
    private string lastStatus = "";

    public Text? Status;
    public Text? Rewards;
    public Text? LogText;
    public Text? BannerAnchorLabel;
    public Text? MrecAnchorLabel;
    public int RewardsCollected { get; private set; }

    /// <summary>
    /// Looked up afresh on each use and assumed to exist, so a hub must be in the runtime before
    /// Start or any button handler runs; the scene builder sees to that.
    /// </summary>
    private Gigglenook_AdManager Hub => ServiceHub.Of(Runtime)!;

    protected override void Awake() => Log.AddSink(this);
    protected override void OnDestroy() => Log.RemoveSink(this);

    protected override void Start()
    {
        ShowAnchors();
        var house = AdNetworks.House(Runtime);
        // With no house network the pattern does not match, so the start-up routine still runs in
        // that case. The started flag keeps it to one run per panel.
        if (house is { IsInitialized: true } || started) return;
        started = true;
        StartRoutine(Hub.OrvaneAdManager!.wait());
    }

    protected override void Update()
    {
        if (Status is not null)
        {
            var status = StatusText();
            // Comparing references is enough because StatusText returns one of four static
            // strings. A text built on each call would count as changed in every frame.
            if (!ReferenceEquals(status, lastStatus)) Status.Value = lastStatus = status;
        }
        if (linesChanged && LogText is not null)
        {
            // The flag is cleared only once there is a label to write to, so lines kept before
            // LogText is assigned still appear later.
            linesChanged = false;
            LogText.Value = string.Join('\n', lines.Take(lineCount));
        }
    }

    private static readonly string Starting = "Network: starting (2 s)...";
    private static readonly string Loading = "Network: ready, loading ads";
    private static readonly string Ready = "Network: ready; full-screen ads loaded";
    private static readonly string NoHouse = "Network: not the house network";

    private string StatusText()
    {
        var house = AdNetworks.House(Runtime);
        if (house is null) return NoHouse;
        if (!house.IsInitialized) return Starting;
        // Reached only with an initialised house network; the driver and its ids must have been
        // set on the hub by then, as ServiceHub.Create does.
        var ids = Hub.OrvaneAdManager!.Ids!;
        bool all = house.IsReady(AdFormat.Interstitial, ids.Applovin_Intertial_adUnitId) && house.IsReady(AdFormat.Rewarded, ids.Applovin_Rewarded_adUnitId);
        return all ? Ready : Loading;
    }

    /// <summary>
    /// The count rises when the region runs the callback, not when the button is pressed.
    /// </summary>
    public void AskForRewarded() => GetComponent<Ads_Region>()!.Applovin_Show_Rewarded_Ad(() =>
    {
        RewardsCollected++;
        if (Rewards is not null) Rewards.Value = $"Rewards collected: {RewardsCollected}";
    });

    public void HideBanners()
    {
        Hub.Applovin_Hide_MainMenu_Banner_Ad();
        Hub.Applovin_Hide_GamePlay_Banner_Ad();
    }

    /// <summary>Moves both banners to the next anchor: they are created again there.</summary>
    public void NextBannerAnchor()
    {
        var hub = Hub;
        // The remainder keeps the value within 0 to 8 and wraps it: 7 gives 8, and 8 gives 9 % 9 =
        // 0. The position is stored before the two calls below, which create the banners again.
        hub.ApplovinBannerPositions = (AdBannerAnchor)(((int)hub.ApplovinBannerPositions + 1) % 9);
        hub.OrvaneAdManager!.Initialize_MainMenu_BannerAds();
        hub.OrvaneAdManager.Initialize_GamePlay_BannerAds();
        ShowAnchors();
    }

    public void NextMrecAnchor()
    {
        var hub = Hub;
        hub.ApplovinMRECPositions = (AdViewAnchor)(((int)hub.ApplovinMRECPositions + 1) % 9);
        hub.OrvaneAdManager!.InitializeMRecAds();
        ShowAnchors();
    }

    private void ShowAnchors()
    {
        if (BannerAnchorLabel is not null) BannerAnchorLabel.Value = $"Banner: {Hub.ApplovinBannerPositions}";
        if (MrecAnchorLabel is not null) MrecAnchorLabel.Value = $"MREC: {Hub.ApplovinMRECPositions}";
    }

    /// <summary>
    /// Only fills the buffer and sets the flag; the label itself is left to Update, so several
    /// lines in one frame cost one text change.
    /// </summary>
    void ILogSink.Write(in LogLine line)
    {
        bool keep = false;
        foreach (var k in Kept) keep |= line.Text.Contains(k, StringComparison.Ordinal);
        if (!keep) return;
        if (lineCount == lines.Length)
        {
            // A full buffer drops its oldest line: A B C D is shifted to B C D D, lineCount falls
            // to 3, and the new line E overwrites index 3, giving B C D E.
            Array.Copy(lines, 1, lines, 0, lines.Length - 1);
            lineCount--;
        }
        lines[lineCount++] = line.Text;
        linesChanged = true;
    }
}
