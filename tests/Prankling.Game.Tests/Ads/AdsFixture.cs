using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Ads;

/// <summary>A headless runtime with the service object of the first scene, on a network the test chooses.</summary>
internal sealed class AdsFixture
{
    private AdsFixture(HeadlessHost host, IAdNetwork network)
    {
        Host = host;
        Network = network;
        Hub = Gigglenook_AdManager.Instance!;
        Driver = Hub.OrvaneAdManager!;
        Ids = Driver.Ids!;
    }

    public HeadlessHost Host { get; }
    public IAdNetwork Network { get; }
    public ScriptedAdNetwork Scripted => (ScriptedAdNetwork)Network;
    public HouseAdNetwork House => (HouseAdNetwork)Network;
    public Gigglenook_AdManager Hub { get; }
    public Gigglenook_OrvaneAdManager Driver { get; }
    public Gigglenook_Ids Ids { get; }

    /// <summary>On a scripted network; nothing is initialised yet.</summary>
    public static AdsFixture OnScripted(float frameSeconds = 1f / 60f)
    {
        var host = new HeadlessHost(frameSeconds: frameSeconds);
        return Start(host, new ScriptedAdNetwork(() => host.Time.GameTime));
    }

    /// <summary>On the house network with these settings, initialised and with its first loads answered.</summary>
    public static AdsFixture OnHouse(AdNetworkSettings? settings = null, bool analyticsOnDispatcher = false)
    {
        var host = new HeadlessHost();
        // As the executable does: the analytics service continues on the engine's dispatcher.
        if (analyticsOnDispatcher)
            AnalyticsService.Install(host.Runtime, new AnalyticsService(new AnalyticsServiceOptions { Log = host.Runtime.Log, Post = host.Runtime.Dispatcher.Post, Time = TimeProvider.System }));
        var f = Start(host, new HouseAdNetwork(host.Runtime, settings ?? AdNetworkSettings.Default));
        f.Initialise();
        host.StepSeconds(1.5f);
        return f;
    }

    private static AdsFixture Start(HeadlessHost host, IAdNetwork network)
    {
        AdNetworks.Install(host.Runtime, network);
        host.AddScene("Services", ctx => ServiceHub.Create(ctx));
        host.AddScene("Elsewhere", ctx => ctx.Create("Something else"));
        host.Load("Services");
        return new AdsFixture(host, network);
    }

    /// <summary>Runs the driver's initialisation routine as the connectivity check does, on an object of its own.</summary>
    public void Initialise()
    {
        Hub.StartRoutine(Driver.wait());
        Host.StepSeconds(2.05f);
        if (Network is ScriptedAdNetwork s) s.RaiseInitialized();
    }

    /// <summary>The log's lines from here on.</summary>
    public Func<List<string>> LinesFromNow()
    {
        int start = Host.LogLines.Count;
        return () => Host.LogLines.Skip(start).Select(l => l.Text).ToList();
    }

    public int Popups => Host.Runtime.Scenes.ActiveScene.RootObjects.Count(o => o.Name == "NoVideo(Clone)" && !o.IsDestroyPending);
}
