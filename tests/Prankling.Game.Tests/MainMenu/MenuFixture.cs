using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Analytics;
using Prankling.Game.Core;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.Platform.DailyReward;
using Prankling.Game.Scenes;
using Prankling.Game.UI.DailyReward;
using Prankling.Game.UI.MainMenu;
using MainMenuScene = Prankling.Game.Scenes.MainMenu.MainMenuScene;

namespace Prankling.Game.Tests.MainMenu;

/// <summary>
/// The menu scene in a headless host, entered as the game enters it: a first scene keeps the hub with its
/// reporter (ready, so reports are recorded), then "MainMenu" loads. Disposing leaves the menu, so its calendar handler goes.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture(IKeyValueStore? store = null, Action<IKeyValueStore>? before = null, bool hub = true, bool keepDailyOpen = false)
    {
        Host = new HeadlessHost(store);
        BuildOrder.AddTo(Host.Scenes);
        Ads = new Tests.Ads.ScriptedAdNetwork(() => Host.Time.GameTime);
        Platform.AdNetwork.AdNetworks.Install(Host.Runtime, Ads);
        Host.AddScene("Services", ctx =>
        {
            if (!hub) return;
            Prankling.Game.Ads.ServiceHub.Create(ctx).OrvaneAnalytics.isFirebaseInitialized = true;
        });
        Host.AddScene("Nothing", _ => { });
        if (!hub) Gigglenook_AdManager.Instance = null;
        Host.Load("Services");
        if (hub)
        {
            // As the connectivity check starts it: the driver initialises 2 s later.
            Hub.StartRoutine(Hub.OrvaneAdManager!.wait());
            Host.StepSeconds(2.05f);
            Ads.RaiseInitialized();
            Host.Step();
        }
        Arm();
        before?.Invoke(Host.Store);
        Host.Load(MainMenuScene.Name);
        Host.Step();
        handlersWithMenu = DailyRewardCalendar.Instance.HandlerCount;
        if (!keepDailyOpen) Daily.Close();
    }

    public DailyRewardPanel Daily => Menu.dailyReward_Main!.GetComponent<DailyRewardPanel>()!;

    private readonly int handlersWithMenu;

    public HeadlessHost Host { get; }
    public IKeyValueStore Store => Host.Store;
    public UiManager_MainMenu Menu => UiManager_MainMenu.instance!;
    public Gigglenook_AdManager Hub => Gigglenook_AdManager.Instance!;
    public FakeCalendar Calendar => (FakeCalendar)Host.Runtime.Device.Calendar;

    /// <summary>The analytics event names recorded so far, oldest first.</summary>
    public List<string> Reports => AnalyticsService.For(Host.Runtime).Recorded.Select(e => e.Name).ToList();

    public int Clicks => Host.Audio!.CountStarts(Menu.audio_buttonClick!.Clip!.Name);

    public Tests.Ads.ScriptedAdNetwork Ads { get; }

    public Gigglenook_Ids Ids => Hub.OrvaneAdManager!.Ids!;

    /// <summary>An interstitial and a rewarded advertisement are ready (each is used up when shown).</summary>
    public void Arm()
    {
        if (!Gigglenook_AdManager.Instance.Alive()) return;
        Ads.Ready.Add((AdFormat.Interstitial, Ids.Applovin_Intertial_adUnitId));
        Ads.Ready.Add((AdFormat.Rewarded, Ids.Applovin_Rewarded_adUnitId));
    }

    private int requestsFrom;

    /// <summary>The menu's ad requests as they reached the network, by the hub operation that makes them.</summary>
    public List<string> Requests => Ads.Calls.Skip(requestsFrom).Select(c =>
        c == "show " + Ids.Applovin_Mrec_adUnitId ? "Applovin_Show_MREC_Ad"
        : c == "hide " + Ids.Applovin_Mrec_adUnitId ? "Applovin_Hide_MREC_Ad"
        : c == "show " + Ids.Applovin_Intertial_adUnitId ? "Applovin_Show_Intertial_Ad"
        : c == "show " + Ids.Applovin_Rewarded_adUnitId ? "Applovin_Show_Rewarded_Ad"
        : null).OfType<string>().ToList();

    public void ClearRequests() => requestsFrom = Ads.Calls.Count;

    public MenuFixture Click(UiWidget widget)
    {
        Arm();
        Assert.True(widget.IsShown, $"{widget} is not on screen");
        Host.Click(widget);
        return this;
    }

    /// <summary>Runs the reward action of the last rewarded request, as the hub does when the ad closes with a reward.</summary>
    public void GrantReward()
    {
        string unit = Ids.Applovin_Rewarded_adUnitId;
        var info = new AdInfo("test", unit, "REWARDED", 0);
        var reports = Ads.Reports(AdFormat.Rewarded);
        reports.RaiseRewardReceived(unit, new AdReward("coins", 1), info);
        reports.RaiseHidden(unit, info);
        Host.Step();
        Arm();
    }

    public int Coins => Store.GetInt(GameConfigration.playerCoins);

    public bool Owns(int character) => Store.GetInt(GameConfigration.selectedCharacter + character) == 1;

    public void Dispose()
    {
        Host.Load("Nothing");
        Assert.Equal(handlersWithMenu - 1, DailyRewardCalendar.Instance.HandlerCount);
    }
}

/// <summary>A store that notes each write and flush in order, for the daily claim's order of steps.</summary>
internal sealed class RecordingStore : IKeyValueStore
{
    private readonly MemoryStore inner = new();
    public List<string> Writes { get; } = new();

    public int GetInt(string key, int defaultValue = 0) => inner.GetInt(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => inner.GetFloat(key, defaultValue);
    public void SetInt(string key, int value) { Writes.Add(key); inner.SetInt(key, value); }
    public void SetFloat(string key, float value) { Writes.Add(key); inner.SetFloat(key, value); }
    public bool HasKey(string key) => inner.HasKey(key);
    public void Flush() => Writes.Add("<flush>");
}
