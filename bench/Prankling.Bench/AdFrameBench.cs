using BenchmarkDotNet.Attributes;
using Prankling.Engine.Hosting;
using Prankling.Game.Ads;
using Prankling.Game.Platform.AdNetwork;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Bench;

/// <summary>
/// One frame with the service hub and the house ad network set up and idle: banners loaded but hidden, the
/// full-screen units ready, the dispatcher empty, no ad on the screen. The allocation column should read 0.
/// </summary>
[MemoryDiagnoser]
public class AdFrameBench
{
    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost();
        AnalyticsService.Install(host.Runtime, new AnalyticsService(new AnalyticsServiceOptions { Log = host.Runtime.Log, Post = host.Runtime.Dispatcher.Post, Time = TimeProvider.System }));
        AdNetworks.Install(host.Runtime, new HouseAdNetwork(host.Runtime, AdNetworkSettings.Default));
        host.AddScene("Services", ctx => ServiceHub.Create(ctx));
        host.Load("Services");
        var hub = Gigglenook_AdManager.Instance!;
        hub.StartRoutine(hub.OrvaneAdManager!.wait());
        host.StepSeconds(3.5f);
        hub.Applovin_Show_MainMenu_Banner_Ad();
        host.Step(5);
        hub.Applovin_Hide_MainMenu_Banner_Ad();
        host.Step(120);
    }

    [Benchmark]
    public void IdleFrame() => host.Step();
}
