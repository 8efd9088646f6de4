/*
 * Puts SqliteKeyValueStore through damage to its file, odd entries planted at its paths and a disk
 * without room, then checks that values survive and that the log stays short. Tests open the store
 * through Open, which passes in a ManualTime, so backup times and retry waits follow time.Advance
 * and not the real clock. The usual path is to write, back up, close, spoil something and open the
 * same path again. Errors collect in one sink per test, which is cleared before a second open is
 * judged.
 */
using Microsoft.Data.Sqlite;
using Prankling.Tests.Shared;

namespace Prankling.Engine.Tests.Storage;

/// <summary>The store against a damaged save, hostile entries in the data folder and a full disk.</summary>
public sealed class StoreSafetyTests : IDisposable
{
    private readonly TempFolder folder = new();
    /// <summary>
    /// Lies apart from the store's folder and gives the planted links a target, so that a write
    /// through a link can be noticed.
    /// </summary>
    private readonly TempFolder outside = new();
    private readonly EngineLog log = new();
    private readonly MemoryLogSink sink = new();
    private readonly ManualTime time = new();

    public StoreSafetyTests() => log.AddSink(sink);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        folder.Dispose();
        outside.Dispose();
    }

    private string DbPath => folder.File("store.db");
    /// <summary>
    /// Each call makes a new store on the same path, so the previous one must be closed first. The
    /// clock is shared and keeps its time across reopening.
    /// </summary>
    private SqliteKeyValueStore Open() => new(DbPath, log, new SqliteStoreTestOptions { Time = time });

    public static TheoryData<string> Damages => new() { "data-page", "truncated-half", "truncated-empty", "garbage" };

    [Theory]
    [MemberData(nameof(Damages))]
    public void ADamagedSaveComesBackFromItsBackupWithOneLineSayingFromWhen(string damage)
    {
        using (var s = Open())
        {
            s.SetInt("PlayerCoins", 1234);
            s.SetInt("unlockedLevels", 5);
            s.SetInt("selectedCharacter3", 1);
            s.SetFloat("gameMusic", 0.3f);
            s.Backup();
            time.Advance(TimeSpan.FromMinutes(5));
            s.SetInt("PlayerCoins", 1300); // after the backup: kept only if the damaged file still gives it
        }
        // Read after the store has closed, so the damage is done to a file that nobody holds.
        var bytes = File.ReadAllBytes(DbPath);
        switch (damage)
        {
            // Page 2 (of 1024 bytes) holds the table's rows.
            case "data-page": for (int i = 1024; i < 2048; i++) bytes[i] = (byte)(i * 37 + 11); File.WriteAllBytes(DbPath, bytes); break;
            case "truncated-half": File.WriteAllBytes(DbPath, bytes[..(bytes.Length / 2)]); break;
            // A file of zero bytes counts as damage and is restored from the backup, unlike a
            // deleted file, which means a fresh start.
            case "truncated-empty": File.WriteAllBytes(DbPath, []); break;
            case "garbage": File.WriteAllBytes(DbPath, Enumerable.Range(0, bytes.Length).Select(i => (byte)(i * 101 + 7)).ToArray()); break;
        }

        using (var s = Open())
        {
            Assert.Equal(5, s.GetInt("unlockedLevels"));
            Assert.Equal(1, s.GetInt("selectedCharacter3"));
            Assert.Equal(0.3f, s.GetFloat("gameMusic"));
            // Both values are right: 1234 comes from the backup, 1300 from a damaged file that
            // could still be read in part. The other three keys did not change after the backup,
            // so they must match exactly.
            Assert.Contains(s.GetInt("PlayerCoins"), new[] { 1234, 1300 });
            var line = Assert.Single(sink.Errors);
            // The message must give the time of the backup, not that of the reopening five minutes
            // later.
            Assert.Contains("from the backup of 2027-01-02 12:00:00 UTC", line);
            Assert.Contains("restored 4 value(s)", line);
        }
        sink.Clear();
        using var again = Open();
        Assert.Equal(5, again.GetInt("unlockedLevels")); // written into the fresh file
        Assert.Empty(sink.Errors);
    }

    /// <summary>
    /// The backup is still in the folder, but with no store.db the store must not use it:
    /// PlayerCoins reads 0 and nothing is logged as an error.
    /// </summary>
    [Fact]
    public void ARemovedSaveIsAFreshStartNotARestore()
    {
        using (var s = Open())
        {
            s.SetInt("PlayerCoins", 1234);
            s.Backup();
        }
        File.Delete(DbPath);
        using var fresh = Open();
        Assert.Equal(0, fresh.GetInt("PlayerCoins"));
        Assert.Empty(sink.Errors);
    }

    [Fact]
    public void ABackupIsReplacedWholeAndOnlyWhenAValueChanged()
    {
        using var s = Open();
        s.SetInt("PlayerCoins", 1);
        s.Backup();
        var first = File.GetLastWriteTimeUtc(s.BackupPath);
        // Moving the timestamp back an hour makes a rewrite visible even if both backups fall
        // within the clock resolution of the file system.
        File.SetLastWriteTimeUtc(s.BackupPath, first.AddHours(-1));
        s.Backup(); // nothing changed
        Assert.Equal(first.AddHours(-1), File.GetLastWriteTimeUtc(s.BackupPath));
        s.SetInt("PlayerCoins", 2);
        s.Backup();
        Assert.NotEqual(first.AddHours(-1), File.GetLastWriteTimeUtc(s.BackupPath));
        // The exact list shows that no temporary file is left over from a backup. The -shm file is
        // left out of the comparison.
        Assert.Equal(["store.db", "store.db-wal", "store.db.backup"], Directory.GetFiles(folder.Path).Select(Path.GetFileName).Where(n => n != "store.db-shm").Order());
    }

    public static TheoryData<string, string> HostileEntries_ => new()
    {
        { "store.db", "link-outside" },
        { "store.db", "link-dev-zero" },
        { "store.db", "fifo" },
        { "store.db", "huge-sparse" },
        { "store.db", "directory" },
        { "store.db-wal", "link-outside" },
        { "store.db-wal", "fifo" },
        { "store.db.backup", "link-outside" },
        { "store.db.backup", "directory" },
    };

    [Theory]
    [MemberData(nameof(HostileEntries_))]
    public async Task AHostileEntryIsNeverFollowedTheStoreStartsAndSavesWithOneLine(string name, string kind)
    {
        string entry = folder.File(name);
        // Planted before the first open, so the store meets it at startup. The result is null when
        // the kind has no outside file to check.
        string? victim = HostileEntries.Make(kind, entry, outside.Path);
        // A guard against a hang only (a FIFO opened by SQLite blocks).
        await Task.Run(() =>
        {
            // Opening, writing, backup and closing all happen inside the task, so the 60 second
            // limit covers each of them.
            using var s = Open();
            Assert.True(s.IsPersistent);
            s.SetInt("PlayerCoins", 77);
            s.Backup();
        }).WaitAsync(TimeSpan.FromSeconds(60));

        HostileEntries.AssertVictimUntouched(victim);
        var line = Assert.Single(sink.Errors);
        Assert.Contains(entry, line);
        sink.Clear();
        using var again = Open();
        Assert.Equal(77, again.GetInt("PlayerCoins"));
    }

    [Fact]
    public void AFullDiskIsRetriedWithABackOffOneLineEachWayAndThePlayerIsToldOnce()
    {
        using var s = Open();
        s.SetInt("PlayerCoins", 1);
        int told = 0;
        s.SavingFailed += () => told++;
        string Key(int i) => "key-" + i + new string('z', 200);

        s.LimitPagesForTest(1); // clamped to the pages it has: no room for more
        // 80 writes at 100 ms steps take 8 seconds of manual time, long enough to tell one report
        // per failure from one report per write.
        for (int i = 0; i < 80; i++)
        {
            s.SetInt(Key(i), i);
            time.Advance(TimeSpan.FromMilliseconds(100));
        }
        Assert.True(s.SavesFailing);
        Assert.Contains("cannot be written", Assert.Single(sink.Errors));
        Assert.Equal(1, told);

        s.LimitPagesForTest(null);
        time.Advance(TimeSpan.FromSeconds(60));
        // Lifting the limit alone is not enough: the clock must pass the back-off, and this write
        // then finds the disk usable again.
        s.SetInt("PlayerCoins", 2);
        Assert.False(s.SavesFailing);
        Assert.Contains(sink.Lines, l => l.Text.Contains("takes writes again", StringComparison.Ordinal));
        // Closed by hand because the same path is opened next; the using declaration disposes the
        // store again at the end of the method.
        s.Dispose();

        using var again = Open();
        // Key 79 was set while the disk was full, so finding it here proves that values held in
        // memory were written out after recovery.
        Assert.Equal(79, again.GetInt(Key(79)));
        Assert.Equal(2, again.GetInt("PlayerCoins"));
    }

    /// <summary>
    /// Each round writes an even key without the limit and an odd key with it, so success and
    /// failure alternate 1200 times over 120 seconds of manual time. At most 16 log lines in all
    /// means that neither failures nor recoveries are reported one by one.
    /// </summary>
    [Fact]
    public void ADiskThatFillsAgainAtOnceCostsAFewLinesNotOneAWrite()
    {
        using var s = Open();
        string Key(int i) => "key-" + i + new string('z', 200);
        // Every retry gets in, then the disk is full at once again: ten writes a second for two minutes.
        for (int i = 0; i < 1200; i++)
        {
            s.LimitPagesForTest(null);
            s.SetInt(Key(2 * i), i);
            s.LimitPagesForTest(1); // clamped to the pages it has: no room for more
            s.SetInt(Key(2 * i + 1), i);
            time.Advance(TimeSpan.FromMilliseconds(100));
        }
        Assert.InRange(sink.Lines.Count, 2, 16);
    }
}
