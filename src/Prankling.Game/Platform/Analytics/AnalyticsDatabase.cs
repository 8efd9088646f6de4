using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// analytics.db: the recorded events (one row each, parameters and user properties as JSON with their
/// kinds) and the service's kept settings (instance id, token, topics). The main thread only puts work in
/// a queue; one writer thread stores it in batches, one transaction a batch, at least every
/// <see cref="WritePeriod"/>, at once when asked (<see cref="RequestWrite"/>, a scene load) and before
/// <see cref="Dispose"/> returns (quit). A kill thus loses at most the work of the last period, never a
/// committed batch (WAL, synchronous=NORMAL survives a process kill).
/// Unlike store.db the file is not locked exclusively: `prankling events` reads it while the game runs.
/// On opening, the file's pages and its tables are checked: a damaged or foreign file is moved aside and
/// a fresh one started. While the file cannot be written (read-only, disk full) the work waits in memory
/// and the writer tries again, reopening the file, with a growing pause; each change of state is one line.
/// </summary>
public sealed class AnalyticsDatabase : IDisposable
{
    public const string DefaultFileName = "analytics.db";
    /// <summary>The longest queued work waits for the writer: what a kill can lose.</summary>
    public static readonly TimeSpan WritePeriod = TimeSpan.FromMilliseconds(100);
    /// <summary>Events kept while the file cannot be written; beyond that the oldest are dropped.</summary>
    public const int MaxWaiting = 100_000;
    private static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(1), LastRetry = TimeSpan.FromSeconds(30);

    private static readonly string[] EventColumns = ["id", "time_ms", "instance_id", "session", "user_id", "user_properties", "name", "parameters"];

    private readonly EngineLog log;
    private readonly AnalyticsDatabaseTestOptions faults;
    private readonly IDataFiles? files;
    private readonly Dictionary<string, string> settings = new(StringComparer.Ordinal);
    private readonly Lock queueLock = new();
    private readonly Lock connectionLock = new();
    private List<object> queue = new();
    private List<object> spare = new();
    private readonly AutoResetEvent wake = new(false);
    private readonly Thread? writer;
    private long flushAsked, flushDone;
    private volatile bool stopping;

    // Writer-thread state (and the opening, before the writer starts).
    private SqliteConnection? connection;
    private SqliteCommand? insert;
    private bool failing;
    private TimeSpan retry = FirstRetry;
    private bool dropReported;
    private bool unusableReported;
    private long committed;

    private AnalyticsDatabase(string path, EngineLog log, IDataFiles? files, AnalyticsDatabaseTestOptions? faults)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        this.files = files;
        this.faults = faults ?? new AnalyticsDatabaseTestOptions();
        OpenAtStart();
        writer = new Thread(WriterLoop) { IsBackground = true, Name = "analytics writer" };
        writer.Start();
    }

    public string Path { get; }
    /// <summary>The file is open and was last written without a failure.</summary>
    public bool IsPersistent => Volatile.Read(ref connection) is not null && !Volatile.Read(ref failing);

    /// <summary>Events stored in the file so far by this instance, raised on the writer thread after each batch's commit.</summary>
    public event Action<long>? Committed;

    /// <summary>
    /// Opens or creates the file; a damaged or foreign one is moved aside and a fresh one started. With
    /// <paramref name="files"/>, a link, FIFO, device or folder in its place (or in place of its journal)
    /// is moved aside unopened too. Never throws.
    /// </summary>
    public static AnalyticsDatabase Open(string path, EngineLog log, IDataFiles? files = null) => new(path, log, files, null);

    public static AnalyticsDatabase OpenInFolder(string dataDir, EngineLog log, IDataFiles? files = null) =>
        Open(System.IO.Path.Combine(dataDir, DefaultFileName), log, files);

    /// <summary>As <see cref="Open"/>, with failures a test can switch on and off.</summary>
    internal static AnalyticsDatabase Open(string path, EngineLog log, AnalyticsDatabaseTestOptions test) => new(path, log, null, test);

    // ---- the main thread's side: put work in the queue ---------------------------------------------

    public void Append(RecordedEvent e) => Enqueue(e);

    /// <summary>Forgets every event recorded for this app instance (after the ones already queued).</summary>
    public void Forget(string instanceId) => Enqueue(new ForgetWork(instanceId));

    public string? GetSetting(string key)
    {
        lock (settings) return settings.GetValueOrDefault(key);
    }

    public void SetSetting(string key, string? value)
    {
        lock (settings)
        {
            if (value is null) settings.Remove(key);
            else settings[key] = value;
        }
        Enqueue(new SettingWork(key, value));
    }

    /// <summary>The session and time of this instance's newest event in the file, if any (read at start).</summary>
    public (long Session, DateTimeOffset Time)? LastEvent(string instanceId)
    {
        lock (connectionLock)
        {
            if (connection is null) return null;
            try
            {
                using var cmd = connection.CreateCommand();
                cmd.CommandText = "SELECT session, time_ms FROM events WHERE instance_id = $i ORDER BY id DESC LIMIT 1";
                cmd.Parameters.AddWithValue("$i", instanceId);
                using var r = cmd.ExecuteReader();
                if (!r.Read()) return null;
                return (r.GetInt64(0), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)));
            }
            catch (SqliteException)
            {
                return null;
            }
        }
    }

    /// <summary>Asks the writer to store what is queued now rather than at the end of its period; does not wait.</summary>
    public void RequestWrite() => wake.Set();

    /// <summary>Stores everything queued so far (one attempt, even while failing) and waits for it, at most <paramref name="timeout"/>.</summary>
    public bool Flush(TimeSpan? timeout = null)
    {
        if (writer is null || !writer.IsAlive) return false;
        long ask = Interlocked.Increment(ref flushAsked);
        wake.Set();
        lock (wake)
        {
            while (Volatile.Read(ref flushDone) < ask)
                if (!Monitor.Wait(wake, timeout ?? TimeSpan.FromSeconds(10))) return false;
        }
        return true;
    }

    private void Enqueue(object work)
    {
        lock (queueLock) queue.Add(work);
    }

    // ---- the writer thread -------------------------------------------------------------------------

    private void WriterLoop()
    {
        while (true)
        {
            // Waking without a signal is the end of the period, or of the pause after a failure.
            bool signalled = wake.WaitOne(failing ? retry : faults.WritePeriod);
            bool stop = stopping;
            long asked = Volatile.Read(ref flushAsked);
            bool flushing = asked > Volatile.Read(ref flushDone);
            // A failing file is tried again after its pause, or at once when a flush or the quit asks.
            if (!failing || !signalled || flushing || stop) WriteQueued();
            if (flushing)
            {
                lock (wake)
                {
                    Volatile.Write(ref flushDone, asked);
                    Monitor.PulseAll(wake);
                }
            }
            if (stop) return;
        }
    }

    private void WriteQueued()
    {
        List<object> batch;
        lock (queueLock)
        {
            if (queue.Count == 0) return;
            batch = queue;
            queue = spare;
            spare = batch;
        }
        if (Write(batch))
        {
            batch.Clear();
            return;
        }
        // Kept for the next attempt, ahead of what came meanwhile.
        lock (queueLock)
        {
            batch.AddRange(queue);
            queue.Clear();
            (queue, spare) = (batch, queue);
            if (queue.Count > MaxWaiting) DropOldest();
        }
    }

    private void DropOldest()
    {
        int drop = queue.Count - MaxWaiting / 2;
        int dropped = 0;
        // Settings and forgets are few and still needed; the oldest events go.
        queue.RemoveAll(w => w is RecordedEvent && dropped++ < drop);
        if (dropReported) return;
        dropReported = true;
        log.Error($"Analytics file '{Path}' still cannot be written; the oldest waiting events are dropped.");
    }

    private bool Write(List<object> batch)
    {
        lock (connectionLock) return WriteLocked(batch);
    }

    private bool WriteLocked(List<object> batch)
    {
        try
        {
            bool fresh = connection is null && Reopen();
            using var tx = connection!.BeginTransaction();
            if (fresh)
            {
                // The settings kept in memory go to the fresh file first.
                SettingWork[] kept;
                lock (settings) kept = settings.Select(kv => new SettingWork(kv.Key, kv.Value)).ToArray();
                foreach (var k in kept) WriteSetting(k, tx);
            }
            int events = 0;
            foreach (var work in batch)
            {
                switch (work)
                {
                    case RecordedEvent e:
                        Insert(e, tx);
                        events++;
                        break;
                    case SettingWork s:
                        WriteSetting(s, tx);
                        break;
                    case ForgetWork f:
                        using (var cmd = connection.CreateCommand())
                        {
                            cmd.Transaction = tx;
                            cmd.CommandText = "DELETE FROM events WHERE instance_id = $i";
                            cmd.Parameters.AddWithValue("$i", f.InstanceId);
                            cmd.ExecuteNonQuery();
                        }
                        break;
                }
            }
            tx.Commit();
            committed += events;
            if (failing)
            {
                dropReported = false;
                retry = FirstRetry;
                log.Info($"Analytics file '{Path}' can be written again; the waiting events are recorded.");
                Volatile.Write(ref failing, false);
            }
            Committed?.Invoke(committed);
            return true;
        }
        catch (Exception ex) when (ex is SqliteException or IOException or UnauthorizedAccessException)
        {
            CloseConnection();
            if (!failing)
            {
                failing = true;
                log.Error($"Analytics file '{Path}' cannot be written ({Short(ex)}); events wait in memory and are recorded when it can be.");
            }
            else
            {
                retry = TimeSpan.FromTicks(Math.Min(retry.Ticks * 2, LastRetry.Ticks));
            }
            return false;
        }
    }

    private void Insert(RecordedEvent e, SqliteTransaction tx)
    {
        if (insert is null)
        {
            insert = connection!.CreateCommand();
            insert.CommandText = "INSERT INTO events(time_ms, instance_id, session, user_id, user_properties, name, parameters) VALUES ($t, $i, $s, $u, $p, $n, $a)";
            foreach (var n in new[] { "$t", "$i", "$s", "$u", "$p", "$n", "$a" }) insert.Parameters.Add(new SqliteParameter(n, null));
        }
        insert.Transaction = tx;
        var ps = insert.Parameters;
        ps[0].Value = e.Time.ToUnixTimeMilliseconds();
        ps[1].Value = e.InstanceId;
        ps[2].Value = e.Session;
        ps[3].Value = (object?)e.UserId ?? DBNull.Value;
        ps[4].Value = EventJson.WriteProperties(e.UserProperties);
        ps[5].Value = e.Name;
        ps[6].Value = EventJson.WriteParameters(e.Parameters);
        insert.ExecuteNonQuery();
    }

    private void WriteSetting(SettingWork s, SqliteTransaction tx)
    {
        using var cmd = connection!.CreateCommand();
        cmd.Transaction = tx;
        if (s.Value is null)
        {
            cmd.CommandText = "DELETE FROM settings WHERE key = $k";
        }
        else
        {
            cmd.CommandText = "INSERT INTO settings(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
            cmd.Parameters.AddWithValue("$v", s.Value);
        }
        cmd.Parameters.AddWithValue("$k", s.Key);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Opens the file again after a failure; true when it had to be started afresh.</summary>
    private bool Reopen()
    {
        if (!SetAsideUnusable()) throw new IOException($"'{Path}' is not a regular file.");
        var c = Connect(Path, faults);
        bool fresh = false;
        if (Check(c) is { } problem)
        {
            c.Dispose();
            string moved = MoveAside();
            log.Error($"Analytics file '{Path}' {problem}; moved it to '{moved}' and started a fresh one.");
            c = Connect(Path, faults);
            fresh = true;
        }
        connection = c;
        return fresh;
    }

    private void CloseConnection()
    {
        insert?.Dispose();
        insert = null;
        connection?.Dispose();
        connection = null;
    }

    // ---- opening -----------------------------------------------------------------------------------

    /// <summary>
    /// SQLite would follow a link, wait on a FIFO or write into a device: such an entry goes aside
    /// untouched, with one line. False when one cannot be moved (then the file is not opened).
    /// </summary>
    private bool SetAsideUnusable()
    {
        if (files is null) return true;
        foreach (var entry in new[] { Path, Path + "-wal", Path + "-shm", Path + "-journal" })
        {
            if (files.Refusal(entry) is not { } refusal) continue;
            if (files.MoveAside(entry, "unusable", out var problem) is { } aside)
            {
                log.Error($"Analytics file: {refusal} Moved it to '{aside}' and started a fresh one.");
                continue;
            }
            if (!unusableReported) log.Error($"Analytics file: {refusal} {problem}; events wait in memory.");
            unusableReported = true;
            return false;
        }
        return true;
    }

    private void OpenAtStart()
    {
        SqliteConnection? c = null;
        if (!SetAsideUnusable())
        {
            failing = true;
            return;
        }
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            c = Connect(Path, faults);
            if (Check(c) is { } problem)
            {
                c.Dispose();
                c = null;
                string moved = MoveAside();
                log.Error($"Analytics file '{Path}' {problem}; moved it to '{moved}' and started a fresh one.");
                c = Connect(Path, faults);
            }
            LoadSettings(c);
            connection = c;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            c?.Dispose();
            if (e is SqliteException { SqliteErrorCode: 11 or 26 })
            {
                string moved = MoveAside();
                log.Error($"Analytics file '{Path}' is corrupt ({Short(e)}); moved it to '{moved}' and started a fresh one.");
                try
                {
                    connection = Connect(Path, faults);
                    return;
                }
                catch (Exception again) when (again is SqliteException or IOException or UnauthorizedAccessException)
                {
                    e = again;
                }
            }
            failing = true;
            log.Error($"Analytics file '{Path}' cannot be opened ({Short(e)}); events wait in memory and are recorded when it can be.");
        }
    }

    /// <summary>Why an opened file is not a sound analytics file, or null.</summary>
    private static string? Check(SqliteConnection c)
    {
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "PRAGMA quick_check(1)";
            if (cmd.ExecuteScalar() is string result && result != "ok") return $"is damaged ({OneLine(result)})";
        }
        var columns = new List<string>();
        using (var cmd = c.CreateCommand())
        {
            cmd.CommandText = "SELECT name FROM pragma_table_info('events') ORDER BY cid";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add(r.GetString(0));
        }
        if (!columns.SequenceEqual(EventColumns)) return $"holds a foreign 'events' table ({string.Join(", ", columns)})";
        return null;
    }

    private void LoadSettings(SqliteConnection c)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = "SELECT key, value FROM settings";
        using var r = cmd.ExecuteReader();
        lock (settings)
            while (r.Read()) settings[r.GetString(0)] = r.GetString(1);
    }

    private static SqliteConnection Connect(string path, AnalyticsDatabaseTestOptions faults)
    {
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            c.Open();
            Execute(c, """
                PRAGMA journal_mode=WAL;
                PRAGMA synchronous=NORMAL;
                PRAGMA busy_timeout=2000;
                CREATE TABLE IF NOT EXISTS events(
                    id INTEGER PRIMARY KEY AUTOINCREMENT,
                    time_ms INTEGER NOT NULL,
                    instance_id TEXT NOT NULL,
                    session INTEGER NOT NULL,
                    user_id TEXT,
                    user_properties TEXT NOT NULL,
                    name TEXT NOT NULL,
                    parameters TEXT NOT NULL);
                CREATE TABLE IF NOT EXISTS settings(key TEXT PRIMARY KEY, value TEXT NOT NULL);
                """);
            // Stand-ins for a file the OS will not let us write, and for a full disk.
            if (faults.ReadOnly) Execute(c, "PRAGMA query_only=ON;");
            if (faults.DiskFull) Execute(c, "PRAGMA max_page_count=1;");
            return c;
        }
        catch
        {
            c.Dispose();
            throw;
        }
    }

    private string MoveAside()
    {
        SqliteConnection.ClearAllPools();
        for (int n = 1; ; n++)
        {
            string target = $"{Path}.corrupt-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(Path, target);
                foreach (var side in new[] { "-wal", "-shm" })
                    if (File.Exists(Path + side)) File.Move(Path + side, target + side);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                return $"(not moved: {e.Message})";
            }
            return target;
        }
    }

    private static void Execute(SqliteConnection c, string sql)
    {
        using var cmd = c.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    private static string Short(Exception e) => OneLine(e.Message);

    private static string OneLine(string s) => s.ReplaceLineEndings(" ").Trim();

    /// <summary>Stores what is queued, stops the writer and closes the file.</summary>
    public void Dispose()
    {
        if (stopping) return;
        stopping = true;
        wake.Set();
        if (writer is not null && !writer.Join(TimeSpan.FromSeconds(10)))
            log.Error($"Analytics file '{Path}': the writer did not finish in time; the newest events may be lost.");
        CloseConnection();
    }

    private sealed record SettingWork(string Key, string? Value);

    private sealed record ForgetWork(string InstanceId);

    // ---- reading, for the events command and tests ---------------------------------------------------------

    /// <summary>Reads events with an id above <paramref name="afterId"/>, oldest first. Throws SqliteException or FormatException on a bad file.</summary>
    public static List<(long Id, RecordedEvent Event)> ReadEvents(string path, long afterId = 0)
    {
        var list = new List<(long, RecordedEvent)>();
        // Read-only mode makes a missing file an error instead of creating an empty one, and no
        // tables are created here.
        using var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString());
        c.Open();
        using var cmd = c.CreateCommand();
        // The comparison is strict, so passing the last id seen, say 40, returns 41 onward; the
        // default 0 returns all rows, as ids start at 1. The getters below use the column order of
        // this SELECT.
        cmd.CommandText = "SELECT id, time_ms, instance_id, session, user_id, user_properties, name, parameters FROM events WHERE id > $a ORDER BY id";
        cmd.Parameters.AddWithValue("$a", afterId);
        using var r = cmd.ExecuteReader();
        while (r.Read())
        {
            list.Add((r.GetInt64(0), new RecordedEvent(
                DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1)),
                r.GetString(2),
                r.GetInt64(3),
                r.IsDBNull(4) ? null : r.GetString(4),
                EventJson.ReadProperties(r.GetString(5)),
                r.GetString(6),
                EventJson.ReadParameters(r.GetString(7)))));
        }
        return list;
    }
}

/// <summary>Failures a test can put on the file (root ignores file modes; filling a real disk is slow), and the writer's period.</summary>
internal sealed class AnalyticsDatabaseTestOptions
{
    public TimeSpan WritePeriod { get; init; } = AnalyticsDatabase.WritePeriod;
    /// <summary>Writes fail as on a read-only file, from the next (re)opening.</summary>
    public volatile bool ReadOnly;
    /// <summary>Writes that grow the file fail as on a full disk, from the next (re)opening.</summary>
    public volatile bool DiskFull;
}

/// <summary>The JSON forms of parameters (with their kinds) and user properties in analytics.db.</summary>
internal static class EventJson
{
    /// <summary>
    /// A ThreadStatic initializer would run on one thread only, so both fields are filled on first
    /// use in each thread.
    /// </summary>
    [ThreadStatic] private static System.Buffers.ArrayBufferWriter<byte>? buffer;
    [ThreadStatic] private static Utf8JsonWriter? writer;

    /// <summary>
    /// Gives an array in parameter order, such as [{"name":"level","kind":"integer","value":3}].
    /// </summary>
    public static string WriteParameters(IReadOnlyList<AnalyticsParameter> ps)
    {
        if (ps.Count == 0) return "[]";
        // One buffer and writer per thread, reused: an event's JSON costs only its string.
        buffer ??= new System.Buffers.ArrayBufferWriter<byte>(512);
        buffer.ResetWrittenCount();
        var w = writer ??= new Utf8JsonWriter(buffer);
        // Reset also clears the state of a writer that an exception left in the middle of an
        // array.
        w.Reset(buffer);
        {
            w.WriteStartArray();
            for (int i = 0; i < ps.Count; i++)
            {
                var p = ps[i];
                w.WriteStartObject();
                w.WriteString("name", p.Name);
                switch (p.Kind)
                {
                    case ParameterKind.Integer:
                        w.WriteString("kind", "integer");
                        w.WriteNumber("value", p.IntegerValue);
                        break;
                    case ParameterKind.Double:
                        w.WriteString("kind", "double");
                        // Text keeps every double exactly, infinities and NaN included.
                        w.WriteString("value", p.DoubleValue.ToString("R", CultureInfo.InvariantCulture));
                        break;
                    default:
                        w.WriteString("kind", "text");
                        w.WriteString("value", p.TextValue);
                        break;
                }
                w.WriteEndObject();
            }
            w.WriteEndArray();
            // The writer holds back bytes until flushed; without this the span below could lack
            // the end of the array.
            w.Flush();
        }
        // Copies the bytes into a string before the next call on this thread overwrites the
        // buffer.
        return System.Text.Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

    public static string WriteProperties(IReadOnlyDictionary<string, string> props) =>
        props.Count == 0 ? "{}" : JsonSerializer.Serialize(props, EventJsonContext.Default.IReadOnlyDictionaryStringString);

    public static IReadOnlyList<AnalyticsParameter> ReadParameters(string json)
    {
        using var doc = JsonDocument.Parse(json);
        var list = new List<AnalyticsParameter>();
        foreach (var p in doc.RootElement.EnumerateArray())
        {
            string name = p.GetProperty("name").GetString() ?? "";
            var value = p.GetProperty("value");
            // The kind picks the constructor, so 3 stored as "double" comes back as a double. A
            // kind other than the two named is read as text.
            list.Add(p.GetProperty("kind").GetString() switch
            {
                "integer" => new AnalyticsParameter(name, value.GetInt64()),
                "double" => new AnalyticsParameter(name, double.Parse(value.GetString()!, NumberStyles.Float, CultureInfo.InvariantCulture)),
                _ => new AnalyticsParameter(name, value.GetString() ?? ""),
            });
        }
        return list;
    }

    /// <summary>
    /// The JSON literal null deserializes to null, which becomes an empty dictionary.
    /// </summary>
    public static IReadOnlyDictionary<string, string> ReadProperties(string json) =>
        JsonSerializer.Deserialize(json, EventJsonContext.Default.DictionaryStringString) ?? new Dictionary<string, string>();
}

[System.Text.Json.Serialization.JsonSerializable(typeof(IReadOnlyDictionary<string, string>))]
[System.Text.Json.Serialization.JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class EventJsonContext : System.Text.Json.Serialization.JsonSerializerContext;
