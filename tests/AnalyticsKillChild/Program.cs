using System.Diagnostics;
using System.Globalization;
using Prankling.Engine;
using Prankling.Engine.Hosting;
using Prankling.Game.Platform.Analytics;

// Logs an event every millisecond or so into the data folder's analytics.db until killed. Each event is
// named by its number; stdout says when each was logged ("sent N MS") and how many the writer has
// committed ("committed N"). The kill test compares what the file holds with what was said.
// Usage: AnalyticsKillChild <data folder>
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: AnalyticsKillChild <data folder>");
    return 2;
}

var log = new EngineLog();
log.AddSink(new TextWriterLogSink(Console.Error));
// No main loop here: the service's asynchronous answers are not asked for.
var service = new AnalyticsService(new AnalyticsServiceOptions { Log = log, DataDir = args[0], Post = _ => { }, Time = TimeProvider.System });
var output = Console.Out;
service.Database!.Committed += n =>
{
    lock (output) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"committed {n}"));
};
var clock = Stopwatch.StartNew();
for (long i = 0; ; i++)
{
    service.LogEvent(string.Create(CultureInfo.InvariantCulture, $"e{i}"));
    lock (output) output.WriteLine(string.Create(CultureInfo.InvariantCulture, $"sent {i} {clock.Elapsed.TotalMilliseconds:0.0}"));
    Thread.Sleep(1);
}
