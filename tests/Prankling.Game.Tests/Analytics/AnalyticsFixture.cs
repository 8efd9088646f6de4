using Prankling.Engine;
using Prankling.Game.Ads;
using Prankling.Game.Analytics;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Analytics;

/// <summary>A headless game with the hub and its reporter on one object, as the first scene has them.</summary>
internal sealed class AnalyticsFixture
{
    public AnalyticsFixture(Func<Runtime, AnalyticsService>? makeService = null, Action<SceneContext>? more = null)
    {
        Host = new HeadlessHost();
        if (makeService is not null) AnalyticsService.Install(Host.Runtime, makeService(Host.Runtime));
        Host.AddScene("Boot", ctx =>
        {
            var services = ctx.Create("Services");
            var hub = services.AddComponent<Gigglenook_AdManager>();
            hub.OrvaneAnalytics = services.AddComponent<Gigglenook_OrvaneAnalytics>();
            more?.Invoke(ctx);
        });
        Host.Load("Boot");
        Hub = Gigglenook_AdManager.Instance!;
        Reporter = Hub.OrvaneAnalytics!;
        Service = AnalyticsService.For(Host.Runtime);
    }

    public HeadlessHost Host { get; }
    public Gigglenook_AdManager Hub { get; }
    public Gigglenook_OrvaneAnalytics Reporter { get; }
    public AnalyticsService Service { get; }

    public FakeNetwork Network => (FakeNetwork)Host.Runtime.Device.Network;

    /// <summary>Runs Init and the frames that bring the reporter up, with its request lines.</summary>
    public AnalyticsFixture Ready()
    {
        Reporter.Init();
        Host.Step(2);
        Assert.True(Reporter.isFirebaseInitialized);
        return this;
    }

    public IEnumerable<string> Names => Service.Recorded.Select(e => e.Name);

    /// <summary>Information lines logged since <paramref name="from"/>.</summary>
    public List<string> LinesSince(int from) => Host.LogLines.Skip(from).Select(l => l.Text).ToList();

    public int Mark => Host.LogLines.Count;
}
