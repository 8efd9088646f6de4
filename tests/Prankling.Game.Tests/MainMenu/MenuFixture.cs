using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Analytics;
using Prankling.Game.Core;
using Prankling.Game.Platform.Analytics;
using Prankling.Game.Platform.DailyReward;
using Prankling.Game.Scenes;
using Prankling.Game.UI.MainMenu;
using MainMenuScene = Prankling.Game.Scenes.MainMenu.MainMenuScene;

namespace Prankling.Game.Tests.MainMenu;

/// <summary>
/// The menu scene in a headless host, entered as the game enters it: a first scene keeps the hub with its
/// reporter (ready, so reports are recorded), then "MainMenu" loads. A stand-in "Gameplay" scene notes
/// the stored selection it starts with. Disposing leaves the menu, so its calendar handler goes.
/// </summary>
internal sealed class MenuFixture : IDisposable
{
    public MenuFixture(IKeyValueStore? store = null, Action<IKeyValueStore>? before = null, bool hub = true, bool keepDailyOpen = false)
    {
        Host = new HeadlessHost(store);
        // Every scene of the game but the level itself, which a stand-in replaces so these tests stay about the menu.
        foreach (var scene in BuildOrder.Scenes)
            if (scene.Name != "Gameplay") Host.Scenes.Add(scene);
        Host.AddScene("Services", ctx =>
        {
            if (!hub) return;
            var services = ctx.Create("Services");
            var h = services.AddComponent<MenuRecordingHub>();
            h.OrvaneAnalytics = services.AddComponent<Gigglenook_OrvaneAnalytics>(r => r.isFirebaseInitialized = true);
        });
        Host.AddScene("Gameplay", ctx =>
        {
            var s = ctx.Runtime.Store;
            GameplayStartedWith = (s.GetInt(GameConfigration.selectedLevel), s.GetInt(GameConfigration.selectedCharacter));
            ctx.Create("Gameplay Stand-in");
        });
        Host.AddScene("Nothing", _ => { });
        if (!hub) Gigglenook_AdManager.Instance = null;
        Host.Load("Services");
        // Marked once awake: an object kept while its scene is being built would never wake.
        if (hub) Host.Scenes.DontDestroyOnLoad(Host.Find("Services")!);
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
    public MenuRecordingHub Hub => (MenuRecordingHub)Gigglenook_AdManager.Instance!;
    public (int Level, int Character)? GameplayStartedWith { get; private set; }
    public FakeCalendar Calendar => (FakeCalendar)Host.Runtime.Device.Calendar;

    /// <summary>The analytics event names recorded so far, oldest first.</summary>
    public List<string> Reports => AnalyticsService.Of(Host.Runtime).Recorded.Select(e => e.Name).ToList();

    public int Clicks => Host.Audio!.CountStarts(Menu.audio_buttonClick!.Clip!.Name);

    public MenuFixture Click(UiWidget widget)
    {
        Assert.True(widget.IsShown, $"{widget} is not on screen");
        Host.Click(widget);
        return this;
    }

    /// <summary>Runs the reward action of the last rewarded request, as the hub does when the ad closes with a reward.</summary>
    public void GrantReward()
    {
        var action = Hub.LastRewardAction ?? throw new InvalidOperationException("No rewarded request was made.");
        Hub.LastRewardAction = null;
        action();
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

/// <summary>A hub that shows nothing: it keeps the names of the requests and the last reward action.</summary>
internal sealed class MenuRecordingHub : Gigglenook_AdManager
{
    public readonly List<string> Requests = new();
    public Action? LastRewardAction;

    public override void Applovin_Show_MainMenu_Banner_Ad() => Requests.Add(nameof(Applovin_Show_MainMenu_Banner_Ad));
    public override void Applovin_Show_Intertial_Ad() => Requests.Add(nameof(Applovin_Show_Intertial_Ad));
    public override void Applovin_Show_MREC_Ad() => Requests.Add(nameof(Applovin_Show_MREC_Ad));
    public override void Applovin_Hide_MREC_Ad() => Requests.Add(nameof(Applovin_Hide_MREC_Ad));
    public override void Applovin_Show_AppOpen_Ad() => Requests.Add(nameof(Applovin_Show_AppOpen_Ad));

    public override void Applovin_Show_Rewarded_Ad(Action action)
    {
        Requests.Add(nameof(Applovin_Show_Rewarded_Ad));
        LastRewardAction = action;
    }
}
