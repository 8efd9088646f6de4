using System.Diagnostics;
using System.Globalization;
using Microsoft.Data.Sqlite;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Analytics;

/// <summary>
/// A process logging events without pause is killed (SIGKILL: nothing is flushed) at random moments; the
/// file must hold every event up to some point with no gap, everything the writer confirmed, and lose
/// only events logged in the last quarter second.
/// </summary>
public sealed class KillTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private const double MostLostMs = 250;

    [Fact]
    public void A_kill_loses_at_most_the_last_quarter_second_and_nothing_confirmed()
    {
        var random = new Random(23);
        for (int round = 0; round < 5; round++)
        {
            var dir = Directory.CreateTempSubdirectory("prankling-analytics-kill-").FullName;
            try
            {
                var (sent, confirmed) = RunAndKill(dir, TimeSpan.FromMilliseconds(400 + random.Next(1200)));
                SqliteConnection.ClearAllPools();
                var names = AnalyticsDatabase.ReadEvents(Path.Combine(dir, AnalyticsDatabase.DefaultFileName)).Select(r => r.Event.Name).ToList();
                for (int i = 0; i < names.Count; i++) Assert.Equal("e" + i, names[i]);
                Assert.True(names.Count >= confirmed, $"{confirmed} confirmed, {names.Count} in the file");
                Assert.True(sent.Count >= names.Count, $"{sent.Count} sent, {names.Count} in the file");
                // The oldest lost event was logged this long before the last one logged before the kill.
                double lostMs = sent.Count > names.Count ? sent[^1] - sent[names.Count] : 0;
                output.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"kill {round}: {sent.Count} logged, {confirmed} confirmed, {names.Count} kept; lost {sent.Count - names.Count}, the last {lostMs:0} ms"));
                Assert.True(lostMs <= MostLostMs, $"lost the last {lostMs:0} ms of events");
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }
    }

    /// <summary>The time each event was logged at (ms since the child started) and the most the writer confirmed.</summary>
    private static (List<double> Sent, long Confirmed) RunAndKill(string dir, TimeSpan after)
    {
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(ChildPath());
        psi.ArgumentList.Add(dir);
        using var p = Process.Start(psi)!;
        var stderr = p.StandardError.ReadToEndAsync();
        var sent = new List<double>();
        long confirmed = 0;
        Stopwatch? sinceFirst = null;
        string? line;
        while ((line = p.StandardOutput.ReadLine()) is not null)
        {
            var parts = line.Split(' ');
            if (parts[0] == "sent")
            {
                Assert.Equal(sent.Count, long.Parse(parts[1], CultureInfo.InvariantCulture));
                sent.Add(double.Parse(parts[2], CultureInfo.InvariantCulture));
                // The clock starts with the first event, so a slow start-up does not eat the wait.
                sinceFirst ??= Stopwatch.StartNew();
                if (sinceFirst.Elapsed >= after && !p.HasExited) p.Kill();
            }
            else if (parts[0] == "committed")
            {
                confirmed = Math.Max(confirmed, long.Parse(parts[1], CultureInfo.InvariantCulture));
            }
        }
        p.WaitForExit();
        Assert.DoesNotContain("   at ", stderr.Result);
        Assert.True(sent.Count > 0, "the child logged nothing: " + stderr.Result);
        return (sent, confirmed);
    }

    private static string ChildPath() => Prankling.Tests.Shared.BuiltChild.PathOf(typeof(KillTests).Assembly, "AnalyticsKillChildPath");
}
