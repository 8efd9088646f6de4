/*
 * Measures what recording analytics events costs the main thread during steady play, with each
 * frame starting on a fixed schedule, which a tight benchmark loop can't show. Run sets up a
 * headless host with a service writing to a fresh temporary folder, then times each event, each
 * burst and each frame into lists. Only after the loop does it dispose the service, count the
 * stored rows and reduce the lists through Median and Percentile, so none of that falls inside a
 * timed frame.
 */
using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Prankling.Engine.Hosting;
using Prankling.Game.Analytics;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Bench;

/// <summary>
/// "analytics-run": 6,000 events in a paced run of 3,000 frames (one event a frame, a burst of 20 every
/// 20th frame) through the ready reporter onto a real analytics.db. Prints the main thread's cost per
/// event and per burst, and how far any frame stands above its neighbours (targets: ≤ 3 µs an event, no
/// frame over 1 ms above its neighbours).
/// </summary>
public static class AnalyticsRun
{
    /// <summary>
    /// Takes an optional frame count and an optional frame length in milliseconds; the defaults,
    /// 3000 and 4.0, last about 12 seconds.
    /// </summary>
    public static void Run(string[] args)
    {
        int frames = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 3000;
        double frameMs = args.Length > 1 ? double.Parse(args[1], CultureInfo.InvariantCulture) : 4.0;
        string dir = Path.Combine(Path.GetTempPath(), "prankling-bench", Guid.NewGuid().ToString("N"));
        var host = new HeadlessHost();
        var service = AnalyticsService.Create(host.Runtime, dir, TimeProvider.System);
        AnalyticsService.Install(host.Runtime, service);
        host.AddScene("Boot", ctx => ctx.Create("Services").AddComponent<Gigglenook_OrvaneAnalytics>()).Load("Boot");
        var reporter = host.Find("Services")!.GetComponent<Gigglenook_OrvaneAnalytics>()!;
        reporter.Init();
        // These frames run before any timing, so the reporter's start-up is not counted as event
        // cost.
        host.Step(3);
        var impression = new AnalyticsParameter[]
        {
            new("ad_platform", "AppLovin"), new("ad_source", "HouseAds"), new("ad_unit_name", "inter-unit"),
            new("ad_format", "INTER"), new("value", 0.0125), new("currency", "USD"),
        };

        // Sized for one event a frame plus 20 every 20th frame, so the list does not grow, and
        // allocate, inside the timed loop.
        var perEvent = new List<double>(frames * 2);
        var perBurst = new List<double>();
        var frameTimes = new double[frames];
        long period = (long)(frameMs / 1000.0 * Stopwatch.Frequency);
        int gcBefore = GC.CollectionCount(0);
        long next = Stopwatch.GetTimestamp();
        for (int f = 0; f < frames; f++)
        {
            long start = Stopwatch.GetTimestamp();
            long t0 = start;
            if (f % 2 == 0) reporter.Gameplay_Screen_Event();
            else service.LogEvent("ad_impression", impression);
            // On a burst frame this entry covers only the frame's single event; the 20 that follow
            // are added one by one.
            perEvent.Add(Stopwatch.GetElapsedTime(t0).TotalMicroseconds);
            if (f % 20 == 19)
            {
                long b = Stopwatch.GetTimestamp();
                for (int i = 0; i < 20; i++)
                {
                    long e = Stopwatch.GetTimestamp();
                    reporter.LevelNumber_Event(i);
                    perEvent.Add(Stopwatch.GetElapsedTime(e).TotalMicroseconds);
                }
                perBurst.Add(Stopwatch.GetElapsedTime(b).TotalMicroseconds);
            }
            host.Step();
            // Taken before the wait below, so it holds the frame's work and not its pacing.
            frameTimes[f] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
            // The deadline moves by whole periods from the first frame, not from this frame's end,
            // so a late frame shortens the next waits instead of shifting the schedule.
            next += period;
            while (Stopwatch.GetTimestamp() < next) Thread.Sleep(0);
        }
        int collections = GC.CollectionCount(0) - gcBefore;
        var quit = Stopwatch.StartNew();
        // Must come before the read below, so that events still queued are in the database when it
        // is counted.
        service.Dispose();
        double quitMs = quit.Elapsed.TotalMilliseconds;
        int stored = AnalyticsDatabase.ReadEvents(Path.Combine(dir, AnalyticsDatabase.DefaultFileName)).Count;

        // A hitch: a frame's time above the median of the eight frames around it.
        double worstHitch = 0;
        int over1ms = 0;
        // The first and last four frames are left out because they lack four neighbours on each
        // side. With neighbours around 0.10 ms, a frame of 1.30 ms stands 1.20 above and is
        // counted.
        for (int f = 4; f < frames - 4; f++)
        {
            var around = new List<double>();
            for (int n = f - 4; n <= f + 4; n++) if (n != f) around.Add(frameTimes[n]);
            double over = frameTimes[f] - Median(around);
            worstHitch = Math.Max(worstHitch, over);
            if (over > 1.0) over1ms++;
        }
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"analytics run: {perEvent.Count} events in {frames} frames, {stored} stored in analytics.db"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  main thread per event: median {Median(perEvent):0.00} us, mean {perEvent.Average():0.00} us, p99 {Percentile(perEvent, 0.99):0.00} us, max {perEvent.Max():0.0} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  burst of 20: median {Median(perBurst):0.0} us, max {perBurst.Max():0.0} us"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"  frames: median {Median(frameTimes):0.000} ms; worst frame above its neighbours {worstHitch:0.000} ms; frames over 1 ms above: {over1ms}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  garbage collections during the run (any thread's allocations): {collections}"));
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  quit (store what is queued): {quitMs:0.0} ms"));
        // Pooled connections can keep the database file open, so they are closed before the folder
        // is deleted.
        SqliteConnection.ClearAllPools();
        try { Directory.Delete(dir, recursive: true); }
        catch (IOException) { }
    }

    private static double Median(IEnumerable<double> values) => Percentile(values, 0.5);

    /// <summary>
    /// Picks the nearest ranked value without interpolating; needs at least one value. For eight
    /// values and p 0.5 the rank 3.5 rounds to the even 4, the upper of the two middle values.
    /// </summary>
    private static double Percentile(IEnumerable<double> values, double p)
    {
        var sorted = values.OrderBy(v => v).ToArray();
        return sorted[(int)Math.Min(sorted.Length - 1, Math.Round(p * (sorted.Length - 1)))];
    }
}
