using Microsoft.Data.Sqlite;
using Prankling.Engine;
using Prankling.Game.Platform.Analytics;

namespace Prankling.Game.Tests.Analytics;

[Collection(SceneCollection.Name)]
public sealed class ServiceTests : IDisposable
{
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("prankling-analytics-");
    private readonly ManualTime time = new();
    private readonly MemoryLogSink errors = new();
    private readonly HeadlessHost idle = new();

    public void Dispose() => dir.Delete(recursive: true);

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
        AnalyticsService? service = null;
        var f = new AnalyticsFixture(r => service = AnalyticsService.Create(r, dir.FullName, time)).Ready();
        f.Reporter.Start_Level_Event(2);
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

        // Read through a connection of its own while the game still holds the file open.
        var rows = AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event).ToList();
        Assert.Equal(["Level3Start", "level_up", "ad_impression"], rows.Select(e => e.Name));
        Assert.All(rows, e => Assert.Equal(f.Host.Runtime.Device.System.DeviceUniqueIdentifier, e.UserId));
        Assert.All(rows, e => Assert.Equal("Google", e.UserProperties["sign_up_method"]));
        Assert.All(rows, e => Assert.Equal(1, e.Session));
        Assert.Equal(TimeSpan.FromSeconds(3), rows[1].Time - rows[0].Time);
        Assert.Equal([ParameterKind.Integer, ParameterKind.Text, ParameterKind.Double], rows[1].Parameters.Select(p => p.Kind));
        Assert.Equal(3.140000104904175, rows[1].Parameters[2].DoubleValue);
        Assert.Equal(["ad_platform", "ad_source", "ad_unit_name", "ad_format", "value", "currency"], rows[2].Parameters.Select(p => p.Name));
        Assert.Equal(0.0125, rows[2].Parameters[4].DoubleValue);
        service!.Dispose();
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
            time.Advance(TimeSpan.FromMinutes(30) + TimeSpan.FromSeconds(1));
            s.LogEvent("c");
            Assert.Equal([1L, 1L, 2L], s.Recorded.Select(e => e.Session));
        }
        time.Advance(TimeSpan.FromMinutes(5));
        using (var s = Open())
        {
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
        s.SetAnalyticsCollectionEnabled(false);
        s.LogEvent("dropped");
        Assert.Equal(["kept"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));

        // Another install's rows in the same file stay.
        using (var c = new SqliteConnection($"Data Source={DbPath};Pooling=False"))
        {
            c.Open();
            using var cmd = c.CreateCommand();
            cmd.CommandText = "INSERT INTO events(time_ms, instance_id, session, user_id, user_properties, name, parameters) VALUES (0, 'other', 1, NULL, '{}', 'theirs', '[]')";
            cmd.ExecuteNonQuery();
        }
        s.SetAnalyticsCollectionEnabled(true);
        s.ResetAnalyticsData();
        Assert.Equal(["theirs"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));
        Assert.Null(s.UserId);
        Assert.Empty(s.UserProperties);
        s.LogEvent("after");
        var last = AnalyticsDatabase.ReadEvents(DbPath)[^1].Event;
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
            Assert.NotEqual(token, await s.Messaging.GetTokenAsync());
        }
        Assert.Empty(errors.Errors);
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_recording_goes_on_in_a_fresh_one()
    {
        File.WriteAllText(DbPath, "this is not a database, just some text that is long enough to look like a header...");
        using var s = Open();
        s.LogEvent("fresh");
        Assert.Equal(["fresh"], AnalyticsDatabase.ReadEvents(DbPath).Select(r => r.Event.Name));
        Assert.True(File.Exists(DbPath + ".corrupt-1"));
        Assert.Contains("is corrupt", Assert.Single(errors.Errors));
    }

    private sealed class ManualTime : TimeProvider
    {
        private DateTimeOffset now = new(2026, 12, 24, 18, 0, 0, TimeSpan.Zero);
        public void Advance(TimeSpan by) => now += by;
        public override DateTimeOffset GetUtcNow() => now;
    }
}
