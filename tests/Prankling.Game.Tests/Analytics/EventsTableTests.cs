/*
 * Checks the command that prints recorded analytics events as a table, by writing real events
 * through an AnalyticsService and then running EventsTable on the same folder. The tests read the
 * exit code and both text streams: 0 for a printed table, 1 for a file that can't be read, 2 for
 * bad arguments. Most runs finish by themselves, while the follow test runs the command on another
 * thread, beside a service that is still open, until it is cancelled.
 */
using Prankling.Engine;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Analytics;

public sealed class EventsTableTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so no case sees the database of
    /// another.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("prankling-events-");

    public void Dispose() => dir.Delete(recursive: true);

    // No main loop runs here: what the service posts stays queued, as nothing steps the host.
    private AnalyticsService Service() =>
        new(new AnalyticsServiceOptions { Log = new EngineLog(), Post = new HeadlessHost().Runtime.Dispatcher.Post, DataDir = dir.FullName, Time = TimeProvider.System });

    private static void Impression(AnalyticsService s, string format, double value) =>
        s.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "AppLovin"), new AnalyticsParameter("ad_source", "HouseAds"),
            new AnalyticsParameter("ad_unit_name", "u"), new AnalyticsParameter("ad_format", format),
            new AnalyticsParameter("value", value), new AnalyticsParameter("currency", "USD"));

    /// <summary>
    /// The folder is passed as the command's own data directory, so args hold only what a user
    /// would type.
    /// </summary>
    private (int Code, string Out, string Err) RunEvents(params string[] args)
    {
        var o = new StringWriter();
        var e = new StringWriter();
        int code = EventsTable.Run(args, dir.FullName, o, e);
        return (code, o.ToString(), e.ToString());
    }

    [Fact]
    public void Prints_every_event_newest_last_with_typed_parameters_and_the_ad_summary()
    {
        // The service is disposed before the table is read, so the counts below do not depend on
        // when it writes.
        using (var s = Service())
        {
            s.SetUserId("kid-1");
            s.LogEvent("Level1Start");
            Impression(s, "BANNER", 0.001);
            s.LogEvent("level_up", new AnalyticsParameter("level", 5), new AnalyticsParameter("character", "mrspoon"));
            Impression(s, "INTER", 0.01);
            Impression(s, "INTER", 0.0125);
        }
        var (code, output, err) = RunEvents();
        Assert.Equal(0, code);
        Assert.Equal("", err);
        var lines = output.TrimEnd().Split('\n');
        // One line above the events, five events and the closing summary make 7. SetUserId adds no
        // row; its value shows up on the rows that follow.
        Assert.Equal(7, lines.Length);
        Assert.Contains("Level1Start", lines[1]);
        Assert.Contains("kid-1", lines[1]);
        Assert.EndsWith("level_up                        level=5  character=\"mrspoon\"", lines[3]);
        Assert.Contains("ad_format=\"INTER\"  value=0.0125  currency=\"USD\"", lines[5]);
        // 0.001 + 0.01 + 0.0125 = 0.0235 in all, of which the two INTER impressions give 0.0225.
        Assert.Equal("Ad impressions: 3, revenue 0.0235 USD; by format: BANNER 1 (0.0010), INTER 2 (0.0225).", lines[6]);

        // Repeated names widen the filter: Level1Start and level_up both stay, which with the
        // first line and the summary makes 4. The summary still counts the three impressions whose
        // rows are hidden.
        var filtered = RunEvents("--name", "Level*", "--name", "level_up");
        Assert.Equal(4, filtered.Out.TrimEnd().Split('\n').Length);
        Assert.DoesNotContain("ad_platform", filtered.Out);
        Assert.EndsWith("Ad impressions: 3, revenue 0.0235 USD; by format: BANNER 1 (0.0010), INTER 2 (0.0225).\n", filtered.Out);
    }

    [Fact]
    public async Task Follow_prints_events_recorded_while_it_runs_until_stopped()
    {
        using var s = Service();
        s.LogEvent("before");
        using var stop = new CancellationTokenSource();
        var output = new SyncWriter();
        var run = Task.Run(() => EventsTable.Run(["--follow"], dir.FullName, output, TextWriter.Null, stop.Token, TimeSpan.FromMilliseconds(20)));
        // Only after the first event is printed is the next one logged, so "during" can reach the
        // output only by following.
        await WaitFor(() => output.Text.Contains("before", StringComparison.Ordinal));
        s.LogEvent("during");
        Impression(s, "REWARDED", 0.02);
        // Stopping before the impression is printed could leave it out of the closing summary.
        await WaitFor(() => output.Text.Contains("ad_impression", StringComparison.Ordinal));
        stop.Cancel();
        Assert.Equal(0, await run);
        Assert.True(output.Text.IndexOf("before", StringComparison.Ordinal) < output.Text.IndexOf("during", StringComparison.Ordinal));
        Assert.EndsWith("Ad impressions: 1, revenue 0.0200 USD; by format: REWARDED 1 (0.0200).\n", output.Text);
    }

    private static async Task WaitFor(Func<bool> condition)
    {
        // Waits about ten seconds at most (1000 times 10 ms), then the assertion fails the test
        // instead of letting it hang.
        for (int i = 0; i < 1000 && !condition(); i++) await Task.Delay(10);
        Assert.True(condition());
    }

    [Fact]
    public void Texts_from_the_file_and_the_command_line_reach_the_terminal_escaped()
    {
        using (var s = Service()) s.LogEvent("planted\u001b[2J\nFAKE ROW", "note", "\u001b]0;title\u0007");
        var (code, output, _) = RunEvents();
        Assert.Equal(0, code);
        var lines = output.TrimEnd().Split('\n');
        // With a single event there are 3 lines; an unescaped newline in its name would have split
        // the row and made a fourth.
        Assert.Equal(3, lines.Length);
        Assert.Contains("planted\\x1b[2J\\nFAKE ROW", lines[1]);
        Assert.Contains("note=\"\\x1b]0;title\\x07\"", lines[1]);
        // The unknown option is refused with a message, and that message must not carry the raw
        // escape character either.
        var bad = RunEvents("--\u001b[31m");
        Assert.Equal(2, bad.Code);
        Assert.DoesNotContain('\u001b', bad.Err);
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--name")]
    [InlineData("--data-dir")]
    [InlineData("extra")]
    public void Bad_arguments_exit_2_with_a_message(string arg)
    {
        var (code, _, err) = RunEvents(arg);
        Assert.Equal(2, code);
        Assert.StartsWith("error: ", err);
    }

    [Theory]
    [InlineData(null)]
    [InlineData("this is plain text, not a database file; long enough to fill a header of one hundred bytes..")]
    [InlineData("")]
    public void A_missing_or_unreadable_file_gives_one_clear_line_and_exit_1(string? content)
    {
        // With null no file is written at all, which covers the missing database.
        if (content is not null) File.WriteAllText(Path.Combine(dir.FullName, "analytics.db"), content);
        var (code, output, err) = RunEvents();
        Assert.Equal(1, code);
        Assert.Equal("", output);
        Assert.Single(err.TrimEnd().Split('\n'));
        Assert.Contains("analytics.db", err);
    }

    /// <summary>A writer the follow loop writes from its thread while the test reads.</summary>
    private sealed class SyncWriter : StringWriter
    {
        /// <summary>
        /// Text takes the same lock as the writes, because the buffer underneath can't be read
        /// while another thread appends. The base WriteLine may call the overridden Write, which
        /// works since a Lock can be entered again by the thread that holds it.
        /// </summary>
        private readonly Lock gate = new();
        public string Text { get { lock (gate) return ToString(); } }
        public override void Write(char value) { lock (gate) base.Write(value); }
        public override void Write(string? value) { lock (gate) base.Write(value); }
        public override void WriteLine(string? value) { lock (gate) base.WriteLine(value); }
    }
}
