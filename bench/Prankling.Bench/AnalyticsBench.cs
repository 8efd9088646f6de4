using BenchmarkDotNet.Attributes;
using Microsoft.Data.Sqlite;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Analytics;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Bench;

/// <summary>
/// Recording one analytics event on the main thread, which only queues it for analytics.db's writer
/// thread (target: ≤ 3 µs): a game event through the ready reporter, and "ad_impression" with its six
/// parameters. Each iteration logs as many events as a long session and lets the writer store them
/// before the next, so the queue stays as small as in play.
/// </summary>
[MemoryDiagnoser]
[ShortRunJob]
[MedianColumn]
[InvocationCount(6000)]
public class AnalyticsBench
{
    private string dir = "";
    private AnalyticsService service = null!;
    private Gigglenook_OrvaneAnalytics reporter = null!;
    private readonly AnalyticsParameter[] impression =
    [
        new("ad_platform", "AppLovin"), new("ad_source", "HouseAds"), new("ad_unit_name", "inter-unit"),
        new("ad_format", "INTER"), new("value", 0.0125), new("currency", "USD"),
    ];

    [GlobalSetup]
    public void Setup()
    {
        dir = Path.Combine(Path.GetTempPath(), "prankling-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost();
        service = AnalyticsService.Create(host.Runtime, dir);
        AnalyticsService.Install(host.Runtime, service);
        host.AddScene("Boot", ctx => ctx.Create("Services").AddComponent<Gigglenook_OrvaneAnalytics>()).Load("Boot");
        reporter = host.Find("Services")!.GetComponent<Gigglenook_OrvaneAnalytics>()!;
        reporter.Init();
        host.Step(3);
        if (!reporter.isFirebaseInitialized) throw new InvalidOperationException("the reporter did not start");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        service.Dispose();
        // Pooled SQLite connections can keep the database file open, which on Windows would make
        // the delete below fail.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    [IterationCleanup]
    public void StoreTheQueue() => service.Flush();

    [Benchmark]
    public void ScreenEventThroughTheReporter() => reporter.Gameplay_Screen_Event();

    [Benchmark]
    public void AdImpressionWithSixParameters() => service.LogEvent("ad_impression", impression);
}
