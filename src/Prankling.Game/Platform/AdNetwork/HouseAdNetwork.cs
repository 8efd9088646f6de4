using Prankling.Engine;

namespace Prankling.Game.Platform.AdNetwork;

/// <summary>
/// The game's own ad network: it serves house ads for made-up products and shows them in the window, over
/// every screen of the game. Loads are simulated (a latency, a fill rate, no fill while the device has no
/// network); shows may fail to display at a set rate; every impression pays a fixed price per format. The
/// outcomes come from a random sequence of their own, so a run with the same seed and the same requests
/// plays out the same. It counts real time: pausing the game does not hold an ad, and an ad does not
/// touch the game's time scale.
/// </summary>
public sealed class HouseAdNetwork : IAdNetwork
{
    public const string NetworkName = "Prankling House Ads";
    /// <summary>Real seconds before a banner or medium rectangle on screen loads a fresh creative.</summary>
    public const double RefreshSeconds = 30;
    /// <summary>Real seconds before a banner or medium rectangle whose load failed tries again.</summary>
    public const double ViewRetrySeconds = 10;

    public static readonly AdError NotInitialised = new(-1, "The ad network is not initialised.");
    public static readonly AdError NoConnection = new(-1009, "No network connection.");
    public static readonly AdError NoFill = new(204, "No ad to show right now.");
    public static readonly AdError NotReady = new(-24, "No ad is loaded for this unit.");
    public static readonly AdError AlreadyShowing = new(-23, "Another ad is on the screen.");
    public static readonly AdError DisplayFailure = new(-4205, "The ad could not be displayed.");

    private static readonly AdReward Reward = new("reward", 1);

    private readonly Runtime runtime;
    private readonly Random random;
    private readonly AdReports[] reports = new AdReports[Enum.GetValues<AdFormat>().Length];
    private readonly Dictionary<(AdFormat, string), FullScreenUnit> fullScreen = new();
    private readonly Dictionary<string, ViewUnit> views = new(StringComparer.Ordinal);
    private readonly List<double> initialisations = new();
    private HouseAdScreen? screen;
    private double now;
    private double? lastCappedShow;
    private int nextCreative;

    public HouseAdNetwork(Runtime runtime, AdNetworkSettings settings)
    {
        this.runtime = runtime;
        Settings = settings;
        random = new Random(settings.Seed);
        nextCreative = random.Next(HouseAdCreatives.All.Count);
        for (int i = 0; i < reports.Length; i++) reports[i] = new AdReports();
        EnsureScreen();
    }

    public AdNetworkSettings Settings { get; set; }

    /// <summary>Answers every ad shown from now on without a person; null leaves it to the player.</summary>
    public AdAnswer? AutoAnswer
    {
        get => Settings.AutoAnswer;
        set => Settings = Settings with { AutoAnswer = value };
    }

    public bool IsInitialized { get; private set; }
    public string SdkKey { get; private set; } = "";
    public string UserId { get; private set; } = "";

    /// <summary>The full-screen ad on the screen now, if any.</summary>
    public ShownAd? Shown { get; private set; }

    /// <summary>Every ad that paid, in order: what the game's revenue reports should add up to.</summary>
    public IReadOnlyList<AdInfo> Impressions => impressions;
    private readonly List<AdInfo> impressions = new();

    public event Action<AdNetworkConfiguration>? Initialized;

    /// <summary>The fixed price of one impression, in US dollars.</summary>
    public static double PriceOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => 0.012,
        AdFormat.Rewarded => 0.021,
        AdFormat.Banner => 0.0008,
        AdFormat.MediumRectangle => 0.0016,
        AdFormat.AppOpen => 0.009,
    };

    /// <summary>The format's name as the network reports it.</summary>
    public static string LabelOf(AdFormat format) => format switch
    {
        AdFormat.Interstitial => "Interstitial",
        AdFormat.Rewarded => "Rewarded",
        AdFormat.Banner => "Banner",
        AdFormat.MediumRectangle => "MediumRectangle",
        AdFormat.AppOpen => "AppOpen",
    };

    public AdReports Reports(AdFormat format) => reports[(int)format];

    public void SetSdkKey(string key) => SdkKey = key ?? "";
    public void SetUserId(string userId) => UserId = userId ?? "";

    public void Initialize()
    {
        EnsureScreen();
        initialisations.Add(now + Settings.LatencySeconds);
    }

    // ---- full-screen formats ---------------------------------------------------------------------

    public void Load(AdFormat format, string unitId)
    {
        if (format.IsView()) return;
        EnsureScreen();
        var key = (format, unitId);
        if (!fullScreen.TryGetValue(key, out var unit)) fullScreen[key] = unit = new FullScreenUnit(format, unitId);
        if (unit.State == UnitState.Loading) return;
        if (unit.State == UnitState.Ready)
        {
            var info = Info(format, unitId);
            Post(() => Reports(format).RaiseLoaded(unitId, info));
            return;
        }
        unit.State = UnitState.Loading;
        unit.AnswerAt = now + Settings.LatencySeconds;
        unit.Fills = random.NextDouble() < Settings.FillRate;
        unit.Creative = NextCreative();
    }

    public bool IsReady(AdFormat format, string unitId)
    {
        asked[(int)format]++;
        if (!fullScreen.TryGetValue((format, unitId), out var unit) || unit.State != UnitState.Ready) return false;
        if (!Capped(format)) return true;
        turnedAway[(int)format]++;
        return false;
    }

    private readonly int[] asked = new int[5];
    private readonly int[] turnedAway = new int[5];

    /// <summary>How often the game asked whether an ad of this format could be shown now.</summary>
    public int Asked(AdFormat format) => asked[(int)format];

    /// <summary>How often a loaded ad of this format was held back by the frequency cap.</summary>
    public int TurnedAway(AdFormat format) => turnedAway[(int)format];

    /// <summary>The shortest time between two interstitial or app-open ads shown, once there were two.</summary>
    public double? ClosestPacedSeconds { get; private set; }

    /// <summary>One line for the log at the end of a run: what was asked for, shown and held back.</summary>
    public string Summary()
    {
        var parts = new List<string>();
        foreach (var format in new[] { AdFormat.Interstitial, AdFormat.AppOpen, AdFormat.Rewarded })
        {
            int shown = impressions.Count(i => i.AdFormat == LabelOf(format));
            parts.Add(FormattableString.Invariant($"{LabelOf(format)} {shown} shown of {asked[(int)format]} asked ({turnedAway[(int)format]} held by the cap)"));
        }
        string closest = ClosestPacedSeconds is { } c ? FormattableString.Invariant($"; the closest two full-screen ads {c:0.0} s apart") : "";
        return FormattableString.Invariant($"House ads over {now:0} s: ") + string.Join(", ", parts) + closest + ".";
    }

    /// <summary>
    /// The frequency cap: an interstitial or app-open ad is not served within <see cref="AdNetworkSettings.CapSeconds"/>
    /// of the last of them shown, as real networks pace the ads a person did not ask for. A loaded one
    /// stays loaded for when the cap has run out.
    /// </summary>
    public bool Capped(AdFormat format) =>
        format is AdFormat.Interstitial or AdFormat.AppOpen && lastCappedShow is { } last && Settings.CapSeconds > 0 && now - last < Settings.CapSeconds;

    public void Show(AdFormat format, string unitId)
    {
        if (!fullScreen.TryGetValue((format, unitId), out var unit)) return;
        var info = Info(format, unitId);
        var reports = Reports(format);
        if (unit.State != UnitState.Ready || Shown is not null || Capped(format))
        {
            var why = Shown is not null ? AlreadyShowing : NotReady;
            Post(() => reports.RaiseDisplayFailed(unitId, why, info));
            return;
        }
        unit.State = UnitState.Idle;
        bool fails = random.NextDouble() < Settings.DisplayFailureRate || Settings.AutoAnswer == AdAnswer.FailToDisplay;
        if (fails)
        {
            Post(() => reports.RaiseDisplayFailed(unitId, DisplayFailure, info));
            return;
        }
        var ad = new ShownAd(format, unitId, info, HouseAdCreatives.All[unit.Creative], now, Settings.RewardedSeconds);
        Shown = ad;
        if (format is AdFormat.Interstitial or AdFormat.AppOpen)
        {
            if (lastCappedShow is { } last) ClosestPacedSeconds = Math.Min(ClosestPacedSeconds ?? double.MaxValue, now - last);
            lastCappedShow = now;
        }
        EnsureScreen().Open(ad);
        impressions.Add(info);
        Post(() =>
        {
            reports.RaiseDisplayed(unitId, info);
            reports.RaiseRevenuePaid(unitId, info);
        });
    }

    /// <summary>Answers the full-screen ad on the screen, as the player would with the close button.</summary>
    public void Answer(AdAnswer answer)
    {
        if (Shown is not { } ad) return;
        var reports = Reports(ad.Format);
        switch (answer)
        {
            case AdAnswer.WatchToEnd:
                GrantReward(ad);
                Close();
                break;
            case AdAnswer.Skip:
                Close();
                break;
            case AdAnswer.FailToDisplay:
                Shown = null;
                screen?.CloseFullScreen();
                Post(() => reports.RaiseDisplayFailed(ad.UnitId, DisplayFailure, ad.Info));
                break;
        }
    }

    /// <summary>The close button: the ad goes; a rewarded ad closed before its reward counts as skipped.</summary>
    public void Close()
    {
        if (Shown is not { } ad) return;
        Shown = null;
        screen?.CloseFullScreen();
        Post(() => Reports(ad.Format).RaiseHidden(ad.UnitId, ad.Info));
    }

    /// <summary>The player pressed the ad's call to action.</summary>
    internal void Click(AdFormat format, string unitId)
    {
        var info = Info(format, unitId);
        Post(() => Reports(format).RaiseClicked(unitId, info));
    }

    private void GrantReward(ShownAd ad)
    {
        if (ad.Format != AdFormat.Rewarded || ad.Rewarded) return;
        ad.Rewarded = true;
        screen?.ShowRewardEarned();
        Post(() => Reports(AdFormat.Rewarded).RaiseRewardReceived(ad.UnitId, Reward, ad.Info));
    }

    // ---- banners and the medium rectangle --------------------------------------------------------

    public void CreateBanner(string unitId, AdBannerAnchor anchor) => CreateView(AdFormat.Banner, unitId, (int)anchor);
    public void CreateMediumRectangle(string unitId, AdViewAnchor anchor) => CreateView(AdFormat.MediumRectangle, unitId, (int)anchor);

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        if (!views.TryGetValue(unitId, out var v) || v.Format != AdFormat.Banner) return;
        v.Background = color;
        screen?.Refresh(v);
    }

    public void ShowBanner(string unitId) => SetVisible(AdFormat.Banner, unitId, true);
    public void HideBanner(string unitId) => SetVisible(AdFormat.Banner, unitId, false);
    public void ShowMediumRectangle(string unitId) => SetVisible(AdFormat.MediumRectangle, unitId, true);
    public void HideMediumRectangle(string unitId) => SetVisible(AdFormat.MediumRectangle, unitId, false);

    /// <summary>A banner or medium rectangle, if it was created.</summary>
    public ViewUnit? View(string unitId) => views.GetValueOrDefault(unitId);

    private void CreateView(AdFormat format, string unitId, int anchor)
    {
        var s = EnsureScreen();
        if (!views.TryGetValue(unitId, out var v))
        {
            views[unitId] = v = new ViewUnit(format, unitId);
            StartViewLoad(v);
        }
        v.Anchor = anchor;
        s.Refresh(v);
    }

    private void SetVisible(AdFormat format, string unitId, bool visible)
    {
        if (!views.TryGetValue(unitId, out var v) || v.Format != format || v.Visible == visible) return;
        v.Visible = visible;
        if (visible) PayIfShown(v);
        EnsureScreen().Refresh(v);
    }

    private void StartViewLoad(ViewUnit v)
    {
        v.Loading = true;
        v.AnswerAt = now + Settings.LatencySeconds;
        v.Fills = random.NextDouble() < Settings.FillRate;
        v.NextCreative = NextCreative();
    }

    private void AnswerViewLoad(ViewUnit v)
    {
        v.Loading = false;
        var reports = Reports(v.Format);
        var unitId = v.UnitId;
        if (Failure(v.Fills) is { } error)
        {
            // A failed refresh keeps the creative on screen and waits as long as a failed first load.
            v.RetryAt = v.RefreshAt = now + ViewRetrySeconds;
            Post(() => reports.RaiseLoadFailed(unitId, error));
            return;
        }
        v.Loaded = true;
        v.Creative = v.NextCreative;
        v.Paid = false;
        v.RefreshAt = now + RefreshSeconds;
        var info = Info(v.Format, unitId);
        Post(() => reports.RaiseLoaded(unitId, info));
        PayIfShown(v);
        screen?.Refresh(v);
    }

    private void PayIfShown(ViewUnit v)
    {
        if (!v.Visible || !v.Loaded || v.Paid) return;
        v.Paid = true;
        var info = Info(v.Format, v.UnitId);
        impressions.Add(info);
        var reports = Reports(v.Format);
        Post(() => reports.RaiseRevenuePaid(info.AdUnitIdentifier, info));
    }

    // ---- the frame -------------------------------------------------------------------------------

    /// <summary>Once a frame, from the network's own object: load answers, refreshes, countdowns.</summary>
    internal void Tick(float realSeconds)
    {
        now += realSeconds;

        for (int i = initialisations.Count - 1; i >= 0; i--)
        {
            if (now < initialisations[i]) continue;
            initialisations.RemoveAt(i);
            IsInitialized = true;
            var configuration = new AdNetworkConfiguration(UserId);
            Post(() => Initialized?.Invoke(configuration));
        }

        foreach (var unit in fullScreen.Values)
        {
            if (unit.State != UnitState.Loading || now < unit.AnswerAt) continue;
            AnswerLoad(unit);
        }

        foreach (var v in views.Values)
        {
            if (v.Loading) { if (now >= v.AnswerAt) AnswerViewLoad(v); }
            else if (!v.Loaded && now >= v.RetryAt) StartViewLoad(v);
            else if (v.Loaded && v.Visible && now >= v.RefreshAt) StartViewLoad(v);
        }

        if (Shown is { } ad)
        {
            if (ad.AnswerPending && Settings.AutoAnswer is { } answer)
            {
                ad.AnswerPending = false;
                Answer(answer);
            }
            else if (ad.Format == AdFormat.Rewarded && !ad.Rewarded)
            {
                ad.Elapsed = now - ad.ShownAt;
                if (ad.Elapsed >= ad.RewardAfter) GrantReward(ad);
                else screen?.ShowCountdown(ad.RewardAfter - ad.Elapsed, ad.RewardAfter);
            }
        }
    }

    private void AnswerLoad(FullScreenUnit unit)
    {
        var reports = Reports(unit.Format);
        var unitId = unit.UnitId;
        if (Failure(unit.Fills) is { } error)
        {
            unit.State = UnitState.Idle;
            Post(() => reports.RaiseLoadFailed(unitId, error));
            return;
        }
        unit.State = UnitState.Ready;
        var info = Info(unit.Format, unitId);
        Post(() => reports.RaiseLoaded(unitId, info));
    }

    // Creatives take turns, so two ads in a row are never the same one.
    private int NextCreative()
    {
        int c = nextCreative;
        nextCreative = (nextCreative + 1) % HouseAdCreatives.All.Count;
        return c;
    }

    private AdError? Failure(bool fills)
    {
        if (!IsInitialized) return NotInitialised;
        if (runtime.Device.Network.Reachability == NetworkReachability.NotReachable) return NoConnection;
        return fills ? null : NoFill;
    }

    private static AdInfo Info(AdFormat format, string unitId) => new(NetworkName, unitId, LabelOf(format), PriceOf(format));

    // Reports reach the game through the main loop's dispatcher, in the frame after the request or answer.
    private void Post(Action report) => runtime.Dispatcher.Post(report);

    private HouseAdScreen EnsureScreen()
    {
        if (screen.Alive()) return screen!;
        screen = HouseAdScreen.Create(runtime, this);
        foreach (var v in views.Values) screen.Refresh(v);
        if (Shown is { } ad) screen.Open(ad);
        return screen;
    }

    private enum UnitState
    {
        Idle,
        Loading,
        Ready,
    }

    private sealed class FullScreenUnit(AdFormat format, string unitId)
    {
        public AdFormat Format { get; } = format;
        public string UnitId { get; } = unitId;
        public UnitState State;
        public double AnswerAt;
        public bool Fills;
        public int Creative;
    }
}

/// <summary>A full-screen ad on the screen.</summary>
public sealed class ShownAd(AdFormat format, string unitId, AdInfo info, HouseAdCreative creative, double shownAt, double rewardAfter)
{
    public AdFormat Format { get; } = format;
    public string UnitId { get; } = unitId;
    public AdInfo Info { get; } = info;
    public HouseAdCreative Creative { get; } = creative;
    internal double ShownAt { get; } = shownAt;
    public double RewardAfter { get; } = rewardAfter;
    /// <summary>Real seconds it has been on the screen (rewarded ads, until the reward).</summary>
    public double Elapsed { get; internal set; }
    public bool Rewarded { get; internal set; }
    internal bool AnswerPending = true;
}

/// <summary>A banner or medium rectangle: where it sits, whether it is shown and what it holds.</summary>
public sealed class ViewUnit(AdFormat format, string unitId)
{
    public AdFormat Format { get; } = format;
    public string UnitId { get; } = unitId;
    /// <summary>The anchor, as the number of its <see cref="AdBannerAnchor"/> or <see cref="AdViewAnchor"/>.</summary>
    public int Anchor { get; internal set; }
    public Color Background { get; internal set; } = Color.Black;
    public bool Visible { get; internal set; }
    public bool Loaded { get; internal set; }
    public int Creative { get; internal set; }
    internal bool Loading;
    internal bool Fills;
    internal bool Paid;
    internal int NextCreative;
    internal double AnswerAt;
    internal double RetryAt;
    internal double RefreshAt;
}
