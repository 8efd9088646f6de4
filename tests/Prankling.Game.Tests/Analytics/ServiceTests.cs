/*
 * Tests the analytics service against a real analytics.db in a temporary folder: typed parameters,
 * sessions, reset, kept messaging settings, damaged files and failing writes. Logged events are
 * queued and written by the database's own writer, so a test calls Flush, disposes the service or
 * waits for a commit before it reads the file back through AnalyticsDatabase.ReadEvents. Opening a
 * second service on the same folder plays the part of the game's next run. Time comes from a
 * manual clock, which makes session limits exact, while the writer's own periods pass in real
 * time.
 */
using Microsoft.Data.Sqlite;
using Prankling.Engine;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Analytics;

[Collection(SceneCollection.Name)]
public sealed class ServiceTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for every test case, so the folder, clock, error
    /// sink and host are never shared between cases.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("prankling-analytics-");
    private readonly ManualTime time = new();
    /// <summary>
    /// Gathers errors from all services opened through Open(), so one check at the end of a test
    /// covers several runs.
    /// </summary>
    private readonly MemoryLogSink errors = new();
    private readonly HeadlessHost idle = new();

    /// <summary>
    /// Recursive, because the folder holds more than the database, such as files moved aside.
    /// Services must be disposed before this, as some platforms refuse to delete an open file.
    /// </summary>
    public void Dispose() => dir.Delete(recursive: true);

    /// <summary>
    /// Each call makes a new log and service but reuses the folder, clock and sink, so whatever a
    /// second call sees of the first has come from disk.
    /// </summary>
    private AnalyticsService Open()
    {
        var log = new EngineLog();
        log.AddSink(errors);
        // No main loop runs here: what the service posts stays queued, as nothing steps the host.
        return new AnalyticsService(new AnalyticsServiceOptions { Log = log, Post = idle.Runtime.Dispatcher.Post, DataDir = dir.FullName, Time = time });
    }

    private string DbPath => Path.Combine(dir.FullName, "analytics.db");

    [Fact]
    public void A_headless_run_leaves_its_events_in_analytics_db_with_ordered_typed_parameters()
    {
        // Assigned inside the factory lambda when the fixture builds its service. The test keeps
        // this reference because it needs Flush and Dispose on the concrete type.
        AnalyticsService? service = null;
        var f = new AnalyticsFixture(r => service = AnalyticsService.Create(r, dir.FullName, time)).Ready();
        f.Reporter.Start_Level_Event(2);
        // Nothing else moves the clock, so the first two rows must lie exactly three seconds
        // apart.
        time.Advance(TimeSpan.FromSeconds(3));
        f.Reporter.AnalyticsLevelUp();
        f.Service.LogEvent("ad_impression",
            new AnalyticsParameter("ad_platform", "AppLovin"),
            new AnalyticsParameter("ad_source", "HouseAds"),
            new AnalyticsParameter("ad_unit_name", "unit-1"),
            new AnalyticsParameter("ad_format", "INTER"),
            new AnalyticsParameter("value", 0.0125),
            new AnalyticsParameter("currency", "USD"));
        f.Host.Step(10);
        // Waits for the queued events to be written. Without it the read below could come before
        // the writer and find fewer rows.
        service!.Flush();

        // Read through a connection of its own while the game still holds the file open.
        var rows = AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event).ToList();
        Assert.Equal(["Level3Start", "level_up", "ad_impression"], rows.Select(e => e.Name));
        Assert.All(rows, e => Assert.Equal(f.Host.Runtime.Device.System.DeviceUniqueIdentifier, e.UserId));
        Assert.All(rows, e => Assert.Equal("Google", e.UserProperties["sign_up_method"]));
        Assert.All(rows, e => Assert.Equal(1, e.Session));
        Assert.Equal(TimeSpan.FromSeconds(3), rows[1].Time - rows[0].Time);
        // Kinds must survive storage: 5L stays an integer, "mrspoon" text and 3.14f a double, in
        // the order they were passed.
        Assert.Equal([ParameterKind.Integer, ParameterKind.Text, ParameterKind.Double], rows[1].Parameters.Select(p => p.Kind));
        Assert.Equal(3.140000104904175, rows[1].Parameters[2].DoubleValue);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], rows[2].Parameters.Select(p => p.Name));
        Assert.Equal(0.0125, rows[2].Parameters[4].DoubleValue);
        service!.Dispose();
        // Closing the service must neither lose rows nor write them a second time.
        Assert.Equal(3, AnalyticsDatabase.ReadEvents(DbPath).Count);
    }

    [Fact]
    public void A_new_session_starts_after_more_than_the_time_out_without_events_also_across_runs()
    {
        using (var s = Open())
        {
            s.SetSessionTimeoutDuration(TimeSpan.FromMinutes(30));
            s.LogEvent("a");
            time.Advance(TimeSpan.FromMinutes(30));
            s.LogEvent("b");                        // exactly the time-out: same session
            // One second over the limit. Idle time is measured from the previous event and not
            // from the start of the session: "b" already lies 30 minutes after "a", yet "c" is
            // compared with "b".
            time.Advance(TimeSpan.FromMinutes(30) + TimeSpan.FromSeconds(1));
            s.LogEvent("c");
            Assert.Equal([1L, 1L, 2L], s.Recorded.Select(e => e.Session));
        }
        time.Advance(TimeSpan.FromMinutes(5));
        using (var s = Open())
        {
            // The new service carries on session 2, so the session number and the last event's
            // time were read from the file. This run sets no time-out itself; five minutes fall
            // within the one it uses and two hours exceed it.
            s.LogEvent("d");
            time.Advance(TimeSpan.FromHours(2));
            s.LogEvent("e");
            Assert.Equal([2L, 3L], s.Recorded.Select(e => e.Session));
        }
    }

    [Fact]
    public void Collection_off_records_nothing_and_reset_forgets_this_devices_records()
    {
        using var s = Open();
        s.SetUserId("kid");
        s.SetUserProperty("sign_up_method", "Google");
        s.LogEvent("kept");
        // Applies to later events only: "kept" was logged before the switch and still reaches the
        // file at the flush below.
        s.SetAnalyticsCollectionEnabled(false);
        s.LogEvent("dropped");
        s.Flush();
        Assert.Equal(["kept"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));

        // Another install's rows in the same file stay.
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            // The different instance_id marks this row as another install's. A reset that cleared
            // the whole table would delete it and fail the check below.
            cmd.CommandText = "INSERT INTO events(time_ms, instance_id, session, user_id, user_properties, name, parameters) VALUES (0, 'other', 1, NULL, '{}', 'theirs', '[]')";
            cmd.ExecuteNonQuery();
        }
        s.SetAnalyticsCollectionEnabled(true);
        s.ResetAnalyticsData();
        s.Flush();
        Assert.Equal(["theirs"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));
        Assert.Null(s.UserId);
        Assert.Empty(s.UserProperties);
        s.LogEvent("after");
        s.Flush();
        var last = AnalyticsDatabase.ReadEvents(DbPath)[^1].Event;
        // After a reset the user is gone and session numbering starts at 1 again. ReadEvents
        // returns the foreign row too, which is why the last entry is taken.
        Assert.Equal(("after", null, 1L), (last.Name, last.UserId, last.Session));
    }

    [Fact]
    public async Task Instance_id_token_token_setting_and_topics_are_made_once_and_kept()
    {
        string id, token;
        using (var s = Open())
        {
            id = s.InstanceId;
            token = await s.Messaging.GetTokenAsync();
            s.Messaging.TokenRegistrationOnInitEnabled = false;
            await s.Messaging.SubscribeAsync("TestTopic");
            await s.Messaging.SubscribeAsync("Other");
            // Leaving a topic has to be stored as well: the second run must find TestTopic alone.
            await s.Messaging.UnsubscribeAsync("Other");
            Assert.Equal(id, await s.GetAnalyticsInstanceIdAsync());
        }
        using (var s = Open())
        {
            Assert.Equal(id, s.InstanceId);
            Assert.Equal(token, await s.Messaging.GetTokenAsync());
            Assert.False(s.Messaging.TokenRegistrationOnInitEnabled);
            Assert.Equal(["TestTopic"], s.Messaging.Topics);
            await s.Messaging.DeleteTokenAsync();
            // Deleting does not leave the service without a token, as the next request makes a new
            // and different one.
            Assert.NotEqual(token, await s.Messaging.GetTokenAsync());
        }
        Assert.Empty(errors.Errors);
    }

    public static TheoryData<string> Damages => new() { "not a database", "a damaged page", "a foreign events table" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_damaged_or_foreign_file_is_moved_aside_and_a_fresh_one_records(string damage)
    {
        using (var s = Open())
        {
            // Four hundred long names spread the rows over many pages, so the page overwritten
            // below exists and holds data.
            for (int i = 0; i < 400; i++) s.LogEvent("old-" + i + new string('x', 60));
        }
        // Leaves just the lines of the reopening to be counted at the end.
        errors.Clear();
        switch (damage)
        {
            case "not a database":
                File.WriteAllText(DbPath, "this is not a database, just some text that is long enough to look like a header...");
                break;
            case "a damaged page":
                // Page 3 onwards hold the events' rows: scribble over one in the middle of the file.
                using (var f = new FileStream(DbPath, FileMode.Open, FileAccess.Write))
                {
                    // Byte 16384, where the fifth page of 4096 bytes begins. The file header on
                    // the first page stays intact, so the damage cannot be noticed from the header
                    // alone.
                    f.Position = 4096 * 4;
                    f.Write(Enumerable.Range(0, 4096).Select(i => (byte)(i * 37 + 11)).ToArray());
                }
                break;
            default:
                File.Delete(DbPath);
                using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
                {
                    c.Open();
                    using var cmd = c.CreateCommand();
                    // A perfectly readable SQLite file whose events table has other columns.
                    // Checking the file's integrity would accept it, so the table's shape has to
                    // be checked too.
                    cmd.CommandText = "CREATE TABLE events(id INTEGER PRIMARY KEY, what TEXT); INSERT INTO events(what) VALUES ('theirs');";
                    cmd.ExecuteNonQuery();
                }
                break;
        }
        // Closes pooled connections that may still hold the file, so the next service opens what
        // is now on disk.
        SqliteConnection.ClearAllPools();
        using (var s = Open())
        {
            s.LogEvent("fresh");
            s.Flush();
            // The new file starts empty: none of the old rows are carried over, they remain in the
            // file moved aside.
            Assert.Equal(["fresh"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));
        }
        Assert.True(File.Exists(DbPath + ".corrupt-1"));
        var line = Assert.Single(errors.Errors);
        Assert.Contains($"'{DbPath}'", line);
        Assert.Contains("moved it to", line);
    }

    public static TheoryData<string> HostileKinds => new(Prankling.Tests.Shared.HostileEntries.Kinds);

    [Theory]
    [MemberData(nameof(HostileKinds))]
    public void A_link_FIFO_device_folder_or_huge_file_as_analytics_db_goes_aside_unopened_with_one_line(string kind)
    {
        // A folder outside the data folder gives a link something to point at, so the test can
        // tell whether anything was written through it.
        string outside = Directory.CreateTempSubdirectory("prankling-outside-").FullName;
        try
        {
            string? victim = Prankling.Tests.Shared.HostileEntries.Make(kind, DbPath, outside);
            var log = new EngineLog();
            log.AddSink(errors);
            // Built by hand and not through Open(), because this case needs the Files option set
            // to SafeDataFiles.Instance.
            using (var s = new AnalyticsService(new AnalyticsServiceOptions { Log = log, Post = idle.Runtime.Dispatcher.Post, DataDir = dir.FullName, Files = SafeDataFiles.Instance, Time = time }))
            {
                s.LogEvent("fresh");
                s.Flush();
            }
            Prankling.Tests.Shared.HostileEntries.AssertVictimUntouched(victim);
            Assert.Equal(["fresh"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));
            var line = Assert.Single(errors.Errors);
            Assert.Contains(DbPath, line);
            Assert.Contains("moved it to", line, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Directory.Delete(outside, recursive: true);
        }
    }

    [Theory]
    [InlineData("read-only")]
    [InlineData("disk full")]
    public void While_the_file_cannot_be_written_events_wait_and_are_recorded_once_it_can(string fault)
    {
        // Disposing the seeding service writes "before" and leaves a valid file, so the fault hits
        // an existing database and not its creation.
        using (var seed = Open()) seed.LogEvent("before");
        // The database keeps using this same object, so changing its flags later switches the
        // fault off while the database is open.
        var faults = new AnalyticsDatabaseTestOptions { ReadOnly = fault == "read-only", DiskFull = fault == "disk full" };
        var log = new EngineLog();
        var lines = new MemoryLogSink();
        log.AddSink(lines);
        using var db = AnalyticsDatabase.Open(DbPath, log, faults);
        using var s = new AnalyticsService(new AnalyticsServiceOptions { Log = log, Post = idle.Runtime.Dispatcher.Post, Time = time, Database = db });
        for (int round = 0; round < 3; round++)
        {
            // Enough rows to need new pages, so a full disk refuses them.
            for (int i = 0; i < 200; i++) s.LogEvent($"waiting-{round}-{i}-" + new string('y', 80));
            s.Flush();
        }
        Assert.False(db.IsPersistent);
        Assert.Equal(["before"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));
        // Three failed flushes produce one error line: the fault is reported when it begins and
        // not at every retry.
        var failed = Assert.Single(lines.Lines);
        Assert.Equal(LogLevel.Error, failed.Level);
        Assert.Contains("cannot be written", failed.Text);

        // Space comes back: the writer finds it by itself at its next try, a few seconds on at most.
        faults.ReadOnly = faults.DiskFull = false;
        // Nothing is logged or flushed here, so the recovery can come only from the writer's own
        // retry. The sixty seconds are a generous limit, not an expected wait.
        Assert.True(SpinWait.SpinUntil(() => db.IsPersistent, TimeSpan.FromSeconds(60)));
        var names = AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name).ToList();
        // One seeded row plus 3 rounds of 200 waiting events makes 601, so none was lost or
        // written twice. The last name shows that the order held.
        Assert.Equal(601, names.Count);
        Assert.Equal("waiting-2-199-" + new string('y', 80), names[^1]);
        Assert.Equal(2, lines.Lines.Count);
        Assert.Contains("can be written again", lines.Lines[1].Text);
    }

    [Fact]
    public void Logged_events_reach_the_file_within_the_write_period_or_at_once_at_a_scene_load()
    {
        int written = 0;
        using (var s = Open())
        {
            // Written and read through Volatile, since the commit may be reported from a different
            // thread than the one spinning below.
            s.Database!.Committed += n => Volatile.Write(ref written, (int)n);
            s.LogEvent("on its own");
            Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref written) == 1, TimeSpan.FromSeconds(10)));
        }

        // With a writer that would wait an hour, the scene load is what writes.
        var host = new HeadlessHost();
        host.AddScene("A", _ => { }).Load("A");
        var log = new EngineLog();
        using var db = AnalyticsDatabase.Open(DbPath, log, new AnalyticsDatabaseTestOptions { WritePeriod = TimeSpan.FromHours(1) });
        using var late = new AnalyticsService(new AnalyticsServiceOptions { Log = log, Post = idle.Runtime.Dispatcher.Post, Time = time, Database = db });
        late.WriteAtSceneLoads(host.Runtime);
        written = 0;
        db.Committed += n => Volatile.Write(ref written, (int)n);
        late.LogEvent("before a load");
        // Shows that the hour-long period really holds the event back. Otherwise the commit after
        // the scene load would prove nothing.
        Assert.False(SpinWait.SpinUntil(() => Volatile.Read(ref written) > 0, TimeSpan.FromMilliseconds(300)));
        host.Runtime.Scenes.LoadScene("A");
        host.Step();
        Assert.True(SpinWait.SpinUntil(() => Volatile.Read(ref written) == 1, TimeSpan.FromSeconds(10)));
        Assert.Equal(["on its own", "before a load"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));
    }

    /// <summary>
    /// A clock that stands still until Advance is called. Only GetUtcNow is overridden, so timers
    /// obtained from the base class would still follow real time.
    /// </summary>
    private sealed class ManualTime : TimeProvider
    {
        private DateTimeOffset now = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);
        public void Advance(TimeSpan by) => now += by;
        public override DateTimeOffset GetUtcNow() => now;
    }
}
