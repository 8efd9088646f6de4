/*
 * Keeps analytics events and key/value settings in one SQLite file. Open makes the instance and
 * connects, replacing a corrupt file once; if no connection results, the instance still works, but
 * its writes do nothing and its reads return null. Append writes events through one reused
 * command, while Forget and SetSetting go through Try, and both paths share the flag that limits
 * error logging. ReadEvents stands apart: it opens its own read-only connection, so it needs no
 * instance. EventJson turns parameters and properties into the text columns and back, so its write
 * and read methods must change together.
 */
using System.Globalization;
using System.Text.Json;
using Microsoft.Data.Sqlite;
using Prankling.Engine;

namespace Prankling.Game.Platform.Analytics;

/// <summary>
/// analytics.db: the recorded events (one row each, parameters and user properties as JSON with their
/// kinds) and the service's kept settings (instance id, token, topics). Each event is one prepared
/// INSERT in WAL mode with synchronous=NORMAL, so it is on disk (in the OS cache) when the call returns.
/// Unlike store.db the file is not locked exclusively: `prankling events` reads it while the game runs.
/// </summary>
public sealed class AnalyticsDatabase : IDisposable
{
    public const string DefaultFileName = "analytics.db";

    private readonly EngineLog log;
    /// <summary>
    /// Null after a failed open and after Dispose; each instance method that uses the database
    /// tests it first and does nothing or returns null.
    /// </summary>
    private SqliteConnection? connection;
    /// <summary>
    /// Created by the first Append and kept for later ones. It belongs to the connection and is
    /// disposed before it.
    /// </summary>
    private SqliteCommand? insert;
    /// <summary>
    /// Set by the first failed write, from Append or Try, so that a run of failures logs one line.
    /// Only a successful Append clears it.
    /// </summary>
    private bool writeFailureReported;

    private AnalyticsDatabase(string path, EngineLog log)
    {
        // Made absolute once, so a later change of the working directory cannot send the move or
        // the second connect to another folder.
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
    }

    public string Path { get; }
    public bool IsPersistent => connection is not null;

    /// <summary>Opens or creates the file; a corrupt one is moved aside and a fresh one started. Never throws.</summary>
    public static AnalyticsDatabase Open(string path, EngineLog log)
    {
        var db = new AnalyticsDatabase(path, log);
        db.OpenFile();
        return db;
    }

    public static AnalyticsDatabase OpenInFolder(string dataDir, EngineLog log) => Open(System.IO.Path.Combine(dataDir, DefaultFileName), log);

    private void OpenFile()
    {
        try
        {
            // SQLite creates a missing file but not a missing folder.
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
            connection = Connect(Path);
            return;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            // SQLite codes 11 (corrupt) and 26 (not a database) mean the content is unusable. Any
            // other failure, such as a lock or a refused permission, says nothing against the
            // data, so the file stays where it is.
            if (e is not SqliteException { SqliteErrorCode: 11 or 26 })
            {
                log.Error($"Analytics file '{Path}' cannot be opened ({e.Message}); events are kept in memory only.");
                return;
            }
            string moved = MoveAside();
            log.Error($"Analytics file '{Path}' is corrupt ({e.Message}); moved it to '{moved}' and started a fresh one.");
        }
        // Second and last attempt. If the file could not be moved, this meets the same corrupt
        // file, fails again and leaves the connection null.
        try
        {
            connection = Connect(Path);
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            log.Error($"Fresh analytics file '{Path}' cannot be opened ({e.Message}); events are kept in memory only.");
        }
    }

    private static SqliteConnection Connect(string path)
    {
        // Without pooling, Dispose really closes the file. A pooled handle would stay open and
        // could block the move of a corrupt file.
        var c = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = path, Pooling = false }.ToString());
        try
        {
            c.Open();
            // SQLite reads the file lazily, so a damaged one may pass Open and fail only here. IF
            // NOT EXISTS lets this run at each start, but it does not alter existing tables: a new
            // column needs its own migration. AUTOINCREMENT never reuses an id, even after Forget:
            // if event 40 was the newest and is deleted, the next is still 41, so a reader that
            // remembers 40 misses nothing.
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
            return c;
        }
        catch
        {
            // The caller never receives this connection, so it must be closed here, or the file
            // would still be open when MoveAside runs.
            c.Dispose();
            throw;
        }
    }

    private string MoveAside()
    {
        // Takes the first free number, so earlier corrupt files are kept: with corrupt-1 present,
        // the file becomes corrupt-2.
        for (int n = 1; ; n++)
        {
            string target = $"{Path}.corrupt-{n}";
            if (File.Exists(target)) continue;
            try
            {
                File.Move(Path, target);
                // These side files belong to the old database; left behind, they would sit beside
                // the fresh file under the names SQLite uses for its own log and index.
                foreach (var side in new[] { "-wal", "-shm" })
                    if (File.Exists(Path + side)) File.Delete(Path + side);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // The failure is returned as text for the log line, not thrown, so OpenFile goes
                // on to its second attempt.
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

    public void Append(RecordedEvent e)
    {
        // Without a file the event is dropped here; the in-memory list is kept by the caller.
        if (connection is null) return;
        try
        {
            if (insert is null)
            {
                insert = connection.CreateCommand();
                insert.CommandText = "INSERT INTO events(time_ms, instance_id, session, user_id, user_properties, name, parameters) VALUES ($t, $i, $s, $u, $p, $n, $a)";
                // The order matters: the values below are set by index, so this list and ps[0] to
                // ps[6] must change together.
                foreach (var n in new[] { "$t", "$i", "$s", "$u", "$p", "$n", "$a" }) insert.Parameters.Add(new SqliteParameter(n, null));
                insert.Prepare();
            }
            var ps = insert.Parameters;
            // Whole milliseconds since the Unix epoch: finer parts and the offset are lost, and
            // the time reads back as UTC.
            ps[0].Value = e.Time.ToUnixTimeMilliseconds();
            ps[1].Value = e.InstanceId;
            ps[2].Value = e.Session;
            // A parameter whose Value is plain null counts as unset and makes the command throw;
            // DBNull stores NULL. Of the columns filled here, only user_id allows it.
            ps[3].Value = (object?)e.UserId ?? DBNull.Value;
            ps[4].Value = EventJson.WriteProperties(e.UserProperties);
            ps[5].Value = e.Name;
            ps[6].Value = EventJson.WriteParameters(e.Parameters);
            insert.ExecuteNonQuery();
            // Arms the report again: fail, fail, succeed, fail logs two lines, not three.
            writeFailureReported = false;
        }
        catch (SqliteException ex)
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            log.Error($"Analytics file '{Path}' cannot be written ({ex.Message}); events are not recorded until it can.");
        }
    }

    /// <summary>Forgets every event recorded for this app instance.</summary>
    public void Forget(string instanceId)
    {
        if (connection is null) return;
        // A failed delete is logged by Try, not thrown, so the caller is not told that the rows
        // remain.
        Try(() =>
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "DELETE FROM events WHERE instance_id = $i";
            cmd.Parameters.AddWithValue("$i", instanceId);
            cmd.ExecuteNonQuery();
        });
    }

    /// <summary>The session and time of this instance's newest event, if any.</summary>
    public (long Session, DateTimeOffset Time)? LastEvent(string instanceId)
    {
        if (connection is null) return null;
        try
        {
            using var cmd = connection.CreateCommand();
            // Newest means last inserted, not latest time, so a clock that was set back does not
            // change the answer.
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

    /// <summary>
    /// Null can mean a missing key, no connection or a failed read; callers cannot tell these
    /// apart.
    /// </summary>
    public string? GetSetting(string key)
    {
        if (connection is null) return null;
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "SELECT value FROM settings WHERE key = $k";
            cmd.Parameters.AddWithValue("$k", key);
            return cmd.ExecuteScalar() as string;
        }
        catch (SqliteException)
        {
            return null;
        }
    }

    public void SetSetting(string key, string? value)
    {
        if (connection is null) return;
        Try(() =>
        {
            using var cmd = connection.CreateCommand();
            // The value column is NOT NULL, so null is kept as the absence of a row, which
            // GetSetting reads back as null.
            if (value is null)
            {
                cmd.CommandText = "DELETE FROM settings WHERE key = $k";
            }
            else
            {
                // Inserts a new key or overwrites the value of an existing one in a single
                // statement; excluded.value is the value that was being inserted.
                cmd.CommandText = "INSERT INTO settings(key, value) VALUES ($k, $v) ON CONFLICT(key) DO UPDATE SET value = excluded.value";
                cmd.Parameters.AddWithValue("$v", value);
            }
            cmd.Parameters.AddWithValue("$k", key);
            cmd.ExecuteNonQuery();
        });
    }

    /// <summary>
    /// Runs a write and swallows SqliteException only. Success does not clear the flag, so after a
    /// reported failure, later ones here stay silent until an Append succeeds.
    /// </summary>
    private void Try(Action write)
    {
        try
        {
            write();
        }
        catch (SqliteException ex)
        {
            if (writeFailureReported) return;
            writeFailureReported = true;
            log.Error($"Analytics file '{Path}' cannot be written ({ex.Message}).");
        }
    }

    public void Dispose()
    {
        // The command goes before its connection. Setting both to null makes later calls do
        // nothing and a second Dispose harmless.
        insert?.Dispose();
        insert = null;
        connection?.Dispose();
        connection = null;
    }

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
