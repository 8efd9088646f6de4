using Microsoft.Data.Sqlite;

namespace Prankling.Engine.Hosting;

/// <summary>
/// The persistent store on disk: one SQLite file, one table of (key, kind, value).
/// Reads come from a dictionary loaded when the file is opened; every write goes to the dictionary and
/// then straight to the file through one prepared statement, so nothing waits for a save.
/// <para>
/// Durability: the file runs in WAL mode with synchronous=NORMAL. A commit then appends its frames to the
/// WAL file with a plain write() before the call returns; the bytes sit in the operating system's cache,
/// which outlives our process, so a process killed right after a Set keeps the value. Only an OS crash or
/// power cut can lose the last commits, and <see cref="Flush"/> closes that gap by checkpointing, which
/// syncs the WAL and the database file. synchronous=FULL would fsync on every Set and cost milliseconds.
/// </para>
/// <para>
/// Failures never stop the game: a file that is not a database, fails its check or holds a table of
/// another shape is moved aside (kept, never deleted) and a fresh file started with the values of the
/// backup and what could still be read; so is a link, FIFO, device or folder in the file's place (never
/// followed). A file that cannot take writes (read-only, disk full) is retried with a back-off, one line
/// each time it stops or starts taking writes, and the values live on in memory meanwhile.
/// </para>
/// <para>
/// Backup: <see cref="Backup"/> writes every value into <c>store.db.backup</c> (a new file renamed over
/// the old, so a backup is always whole); the store takes one when it opens a file with values, and the
/// host at each scene load. A damaged or emptied file is restored from it, with one line saying what and
/// from when.
/// </para>
/// <para>
/// The file is locked exclusively for the whole session (cheaper commits). A second copy of the game
/// started meanwhile reads the values saved so far and keeps its own changes in memory.
/// </para>
/// </summary>
public sealed class SqliteKeyValueStore : IKeyValueStore, IDisposable
{
    public const string DefaultFileName = "store.db";
    public const string BackupSuffix = ".backup";
    private const string Table = "kv";
    private const int KindInt = 0;
    private const int KindFloat = 1;

    private readonly Dictionary<string, StoredValue> values = new(StringComparer.Ordinal);
    // Keys written while the file refused writes; written again once it takes them.
    private readonly HashSet<string> unsaved = new(StringComparer.Ordinal);
    private readonly EngineLog log;
    private SqliteConnection? connection;
    private SqliteCommand? upsert;
    private SqliteParameter? keyParam;
    private SqliteParameter? kindParam;
    private SqliteParameter? valueParam;
    private readonly TimeProvider time;
    private readonly Backoff backoff;
    // Changes since the last backup: a scene load without any writes costs nothing.
    private long version;
    private long backedUpVersion = -1;
    private bool backupFailureReported;

    /// <summary>Opens (or creates) the store in this file. Never throws for a bad or unwritable file.</summary>
    public SqliteKeyValueStore(string path, EngineLog log) : this(path, log, new SqliteStoreTestOptions()) { }

    internal SqliteKeyValueStore(string path, EngineLog log, SqliteStoreTestOptions test)
    {
        Path = System.IO.Path.GetFullPath(path);
        this.log = log;
        time = test.Time ?? MachineClock.Time;
        backoff = new Backoff(time);
        Open(test);
        if (values.Count > 0) Backup();
    }

    /// <summary>Opens the store file of a data folder (created if missing).</summary>
    public static SqliteKeyValueStore OpenInFolder(string dataDir, EngineLog log) =>
        new(System.IO.Path.Combine(dataDir, DefaultFileName), log);

    public string Path { get; }

    public string BackupPath => Path + BackupSuffix;

    /// <summary>True while values cannot be written to the file (they are kept in memory meanwhile).</summary>
    public bool SavesFailing => connection is null || backoff.Failing;

    /// <summary>Raised when the file stops taking writes (not again until it has taken them once more).</summary>
    public event Action? SavingFailed;

    /// <summary>False when the store runs from memory only because the file could not be opened.</summary>
    public bool IsPersistent => connection is not null;

    /// <summary>Where a corrupt file was moved on open, if it was.</summary>
    public string? MovedAsidePath { get; private set; }

    public int Count => values.Count;

    public int GetInt(string key, int defaultValue = 0) =>
        values.TryGetValue(key, out var v) && !v.IsFloat ? v.Int : defaultValue;

    public float GetFloat(string key, float defaultValue = 0f) =>
        values.TryGetValue(key, out var v) && v.IsFloat ? v.Float : defaultValue;

    public bool HasKey(string key) => values.ContainsKey(key);

    public void SetInt(string key, int value) => Set(key, StoredValue.Of(value));

    public void SetFloat(string key, float value) => Set(key, StoredValue.Of(value));

    private void Set(string key, StoredValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        values[key] = value;
        version++;
        if (upsert is null) return;
        // A failing file is left alone until the back-off says to try again.
        if (!backoff.ShouldTry || (unsaved.Count > 0 && !WriteUnsaved())) { unsaved.Add(key); return; }
        if (!TryWrite(key, value)) unsaved.Add(key);
    }

    /// <summary>Checkpoints the WAL into the database file, syncing both: every write so far survives a power cut.</summary>
    public void Flush()
    {
        if (connection is null || !backoff.ShouldTry) return;
        if (unsaved.Count > 0 && !WriteUnsaved()) return;
        try
        {
            using var cmd = connection.CreateCommand();
            cmd.CommandText = "PRAGMA wal_checkpoint(FULL);";
            cmd.ExecuteNonQuery();
        }
        catch (SqliteException e)
        {
            ReportWriteFailure(e);
        }
    }

    /// <summary>Tests fill and empty the disk by capping the file's size in pages (null: no cap).</summary>
    internal void LimitPagesForTest(int? pages)
    {
        if (connection is not null) Execute(connection, $"PRAGMA max_page_count={pages ?? int.MaxValue};");
    }

    public void Dispose()
    {
        if (upsert is not null && unsaved.Count > 0) WriteUnsaved();
        upsert?.Dispose();
        upsert = null;
        // Closing the last connection checkpoints and removes the WAL file.
        connection?.Dispose();
        connection = null;
    }

    // ---- writing ---------------------------------------------------------------------------------

    private bool TryWrite(string key, StoredValue value)
    {
        try
        {
            keyParam!.Value = key;
            kindParam!.Value = value.IsFloat ? KindFloat : KindInt;
            valueParam!.Value = value.IsFloat ? BitConverter.SingleToInt32Bits(value.Float) : value.Int;
            upsert!.ExecuteNonQuery();
            if (backoff.Succeeded()) log.Info($"Store file '{Path}' takes writes again.");
            return true;
        }
        catch (SqliteException e)
        {
            ReportWriteFailure(e);
            return false;
        }
    }

    private bool WriteUnsaved()
    {
        foreach (var key in unsaved.ToArray())
        {
            if (!TryWrite(key, values[key])) return false;
            unsaved.Remove(key);
        }
        return true;
    }

    private void ReportWriteFailure(SqliteException e)
    {
        if (!backoff.Failed()) return;
        log.Error($"Store file '{Path}' cannot be written ({Describe(e)}); values are kept in memory and written once it takes them.");
        SavingFailed?.Invoke();
    }

    // ---- backup ----------------------------------------------------------------------------------

    /// <summary>
    /// Writes every value into the backup file, replacing it atomically; nothing when no value changed
    /// since the last backup. A failure is logged once until a backup goes through again.
    /// </summary>
    public void Backup()
    {
        if (connection is null || version == backedUpVersion) return;
        if (SafeFile.Refusal(BackupPath) is { } refusal)
        {
            ReportBackupFailure(refusal);
            return;
        }
        string temp = $"{BackupPath}.{Environment.ProcessId}.{Random.Shared.Next():x8}.tmp";
        try
        {
            using (var conn = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = temp, Mode = SqliteOpenMode.ReadWriteCreate, Pooling = false }.ToString()))
            {
                conn.Open();
                // A fresh file that is renamed into place only once whole needs no journal.
                Execute(conn, "PRAGMA journal_mode=OFF; PRAGMA page_size=1024;");
                Execute(conn, $"CREATE TABLE {Table}(key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID; CREATE TABLE taken(utc_ms INTEGER NOT NULL);");
                using var tx = conn.BeginTransaction();
                using var insert = conn.CreateCommand();
                insert.CommandText = $"INSERT INTO {Table}(key, kind, value) VALUES ($key, $kind, $value);";
                var k = insert.Parameters.Add("$key", SqliteType.Text);
                var kind = insert.Parameters.Add("$kind", SqliteType.Integer);
                var v = insert.Parameters.Add("$value", SqliteType.Integer);
                foreach (var (key, value) in values)
                {
                    k.Value = key;
                    kind.Value = value.IsFloat ? KindFloat : KindInt;
                    v.Value = value.IsFloat ? BitConverter.SingleToInt32Bits(value.Float) : value.Int;
                    insert.ExecuteNonQuery();
                }
                using var stamp = conn.CreateCommand();
                stamp.CommandText = "INSERT INTO taken(utc_ms) VALUES ($t);";
                stamp.Parameters.AddWithValue("$t", time.GetUtcNow().ToUnixTimeMilliseconds());
                stamp.ExecuteNonQuery();
                tx.Commit();
            }
            File.Move(temp, BackupPath, overwrite: true);
            backedUpVersion = version;
            if (backupFailureReported)
            {
                backupFailureReported = false;
                log.Info($"Store backup '{BackupPath}' is written again.");
            }
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); }
            catch (Exception d) when (d is IOException or UnauthorizedAccessException) { /* a stray temp file harms nothing */ }
            ReportBackupFailure(e is SqliteException se ? Describe(se) : OneLine(e.Message));
        }
    }

    private void ReportBackupFailure(string why)
    {
        if (backupFailureReported) return;
        backupFailureReported = true;
        log.Error($"Store backup '{BackupPath}' cannot be written ({why}); the last good backup is kept.");
    }

    /// <summary>The backup's values and when it was taken, or null with why it cannot be used (null when there is none).</summary>
    private Dictionary<string, StoredValue>? ReadBackup(out DateTimeOffset taken, out string? problem)
    {
        taken = default;
        problem = SafeFile.Refusal(BackupPath);
        if (problem is not null || !File.Exists(BackupPath)) return null;
        try
        {
            var cs = new SqliteConnectionStringBuilder { DataSource = BackupPath, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var conn = new SqliteConnection(cs);
            conn.Open();
            string check = QuickCheck(conn);
            if (check != "ok")
            {
                problem = "the backup is damaged too: " + check;
                return null;
            }
            var found = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = $"SELECT key, kind, value FROM {Table};";
                using var r = cmd.ExecuteReader();
                while (r.Read())
                    if (ReadRow(r) is { } row) found[row.Key] = row.Value;
            }
            using (var cmd = conn.CreateCommand())
            {
                cmd.CommandText = "SELECT utc_ms FROM taken LIMIT 1;";
                if (cmd.ExecuteScalar() is long ms) taken = DateTimeOffset.FromUnixTimeMilliseconds(ms);
            }
            return found;
        }
        catch (Exception e) when (e is SqliteException or InvalidCastException or ArgumentOutOfRangeException)
        {
            problem = "the backup cannot be read: " + (e is SqliteException se ? Describe(se) : OneLine(e.Message));
            return null;
        }
    }

    private static string When(DateTimeOffset t) =>
        t == default ? "an unknown time" : t.UtcDateTime.ToString("yyyy-MM-dd HH:mm:ss 'UTC'", System.Globalization.CultureInfo.InvariantCulture);

    // ---- opening ---------------------------------------------------------------------------------

    private void Open(SqliteStoreTestOptions test)
    {
        try
        {
            Directory.CreateDirectory(System.IO.Path.GetDirectoryName(Path)!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"Store folder for '{Path}' cannot be created ({e.Message}); values are kept in memory only.");
            return;
        }

        // SQLite would follow a link, block on a FIFO or write into a device: such an entry (or one in
        // place of the write-ahead log) goes aside, untouched, and the store starts from its backup.
        foreach (var entry in new[] { Path, Path + "-wal", Path + "-shm", Path + "-journal" })
        {
            if (SafeFile.Refusal(entry) is not { } refusal) continue;
            string? aside = SafeFile.MoveAside(entry, "unusable", out var moveProblem);
            if (aside is null)
            {
                log.Error($"Store: {refusal} {moveProblem}; values are kept in memory only.");
                return;
            }
            if (entry == Path) MovedAsidePath = aside;
            string restoredNote = "";
            if (entry == Path && ReadBackup(out var when, out _) is { Count: > 0 } fromBackup)
            {
                foreach (var (key, value) in fromBackup) values[key] = value;
                restoredNote = $" and restored {fromBackup.Count} value(s) from the backup of {When(when)}";
            }
            log.Error($"Store: {refusal} Moved it to '{aside}'{restoredNote}.");
        }
        var carried = values.Count > 0 ? new Dictionary<string, StoredValue>(values, StringComparer.Ordinal) : null;
        // A removed file is a fresh start (the player's choice); an emptied one is damage.
        bool existed = File.Exists(Path);

        var first = TryOpen(test, out var problem, out var corrupt);
        if (first is not null)
        {
            Adopt(first, test);
            if (carried is not null) foreach (var (key, value) in carried) Set(key, value);
            else if (existed && values.Count == 0) RestoreIntoEmptyFile();
            return;
        }

        if (!corrupt)
        {
            log.Error($"Store file '{Path}' cannot be opened ({problem}); values are kept in memory only.");
            TryLoadReadOnly();
            return;
        }

        // Before the file goes aside, every value that can still be read is kept, over the backup's.
        var salvaged = Salvage();
        var backup = ReadBackup(out var taken, out var backupProblem);
        var merged = new Dictionary<string, StoredValue>(backup ?? [], StringComparer.Ordinal);
        foreach (var (key, value) in salvaged) merged[key] = value;
        string kept = backup is not null
            ? $"restored {backup.Count} value(s) from the backup of {When(taken)} and kept {salvaged.Count} readable value(s) of the file"
            : $"kept {salvaged.Count} readable value(s){(backupProblem is null ? "" : $" ({backupProblem})")}";
        string? moved = MoveAside();
        if (moved is null)
        {
            log.Error($"Store file '{Path}' is corrupt ({problem}) and cannot be moved aside; {kept}, in memory only.");
            foreach (var (key, value) in merged) values[key] = value;
            return;
        }
        MovedAsidePath = moved;
        log.Error($"Store file '{Path}' is corrupt ({problem}); {kept}, moved it to '{moved}' and started a fresh store{(merged.Count > 0 ? " with them" : "")}.");
        values.Clear();
        var fresh = TryOpen(test, out problem, out _);
        if (fresh is not null) Adopt(fresh, test);
        else log.Error($"Fresh store file '{Path}' cannot be opened ({problem}); values are kept in memory only.");
        foreach (var (key, value) in merged) Set(key, value);
    }

    /// <summary>
    /// A file without values beside a backup with some was emptied or truncated since: the backup's
    /// values come back.
    /// </summary>
    private void RestoreIntoEmptyFile()
    {
        if (ReadBackup(out var taken, out _) is not { Count: > 0 } backup) return;
        log.Error($"Store file '{Path}' holds no values; restored {backup.Count} value(s) from the backup of {When(taken)}.");
        foreach (var (key, value) in backup) Set(key, value);
    }

    /// <summary>
    /// Reads what it can from a damaged file of our shape: in key order until the damage, then backwards
    /// from the end until the damage, so one bad page loses only the values on it.
    /// </summary>
    private Dictionary<string, StoredValue> Salvage()
    {
        var found = new Dictionary<string, StoredValue>(StringComparer.Ordinal);
        if (!File.Exists(Path)) return found;
        try
        {
            // Read-only but not immutable: values still in the write-ahead log count too.
            var cs = new SqliteConnectionStringBuilder { DataSource = Path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString();
            using var conn = new SqliteConnection(cs);
            conn.Open();
            foreach (var order in new[] { "ASC", "DESC" })
            {
                try
                {
                    using var cmd = conn.CreateCommand();
                    cmd.CommandText = $"SELECT key, kind, value FROM {Table} ORDER BY key {order};";
                    using var r = cmd.ExecuteReader();
                    while (r.Read())
                        if (ReadRow(r) is { } row) found.TryAdd(row.Key, row.Value);
                }
                catch (SqliteException) { /* the damage: the other direction reads past it */ }
                catch (InvalidCastException) { /* a column of another kind: not our shape */ }
            }
        }
        catch (SqliteException) { /* not a database at all: nothing to keep */ }
        return found;
    }

    private static (string Key, StoredValue Value)? ReadRow(SqliteDataReader r)
    {
        if (r.IsDBNull(0) || r.IsDBNull(1) || r.IsDBNull(2) || r.GetFieldType(0) != typeof(string) || r.GetFieldType(2) != typeof(long)) return null;
        string key = r.GetString(0);
        long kind = r.GetInt64(1);
        long raw = r.GetInt64(2);
        if (raw < int.MinValue || raw > int.MaxValue || kind is not (KindInt or KindFloat)) return null;
        return (key, kind == KindFloat ? StoredValue.Of(BitConverter.Int32BitsToSingle((int)raw)) : StoredValue.Of((int)raw));
    }

    /// <summary>Opens, checks and loads the file. Null with the reason when it fails.</summary>
    private SqliteConnection? TryOpen(SqliteStoreTestOptions test, out string problem, out bool corrupt)
    {
        problem = "";
        corrupt = false;
        values.Clear();
        var cs = new SqliteConnectionStringBuilder
        {
            DataSource = Path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // A pooled handle would keep the file open after Dispose and block moving it aside.
            Pooling = false,
            // A file held by another copy of the game should not stall start-up for long.
            DefaultTimeout = 1,
        }.ToString();
        var conn = new SqliteConnection(cs);
        try
        {
            conn.Open();
            // One game process owns the file: holding the lock for the whole session spares the
            // lock and shared-memory calls of every commit, and keeps a second copy of the game out.
            Execute(conn, "PRAGMA locking_mode=EXCLUSIVE;");
            // Takes effect only on a new file. A few dozen small rows fit in small pages; each commit then
            // appends a quarter of the bytes to the WAL, and the syncing checkpoints come four times as rarely.
            Execute(conn, "PRAGMA page_size=1024;");
            string check = QuickCheck(conn);
            if (check != "ok")
            {
                corrupt = true;
                problem = "integrity check failed: " + check;
                conn.Dispose();
                return null;
            }
            if (!EnsureTable(conn, out problem))
            {
                corrupt = true;
                conn.Dispose();
                return null;
            }
            Load(conn);
            return conn;
        }
        catch (SqliteException e)
        {
            corrupt = e.SqliteErrorCode is 26 /* NOTADB */ or 11 /* CORRUPT */;
            problem = Describe(e);
            conn.Dispose();
            return null;
        }
    }

    private void Adopt(SqliteConnection conn, SqliteStoreTestOptions test)
    {
        connection = conn;
        try
        {
            // Best effort: on a read-only file these fail and the store still serves its values.
            Execute(conn, "PRAGMA journal_mode=WAL;");
            Execute(conn, "PRAGMA synchronous=NORMAL;");
            if (test.MaxPageCount is { } pages) Execute(conn, $"PRAGMA max_page_count={pages};");
        }
        catch (SqliteException e)
        {
            ReportWriteFailure(e);
        }
        upsert = conn.CreateCommand();
        upsert.CommandText =
            $"INSERT INTO {Table}(key, kind, value) VALUES ($key, $kind, $value) " +
            "ON CONFLICT(key) DO UPDATE SET kind = excluded.kind, value = excluded.value;";
        keyParam = upsert.Parameters.Add("$key", SqliteType.Text);
        kindParam = upsert.Parameters.Add("$kind", SqliteType.Integer);
        valueParam = upsert.Parameters.Add("$value", SqliteType.Integer);
        try { upsert.Prepare(); }
        catch (SqliteException) { /* prepared again on first use */ }
        if (test.ForceReadOnly)
        {
            // Stands in for a file the OS will not let us write: SQLite then opens it read-only.
            Execute(conn, "PRAGMA query_only=ON;");
        }
    }

    /// <summary>
    /// Creates the table on a new file, or checks the shape of an existing one. Values are stored as a
    /// 32-bit pattern in an integer column: floats keep every bit (SQLite would turn NaN into NULL).
    /// </summary>
    private static bool EnsureTable(SqliteConnection conn, out string problem)
    {
        problem = "";
        var columns = new List<(string Name, string Type, bool NotNull, int Pk)>();
        using (var cmd = conn.CreateCommand())
        {
            cmd.CommandText = $"PRAGMA table_info({Table});";
            using var r = cmd.ExecuteReader();
            while (r.Read()) columns.Add((r.GetString(1), r.GetString(2).ToUpperInvariant(), r.GetInt32(3) != 0, r.GetInt32(5)));
        }
        if (columns.Count == 0)
        {
            try
            {
                Execute(conn, $"CREATE TABLE IF NOT EXISTS {Table}(key TEXT NOT NULL PRIMARY KEY, kind INTEGER NOT NULL, value INTEGER NOT NULL) WITHOUT ROWID;");
            }
            catch (SqliteException e) when (e.SqliteErrorCode is 8 /* READONLY */)
            {
                // A read-only file without our table: nothing to load, writes will be reported.
            }
            return true;
        }
        bool ok = columns.Count == 3
            && columns[0] is ("key", "TEXT", _, 1)
            && columns[1] is ("kind", "INTEGER", _, 0)
            && columns[2] is ("value", "INTEGER", _, 0);
        if (!ok) problem = $"table '{Table}' has an unexpected shape: " + string.Join(", ", columns.Select(c => $"{c.Name} {c.Type}"));
        return ok;
    }

    private void Load(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = $"SELECT key, kind, value FROM {Table};";
        using var r = cmd.ExecuteReader();
        int skipped = 0;
        while (r.Read())
        {
            if (ReadRow(r) is { } row) values[row.Key] = row.Value;
            else skipped++;
        }
        if (skipped > 0) log.Error($"Store file '{Path}': skipped {skipped} unreadable row(s).");
    }

    /// <summary>Last resort for a file we may not write: read its values without touching it.</summary>
    private void TryLoadReadOnly()
    {
        if (!File.Exists(Path)) return;
        try
        {
            var cs = new SqliteConnectionStringBuilder
            {
                // immutable: no -shm/-wal files are needed, so a read-only folder still reads.
                DataSource = new Uri(Path).AbsoluteUri + "?immutable=1",
                Mode = SqliteOpenMode.ReadOnly,
                Pooling = false,
            }.ToString();
            using var conn = new SqliteConnection(cs);
            conn.Open();
            if (EnsureTable(conn, out _)) Load(conn);
        }
        catch (SqliteException e)
        {
            log.Error($"Store file '{Path}' cannot be read either ({Describe(e)}).");
            values.Clear();
        }
    }

    /// <summary>Renames the file and its WAL companions to the first free "corrupt-n" name.</summary>
    private string? MoveAside()
    {
        SqliteConnection.ClearAllPools();
        string? target = SafeFile.MoveAside(Path, "corrupt", out var problem);
        if (target is null)
        {
            log.Error($"Store: {problem}");
            return null;
        }
        foreach (var suffix in new[] { "-wal", "-shm" })
        {
            // A WAL left beside a fresh file would be replayed into it.
            try
            {
                if (File.Exists(Path + suffix)) File.Move(Path + suffix, target + suffix, overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Error($"Cannot move '{Path + suffix}' aside: {e.Message}");
            }
        }
        return target;
    }

    /// <summary>"ok", or the check's findings on one line.</summary>
    private static string QuickCheck(SqliteConnection conn)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = "PRAGMA quick_check(5);";
        using var r = cmd.ExecuteReader();
        var lines = new List<string>();
        while (r.Read()) lines.Add(OneLine(r.IsDBNull(0) ? "" : r.GetString(0)));
        return string.Join("; ", lines);
    }

    private static void Execute(SqliteConnection conn, string sql)
    {
        using var cmd = conn.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    /// <summary>One clear line: the library's message repeats the code ("SQLite Error 11: '…'.") and may span lines.</summary>
    internal static string Describe(SqliteException e)
    {
        string message = e.Message;
        string prefix = $"SQLite Error {e.SqliteErrorCode}: ";
        if (message.StartsWith(prefix, StringComparison.OrdinalIgnoreCase)) message = message[prefix.Length..];
        message = OneLine(message).Trim().TrimEnd('.').Trim('\'');
        return $"SQLite error {e.SqliteErrorCode}: {message}";
    }

    private static string OneLine(string text) =>
        string.Join(' ', text.Split(['\r', '\n'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
}

/// <summary>Ways for tests to put the file into states that are hard to reach for real (root ignores permissions).</summary>
internal sealed class SqliteStoreTestOptions
{
    /// <summary>Writes fail as on a read-only file.</summary>
    public bool ForceReadOnly { get; init; }
    /// <summary>Caps the file size in pages: writes beyond it fail as on a full disk.</summary>
    public int? MaxPageCount { get; init; }
    /// <summary>The clock of the back-off and of the backup's time.</summary>
    public TimeProvider? Time { get; init; }
}
